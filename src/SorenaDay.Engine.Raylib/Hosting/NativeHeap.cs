using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// Tunes glibc's allocator for the software rasteriser, which allocates and frees large per-frame buffers: left to the
/// defaults, glibc hands them back to the kernel after every frame (trimming the heap top, unmapping big blocks) and
/// the next frame pays again to fault the pages back in.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int TopPad = -2; // M_TOP_PAD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX

    private static bool s_tuned;
    private static delegate* unmanaged[Cdecl]<nuint, int> s_trim;

    /// <summary>Sets the allocator's thresholds once, before the window and its driver start; false where there is no glibc.</summary>
    public static bool Tune()
    {
        if (s_tuned) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address)) return false;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) s_trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
        s_tuned = true;
        // Blocks up to 16 MB come from the heap, which keeps up to 16 MB free at its top before trimming and grows a
        // megabyte at a time: a frame's buffers are reused instead of mapped and faulted in again. Larger figures only
        // held more memory resident on the software rasteriser without a measurable gain.
        mallopt(MmapThreshold, 16 << 20);
        mallopt(TrimThreshold, 16 << 20);
        mallopt(TopPad, 1 << 20);
        // The driver's threads and the font workers would each get an arena that keeps its own free memory; sharing
        // one held 6-8 MB less resident and measured no slower on the software rasteriser.
        mallopt(ArenaMax, 1);
        return true;
    }

    /// <summary>
    /// Hands the free memory of every arena back to the kernel: start-up leaves plenty behind (the fonts are rasterised
    /// on workers, each with an arena of its own, and the scene's build buffers are gone once uploaded).
    /// </summary>
    public static void Trim()
    {
        if (s_trim != null) s_trim(0);
    }
}
