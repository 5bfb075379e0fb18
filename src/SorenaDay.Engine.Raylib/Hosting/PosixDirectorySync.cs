using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>The desktop's directory sync: open, fsync and close through the C library where there is one (Linux, macOS, FreeBSD).</summary>
public sealed partial class PosixDirectorySync : IDirectorySync
{
    public static PosixDirectorySync Instance { get; } = new();

    private PosixDirectorySync()
    {
    }

    public void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            // A file system that cannot sync a directory has nothing more to give; the file itself is already synced.
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Close(int fd);
}
