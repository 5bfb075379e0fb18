using System.Globalization;
using System.Text;

namespace SorenaDay.Engine;

/// <summary>The engine log: the game's diagnostic lines, kept for tests, written to a file and, when verbose, to standard error.</summary>
/// <remarks>
/// The log serves the game and never the other way round: a disk that refuses a line (full, gone, read-only) makes the
/// log drop lines from then on, says so once on standard error, and the game plays on. Lines are capped in length and
/// the file in size: past <see cref="MaxFileBytes"/> it becomes <c>name.old</c> (replacing an older one) and a new file starts.
/// </remarks>
public sealed class EngineLog : IDisposable
{
    /// <summary>A longer line is cut here, with a note of how much was left out.</summary>
    public const int MaxLineChars = 2000;

    /// <summary>The file's default size limit before it is rotated.</summary>
    public const long DefaultMaxFileBytes = 4L << 20;

    private const int MaxKeptLines = 4096;
    private readonly object _gate = new();
    private readonly Queue<string> _lines = new();
    private byte[] _encoded = new byte[512];
    private Stream? _file;
    private string? _path;
    private string _name = "";
    private long _fileBytes;
    private bool _dropping;

    /// <summary>Copies every line to standard error.</summary>
    public bool Verbose { get; set; }

    /// <summary>The size at which the file is rotated.</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Where the log says that it cannot write its file (standard error unless a test listens).</summary>
    public TextWriter? ProblemOutput { get; set; }

    /// <summary>True once the file refused a line and lines are no longer written to it.</summary>
    public bool IsDroppingLines
    {
        get { lock (_gate) return _dropping; }
    }

    /// <summary>Opens (appending) the log file, rotating it first when it is already too large; a file that cannot be opened leaves the log in memory only.</summary>
    public void AttachFile(string path)
    {
        lock (_gate)
        {
            Close();
            _dropping = false;
            _path = path;
            _name = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length >= MaxFileBytes) Rotate();
                else OpenFile(FileMode.Append);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Close();
                _path = null;
                WriteLocked($"log: cannot write {path}: {e.Message}; logging to memory only");
            }
        }
    }

    /// <summary>Writes the log to a stream that is not a file of ours (it is not rotated); the log owns it from here on.</summary>
    public void AttachStream(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (_gate)
        {
            Close();
            _dropping = false;
            _path = null;
            _name = name;
            _file = stream;
            _fileBytes = 0;
        }
    }

    /// <summary>Writes one diagnostic line. Safe from any thread; never throws for want of disk space.</summary>
    public void Write(string line)
    {
        lock (_gate) WriteLocked(line ?? "");
    }

    private void WriteLocked(string line)
    {
        if (line.Length > MaxLineChars)
            line = string.Create(CultureInfo.InvariantCulture, $"{line.AsSpan(0, MaxLineChars)}... ({line.Length - MaxLineChars} more characters left out)");
        _lines.Enqueue(line);
        if (_lines.Count > MaxKeptLines) _lines.Dequeue();
        if (_file is not null) WriteToFile(line);
        if (Verbose) TryWriteError(line);
    }

    private void WriteToFile(string line)
    {
        // Encoded into one buffer kept for the log's life (under the lock): a line costs no copies of its own.
        int most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_encoded.Length < most) _encoded = new byte[Math.Max(most, _encoded.Length * 2)];
        int length = Encoding.UTF8.GetBytes(line, _encoded);
        _encoded[length++] = (byte)'\n';
        try
        {
            if (_path is not null && _fileBytes > 0 && _fileBytes + length > MaxFileBytes) Rotate();
            if (_file is null) return;
            _file.Write(_encoded, 0, length);
            _file.Flush();
            _fileBytes += length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Close();
            _dropping = true;
            var note = $"log: cannot write {_name} ({e.Message}); the game goes on and further log lines are dropped";
            _lines.Enqueue(note);
            if (_lines.Count > MaxKeptLines) _lines.Dequeue();
            TryWriteError(note, problem: true);
        }
    }

    /// <summary>Moves the full file to <c>.old</c> and starts a new one; when it cannot be moved it is started afresh in place, so the cap holds.</summary>
    private void Rotate()
    {
        Close();
        var path = _path!;
        try
        {
            File.Move(path, path + ".old", overwrite: true);
            OpenFile(FileMode.Append);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenFile(FileMode.Create);
        }
    }

    private void OpenFile(FileMode mode)
    {
        var fs = new FileStream(_path!, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _file = fs;
        _fileBytes = fs.CanSeek ? fs.Length : 0;
    }

    private void TryWriteError(string line, bool problem = false)
    {
        try
        {
            (problem ? ProblemOutput ?? Console.Error : Console.Error).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error is gone too: the lines kept in memory are all there is.
        }
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        if (file is null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A stream that cannot flush its last bytes has nothing more to give.
        }
    }

    /// <summary>A copy of the lines kept so far (the most recent few thousand).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>True when some kept line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
