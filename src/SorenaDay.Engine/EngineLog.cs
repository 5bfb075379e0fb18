namespace SorenaDay.Engine;

/// <summary>The engine log: the game's diagnostic lines, kept for tests, written to a file and, when verbose, to standard error.</summary>
public sealed class EngineLog : IDisposable
{
    private const int MaxKeptLines = 4096;
    private readonly object _gate = new();
    private readonly Queue<string> _lines = new();
    private StreamWriter? _file;

    /// <summary>Copies every line to standard error.</summary>
    public bool Verbose { get; set; }

    /// <summary>Opens (appending) the log file; a file that cannot be opened leaves the log in memory only.</summary>
    public void AttachFile(string path)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                WriteLocked($"log: cannot write {path}: {e.Message}; logging to memory only");
            }
        }
    }

    /// <summary>Writes one diagnostic line. Safe from any thread.</summary>
    public void Write(string line)
    {
        lock (_gate) WriteLocked(line);
    }

    private void WriteLocked(string line)
    {
        _lines.Enqueue(line);
        if (_lines.Count > MaxKeptLines) _lines.Dequeue();
        _file?.WriteLine(line);
        if (Verbose) Console.Error.WriteLine(line);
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
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
