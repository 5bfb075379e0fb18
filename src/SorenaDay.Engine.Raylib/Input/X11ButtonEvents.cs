using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Input;

/// <summary>One mouse button going down or up, where it happened (window pixels, y down as X counts).</summary>
internal readonly record struct ButtonEvent(bool Down, int Button, int X, int Y);

/// <summary>
/// Every mouse button press and release the window receives, in order. raylib keeps only the state a button is in
/// when a frame starts, so a click whose press and release fall between two frames (any quick click, every click a
/// tool sends) leaves no trace there. Xlib lets a program add its own step to how it unpacks an event type; this hooks
/// that step for button presses and releases on the window's own connection, after Xlib's (and the window's
/// toolkit's) own, which carry on unchanged.
/// </summary>
internal static unsafe class X11ButtonEvents
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    // XButtonEvent on 64-bit Linux: type at 0, x and y at 64 and 68, button at 84.
    private const int OffsetX = 64;
    private const int OffsetY = 68;
    private const int OffsetButton = 84;

    private static readonly Lock s_gate = new();
    private static readonly List<ButtonEvent> s_events = new(16);
    private static delegate* unmanaged<nint, void*, void*, int> s_previousPress;
    private static delegate* unmanaged<nint, void*, void*, int> s_previousRelease;
    private static nint s_display;

    /// <summary>True once the hook is on the window's connection; false where there is none (not X11, no GLX context).</summary>
    public static bool Installed => s_display != 0;

    /// <summary>Hooks the connection of the OpenGL context current on this thread (the window's); false when that cannot be done.</summary>
    public static bool TryInstall()
    {
        if (s_display != 0) return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return false;
        try
        {
            if (!TryLoad(out var gl, "libGLX.so.0", "libGL.so.1") || !TryLoad(out var x11, "libX11.so.6", "libX11.so")) return false;
            var currentDisplay = (delegate* unmanaged<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDisplay");
            var setWireToEvent = (delegate* unmanaged<nint, int, delegate* unmanaged<nint, void*, void*, int>, delegate* unmanaged<nint, void*, void*, int>>)
                NativeLibrary.GetExport(x11, "XESetWireToEvent");
            nint display = currentDisplay();
            if (display == 0) return false;
            delegate* unmanaged<nint, void*, void*, int> hook = &OnWireToEvent;
            s_previousPress = setWireToEvent(display, ButtonPress, hook);
            s_previousRelease = setWireToEvent(display, ButtonRelease, hook);
            if (s_previousPress == null || s_previousRelease == null)
            {
                // Without Xlib's own unpacking to run first there is nothing sound to chain to: put things back.
                setWireToEvent(display, ButtonPress, s_previousPress);
                setWireToEvent(display, ButtonRelease, s_previousRelease);
                return false;
            }
            s_display = display;
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Moves the events received since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<ButtonEvent> into)
    {
        lock (s_gate)
        {
            into.AddRange(s_events);
            s_events.Clear();
        }
    }

    /// <summary>Called by Xlib, inside the window's event poll, for each button event read from the server.</summary>
    [UnmanagedCallersOnly]
    private static int OnWireToEvent(nint display, void* xevent, void* wire)
    {
        int type = *(byte*)wire & 0x7f;
        var previous = type == ButtonPress ? s_previousPress : s_previousRelease;
        int keep = previous(display, xevent, wire);
        if (keep == 0 || display != s_display) return keep;
        byte* e = (byte*)xevent;
        int button = (int)Unsafe.ReadUnaligned<uint>(e + OffsetButton);
        if (button is < 1 or > 9) return keep;
        lock (s_gate)
        {
            // A window that is not read any more must not make the list grow for ever.
            if (s_events.Count < 256)
                s_events.Add(new ButtonEvent(type == ButtonPress, button, Unsafe.ReadUnaligned<int>(e + OffsetX), Unsafe.ReadUnaligned<int>(e + OffsetY)));
        }
        return keep;
    }

    private static bool TryLoad(out nint handle, params string[] names)
    {
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        handle = 0;
        return false;
    }
}
