namespace SorenaDay.Testing;

/// <summary>A fresh folder of its own for one test under the system's temporary folder, deleted with everything in it on dispose: tests never touch the player's data.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "sorena-test-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The game's log file in this folder, or empty while there is none.</summary>
    public string Log => System.IO.File.Exists(File("sorena-day.log")) ? System.IO.File.ReadAllText(File("sorena-day.log")) : "";

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
