using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>Finds out, without touching raylib, whether a window can be opened: raylib kills the process when it cannot.</summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a display is reachable; otherwise why not, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set; start the game from a desktop session or under xvfb-run, or pass --headless"
                : "DISPLAY is not set and the window needs X11 (XWayland); enable XWayland or pass --headless";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return "the X11 client library (libX11) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint connection = open(null);
            if (connection == 0) return $"cannot connect to the X display \"{display}\"";
            close(connection);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is unusable";
        }
    }
}
