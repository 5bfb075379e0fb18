using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// Finds out, without touching raylib, whether a window can be opened: raylib kills the process when it cannot (an X
/// server without GLX makes it crash inside its window start). It asks what raylib will need: the X display, the GLX
/// extension on it (version 1.3, for frame buffer configurations) and a double-buffered RGBA window configuration.
/// </summary>
public static unsafe class DisplayProbe
{
    // GLX constants, from the GLX 1.3 protocol.
    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;

    /// <summary>Null when a display is reachable; otherwise why not, in a few words.</summary>
    public static string? Problem()
    {
        var problem = Hold(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem"/>, but on success the probe's connection stays open in <paramref name="held"/> until it is
    /// disposed: dispose it once the window is open. An X server resets when its last client leaves, and refuses
    /// connections while it does; were the probe that last client, the window's own connection a moment later could
    /// meet the reset, and raylib crashes when it cannot connect.
    /// </summary>
    public static string? Hold(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set; start the game from a desktop session or under xvfb-run, or pass --headless"
                : "DISPLAY is not set and the window needs X11 (XWayland); enable XWayland or pass --headless";
        }
        if (!TryLoad(out var x11, "libX11.so.6", "libX11.so"))
            return "the X11 client library (libX11) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            nint connection = open(null);
            if (connection == 0) return $"cannot connect to the X display \"{display}\"";
            var problem = GlxProblem(connection, defaultScreen(connection), free, display);
            if (problem is null) held = new Connection(connection, close);
            else close(connection);
            return problem;
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is unusable";
        }
    }

    private static string? GlxProblem(nint connection, int screen, delegate* unmanaged<void*, int> free, string display)
    {
        // The same libraries the window's OpenGL loader tries, in its order.
        if (!TryLoad(out var gl, "libGLX.so.0", "libGL.so.1", "libGL.so"))
            return "the OpenGL library (libGL) is not installed";
        try
        {
            var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
            var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");

            int error, eventBase;
            if (queryExtension(connection, &error, &eventBase) == 0)
                return $"the X display \"{display}\" has no OpenGL (its server lacks the GLX extension)";
            int major, minor;
            if (queryVersion(connection, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the X display \"{display}\" offers GLX {major}.{minor}; the window needs GLX 1.3";

            int* wanted = stackalloc int[]
            {
                GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
                GlxRedSize, 1, GlxGreenSize, 1, GlxBlueSize, 1, GlxDepthSize, 16, 0,
            };
            int count = 0;
            nint configs = chooseConfig(connection, screen, wanted, &count);
            if (configs != 0) free((void*)configs);
            return count > 0 ? null : $"the X display \"{display}\" has no double-buffered colour OpenGL visual for a window";
        }
        catch (EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL) has no GLX entry points";
        }
    }

    private sealed class Connection(nint display, delegate* unmanaged<nint, int> close) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display == 0) return;
            close(_display);
            _display = 0;
        }
    }

    private static bool TryLoad(out nint handle, params string[] names)
    {
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        handle = 0;
        return false;
    }
}
