using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SorenaDay.Engine;

/// <summary>
/// The persistent preference store: integers by key in a small JSON file. Every write is on disk before
/// <see cref="SetInt"/> returns; a damaged file is set aside and the backup (or nothing) loaded, never a crash.
/// </summary>
/// <remarks>
/// A write goes to <c>prefs.json.tmp</c>, is flushed to the disk, then the current file becomes <c>prefs.json.bak</c> and the
/// new one takes its name. A crash at any point leaves either the new file, or the backup holding every earlier write.
/// </remarks>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A larger file is not ours: it is set aside unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly EngineLog? _log;
    private readonly IDirectorySync _directorySync;
    private volatile bool _lastWriteFailed;
    // Only a file known to be good may become the backup: a damaged one that could not be moved aside is just replaced.
    private bool _fileIsGood;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, creating the folder if needed.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Where problems with the file are reported, one line each.</param>
    /// <param name="directorySync">Makes each write's renames durable; without one a write is durable up to the renames.</param>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public JsonPreferenceStore(string folder, EngineLog? log = null, IDirectorySync? directorySync = null)
    {
        Folder = DataFolder.Ensure(folder);
        _log = log;
        _directorySync = directorySync ?? IDirectorySync.None;
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        lock (_gate) Open();
    }

    /// <summary>The data folder holding the file.</summary>
    public string Folder { get; }

    public StoreRecovery? Recovery { get; private set; }

    public bool SavesFailing => _lastWriteFailed;

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath { get; }

    private string TempPath { get; }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : 0;
    }

    /// <summary>Stores the value; it is on disk when this returns (a disk that refuses it keeps it in memory and logs why).</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Rewriting the same value is common (the menu marks the first character owned on every start); skip the disk.
            if (!_lastWriteFailed && _values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            Save();
        }
    }

    /// <summary>Reads, changes and stores one entry under the store's lock, so no other write comes between; on disk when this returns.</summary>
    public int Update(string key, Func<int, int> change)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(change);
        lock (_gate)
        {
            bool had = _values.TryGetValue(key, out var old);
            int value = change(old);
            if (!_lastWriteFailed && had && old == value) return value;
            _values[key] = value;
            Save();
            return value;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>Deletes every key, on disk too; the backup goes with them, so nothing of the old progress comes back.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _values.Clear();
            if (!Save()) return;
            try
            {
                File.Delete(BackupPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Write($"progress store: reset, but the old backup {BackupPath} could not be deleted: {e.Message}");
            }
        }
    }

    private void Open()
    {
        TryDelete(TempPath);
        var main = Read(FilePath);
        if (main.Values is not null)
        {
            Load(main.Values);
            _fileIsGood = true;
            return;
        }

        var backup = Read(BackupPath);
        string? movedTo = null;
        if (main.Problem is not null) movedTo = SetAside(FilePath);
        string? backupMovedTo = null;
        if (backup.Problem is not null) backupMovedTo = SetAside(BackupPath);

        if (main.Problem is null && backup.Values is null && backup.Problem is null) return; // a fresh start: nothing to say

        // Saved progress that was there and is now (partly) gone is the player's business too, not only the log's.
        if (main.Problem is not null || (backup.Problem is not null && backup.Values is null))
            Recovery = new StoreRecovery(backup.Values is not null, main.Problem is not null ? movedTo : backupMovedTo);

        var line = new StringBuilder("progress store: ");
        if (main.Problem is null) line.Append(FileName).Append(" is missing");
        else
        {
            line.Append(FileName).Append(' ').Append(main.Problem);
            line.Append(movedTo is null ? " (it could not be moved aside)" : $", moved aside to {Path.GetFileName(movedTo)}");
        }
        if (backup.Values is not null)
        {
            Load(backup.Values);
            line.Append(CultureInfo.InvariantCulture, $"; loaded the backup {Path.GetFileName(BackupPath)} ({backup.Values.Count} {(backup.Values.Count == 1 ? "entry" : "entries")})");
        }
        else if (backup.Problem is not null)
        {
            line.Append(CultureInfo.InvariantCulture, $"; the backup {backup.Problem}");
            if (backupMovedTo is not null) line.Append(CultureInfo.InvariantCulture, $", moved aside to {Path.GetFileName(backupMovedTo)}");
            line.Append("; starting with no saved progress");
        }
        else line.Append("; there is no backup; starting with no saved progress");
        line.Append(" in ").Append(Folder);
        _log?.Write(line.ToString());

        // Put a good file back in place at once, so the next start does not repeat the recovery.
        Save();
    }

    private void Load(Dictionary<string, int> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    private readonly record struct ReadResult(Dictionary<string, int>? Values, string? Problem);

    /// <summary>Reads a store file: its values, or what is wrong with it; an absent file is neither.</summary>
    private static ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes) return new(null, $"is too large ({fs.Length} bytes; a store file is at most {MaxFileBytes})");
            bytes = new byte[(int)fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (FileNotFoundException) { return default; }
        catch (DirectoryNotFoundException) { return default; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, $"could not be read ({e.Message})");
        }
        var problem = Parse(bytes, out var values);
        return problem is null ? new(values, null) : new(null, problem);
    }

    /// <summary>Parses the file's bytes: null when every entry is a key with a 32-bit integer, else what is wrong.</summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        // A text editor may have put a byte-order mark in front.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "is empty";
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "is not a JSON object";
            while (true)
            {
                if (!reader.Read()) return "is cut short";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string key = reader.GetString()!;
                if (!reader.Read()) return "is cut short";
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v))
                    return $"holds a value that is not a 32-bit integer under \"{Shorten(key)}\": {Shorten(Describe(ref reader))}";
                if (!values.TryAdd(key, v)) return $"holds the key \"{Shorten(key)}\" twice";
            }
            if (reader.Read()) return "has data after the closing brace";
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null =>
            Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
        JsonTokenType.String => "\"" + reader.GetString() + "\"",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Renames a damaged file to the first free <c>name.damaged-n</c>; null when it cannot be moved.</summary>
    private static string? SetAside(string path)
    {
        for (int n = 1; n < 10000; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(target)) continue;
                return null;
            }
        }
        return null;
    }

    /// <summary>Writes the values durably; false (logged) when the disk refused.</summary>
    private bool Save()
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            using (var json = new Utf8JsonWriter(buffer, s_writerOptions))
            {
                json.WriteStartObject();
                foreach (var (k, v) in _values) json.WriteNumber(k, v);
                json.WriteEndObject();
            }
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            if (_fileIsGood && File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            _fileIsGood = true;
            _directorySync.Sync(Folder);
            if (_lastWriteFailed) _log?.Write($"progress store: saving works again in {Folder}");
            _lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_lastWriteFailed) _log?.Write($"progress store: cannot save to {FilePath}: {e.Message}; progress is kept in memory and saved with the next change");
            _lastWriteFailed = true;
            TryDelete(TempPath);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Flushes a folder's entries (the renames a store write ends with) to the disk. .NET cannot open a directory, so the
/// desktop host supplies this from the C library; the engine itself makes no native calls.
/// </summary>
public interface IDirectorySync
{
    /// <summary>Does nothing: the written file itself is already on the disk.</summary>
    public static IDirectorySync None { get; } = new NoDirectorySync();

    /// <summary>Makes the entries of <paramref name="folder"/> durable; a file system that cannot does nothing, and never throws.</summary>
    void Sync(string folder);

    private sealed class NoDirectorySync : IDirectorySync
    {
        public void Sync(string folder) { }
    }
}

/// <summary>Finds and creates the folder where the game keeps its data (store, log).</summary>
public static class DataFolder
{
    /// <summary>The game's folder name under the user's local application data.</summary>
    public const string AppFolderName = "sorena-day";

    /// <summary>The data folder: <paramref name="overrideFolder"/> if given, else the user's local application data folder plus
    /// <see cref="AppFolderName"/>; created if missing.</summary>
    /// <exception cref="IOException">No folder can be determined or it cannot be created; the message says which and why.</exception>
    public static string Resolve(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Ensure(overrideFolder);
        var baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder))
            throw new IOException("cannot find the user's data folder (is HOME set?); give a data folder explicitly");
        return Ensure(Path.Combine(baseFolder, AppFolderName));
    }

    /// <summary>Creates the folder if needed and returns its full path.</summary>
    /// <exception cref="IOException">It cannot be created.</exception>
    internal static string Ensure(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"the data folder \"{folder}\" is not a usable path: {e.Message}", e);
        }
        try
        {
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"cannot create the data folder \"{full}\": {e.Message}", e);
        }
    }
}

/// <summary>
/// Keeps a data folder to one running game: an exclusive lock on a file in it. Two games on one folder would each
/// rewrite the store from their own copy and lose the other's progress. The operating system lets go of the lock
/// when the process ends, however it ends, so a crashed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "sorena-day.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder for this process: the lock, or null with <paramref name="heldElsewhere"/> true when another game
    /// holds it. A folder where no lock file can be made (read-only) gives a lock that holds nothing and the reason in
    /// <paramref name="problem"/>: the store's own "cannot save" handling covers such a folder.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock on Unix, a share lock on Windows).
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no lock file could be made in {folder} ({e.Message})";
            return new DataFolderLock(null);
        }
    }

    /// <summary>The lock is another's: a sharing or lock violation on Windows, the flock's EWOULDBLOCK elsewhere.</summary>
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsLinux() ? e.HResult == 11
        : e.HResult == 35;

    /// <summary>True while this process holds the folder.</summary>
    public bool IsHeld => _file is not null;

    public void Dispose()
    {
        // The file stays: deleting it would let a game that opened it a moment ago lock a name no one else sees.
        _file?.Dispose();
        _file = null;
    }
}
