using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SorenaDay.Engine.Raylib;

/// <summary>Sends raylib's own messages to the engine log instead of standard output: warnings always, the rest when verbose.</summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? s_log;
    private static volatile bool s_verbose;
    private static int s_attached;
    private static List<string>? s_capture;
    private static readonly Lock s_gate = new();

    /// <summary>Whether raylib's informational messages reach the log too, not only its warnings and errors.</summary>
    public static bool Verbose => s_verbose;

    /// <summary>Routes raylib's messages to <paramref name="log"/>; safe to call more than once (the last log wins).</summary>
    public static void Attach(EngineLog log, bool verbose)
    {
        s_log = log;
        s_verbose = verbose;
        if (Interlocked.Exchange(ref s_attached, 1) == 0)
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.All);
            Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    /// <summary>Holds raylib's messages back (from the calling thread's next calls) until <see cref="EndCapture"/>.</summary>
    public static void BeginCapture()
    {
        lock (s_gate) s_capture = new List<string>();
    }

    /// <summary>The messages held back since <see cref="BeginCapture"/>; nothing more is held.</summary>
    public static List<string> EndCapture()
    {
        lock (s_gate)
        {
            var lines = s_capture ?? new List<string>();
            s_capture = null;
            return lines;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = s_log;
            if (log is null) return;
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            string kind = level >= (int)TraceLogLevel.Error ? "error" : level == (int)TraceLogLevel.Warning ? "warning" : "info";
            lock (s_gate)
            {
                if (s_capture is not null)
                {
                    s_capture.Add((level >= (int)TraceLogLevel.Warning ? "!" : " ") + message);
                    return;
                }
            }
            if (level < (int)TraceLogLevel.Warning && !s_verbose) return;
            log.Write($"raylib {kind}: {message}");
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            try { s_log?.Write($"raylib: a message could not be formatted ({e.GetType().Name})"); } catch (IOException) { }
        }
    }
}
