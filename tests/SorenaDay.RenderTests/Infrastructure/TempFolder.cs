namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>A data folder of its own for one test, deleted afterwards: tests never touch the player's data.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sorena-render-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Log => System.IO.File.Exists(File("sorena-day.log")) ? System.IO.File.ReadAllText(File("sorena-day.log")) : "";

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
