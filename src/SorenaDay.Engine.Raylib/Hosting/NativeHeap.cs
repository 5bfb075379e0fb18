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

    private const int DontNeed = 4; // MADV_DONTNEED

    private static bool s_tuned;
    private static delegate* unmanaged[Cdecl]<nuint, int> s_trim;
    private static delegate* unmanaged[Cdecl]<nint, nuint, int, int> s_madvise;
    private static (nint Start, nuint Length)[]? s_compilerCode;

    /// <summary>Sets the allocator's thresholds once, before the window and its driver start; false where there is no glibc.</summary>
    public static bool Tune()
    {
        if (s_tuned) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address)) return false;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) s_trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
        if (NativeLibrary.TryGetExport(libc, "madvise", out var madvise)) s_madvise = (delegate* unmanaged[Cdecl]<nint, nuint, int, int>)madvise;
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

    /// <summary>
    /// Lets go of the resident machine code of the rasteriser's shader compiler (the largest library in the process,
    /// ~50 MB once it has compiled a scene's shaders). Only its executable segments, which are never written, so the
    /// kernel maps the same bytes back from the page cache if a later draw needs a new shader; between compiles
    /// nothing runs there.
    /// </summary>
    public static void DropCompilerCode()
    {
        if (s_madvise == null) return;
        s_compilerCode ??= FindCompilerCode();
        foreach (var (start, length) in s_compilerCode) s_madvise(start, length, DontNeed);
    }

    /// <summary>
    /// How much of the shader compiler's code is resident now, in bytes (0 where it cannot be read): the bench says how
    /// much of the process's memory the hand-back leaves out. Reads the kernel's per-mapping figures, so not per frame.
    /// </summary>
    public static long CompilerCodeResident()
    {
        s_compilerCode ??= FindCompilerCode();
        if (s_compilerCode.Length == 0) return 0;
        long total = 0;
        try
        {
            bool inside = false;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                int dash = line.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && line.IndexOf(' ', StringComparison.Ordinal) > dash
                    && long.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out long start))
                {
                    inside = IsCompilerCode((nint)start);
                    continue;
                }
                if (inside && line.StartsWith("Rss:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture, out long kb))
                    total += kb * 1024;
            }
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
        return total;
    }

    private static bool IsCompilerCode(nint start)
    {
        foreach (var (codeStart, _) in s_compilerCode!)
            if (codeStart == start) return true;
        return false;
    }

    // The executable, private, file-backed mappings of the compiler library, read once from the process's map.
    private static (nint, nuint)[] FindCompilerCode()
    {
        var found = new List<(nint, nuint)>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || parts[1] != "r-xp") continue;
                if (!Path.GetFileName(parts[5].Trim()).StartsWith("libLLVM", StringComparison.Ordinal)) continue;
                var range = parts[0].Split('-');
                long start = long.Parse(range[0], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
                long end = long.Parse(range[1], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
                if (end > start) found.Add(((nint)start, (nuint)(end - start)));
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return found.ToArray();
    }
}
