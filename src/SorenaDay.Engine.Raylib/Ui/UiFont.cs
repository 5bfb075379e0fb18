using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>A font atlas for the UI with its glyph metrics; the TTF shipped with the game, or raylib's built-in font.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size the atlas is rasterised at: large, so text stays crisp when scaled up; mipmaps keep it smooth when small.</summary>
    public const int AtlasSize = 64;

    /// <summary>How far the outline reaches round a glyph, as a share of the atlas size; the drop shadow falls 1.8 times as far.</summary>
    public const float OutlineReach = 0.045f;

    /// <summary>The dark of the outline and the shadow (the two are near-black; one colour lets them share a texture).</summary>
    public static readonly Rl.Color HaloColor = new(10, 6, 16, 255);

    private readonly bool _owned;

    private UiFont(Rl.Font font, bool owned, Rl.Texture2D halo = default, Rl.Rectangle[]? haloRecs = null, float haloMargin = 0f)
    {
        Font = font;
        _owned = owned;
        Halo = halo;
        HaloRecs = haloRecs;
        HaloMargin = haloMargin;
        Metrics = new GlyphMetrics();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            Metrics.Set(g.Value, i, advance);
            if (g.Value == 'H')
            {
                Metrics.CapTop = g.OffsetY;
                Metrics.Baseline = g.OffsetY + font.Recs[i].Height;
            }
        }
        if (Metrics.Baseline <= Metrics.CapTop)
        {
            // A font without an H: its line box's usual proportions.
            Metrics.CapTop = font.BaseSize * 0.2f;
            Metrics.Baseline = font.BaseSize * 0.9f;
        }
    }

    public Rl.Font Font { get; }

    public GlyphMetrics Metrics { get; }

    /// <summary>
    /// The outline and drop shadow of every glyph, composed once at load in their own atlas, so shadowed text costs one
    /// extra quad per glyph instead of four. Tint it with <see cref="HaloColor"/>. Id 0 for the built-in font.
    /// </summary>
    public Rl.Texture2D Halo { get; }

    /// <summary>Each glyph's cell in <see cref="Halo"/>: its padded atlas box grown by <see cref="HaloMargin"/> on every side.</summary>
    public Rl.Rectangle[]? HaloRecs { get; }

    public float HaloMargin { get; }

    /// <summary>Atlas texels per halo texel: the halo is soft, and half the resolution keeps its atlas a quarter of the size.</summary>
    public const int HaloTexel = 2;
    public float BaseSize => Font.BaseSize;
    public bool IsBuiltIn => !_owned;

    /// <summary>The glyphs the UI can show: Latin-1, Latin Extended-A, and common typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x00D7]);
        return list.Distinct().ToArray();
    }

    /// <summary>
    /// Starts reading a TTF on a worker: rasterising the glyphs, packing the atlas and baking the halo take longer than
    /// opening the window, and none of it touches the GPU. <see cref="PendingFont.Finish"/> uploads the result.
    /// </summary>
    public static PendingFont StartLoading(string path) => new(path, Task.Run(() => Rasterise(path)));

    /// <summary>Loads a TTF on this thread; null (and a log line) when it is missing or unreadable.</summary>
    public static UiFont? Load(string path, EngineLog log) => StartLoading(path).Finish(log);

    /// <summary>A font read on a worker, waiting for its textures to be made on the window's thread.</summary>
    internal sealed class PendingFont(string path, Task<Rasterised?> work)
    {
        /// <summary>Waits for the worker and uploads the atlas and the halo; null (and a log line) when the font cannot be used.</summary>
        public UiFont? Finish(EngineLog log)
        {
            var r = work.GetAwaiter().GetResult();
            if (r is null)
            {
                log.Write(File.Exists(path) ? $"font: {path} could not be read; using the built-in font" : $"font: {path} not found; using the built-in font");
                return null;
            }
            var texture = Rl.Raylib.LoadTextureFromImage(r.Atlas);
            Rl.Raylib.UnloadImage(r.Atlas);
            Rl.Raylib.GenTextureMipmaps(ref texture);
            Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
            Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
            var font = new Rl.Font
            {
                BaseSize = AtlasSize,
                GlyphCount = r.Count,
                GlyphPadding = r.Padding,
                Texture = texture,
                Recs = r.Recs,
                Glyphs = r.Glyphs,
            };
            var halo = Rl.Raylib.LoadTextureFromImage(r.Halo);
            Rl.Raylib.UnloadImage(r.Halo);
            Rl.Raylib.GenTextureMipmaps(ref halo);
            Rl.Raylib.SetTextureFilter(halo, Rl.TextureFilter.Trilinear);
            Rl.Raylib.SetTextureWrap(halo, Rl.TextureWrap.Clamp);
            return new UiFont(font, owned: true, halo, r.HaloRecs, r.HaloMargin);
        }
    }

    /// <summary>A font's glyphs, atlas and halo in CPU memory (raylib's allocations, owned by whoever finishes it).</summary>
    internal sealed class Rasterised
    {
        public Rl.GlyphInfo* Glyphs;
        public Rl.Rectangle* Recs;
        public int Count;
        public int Padding;
        public Rl.Image Atlas;
        public Rl.Image Halo;
        public Rl.Rectangle[] HaloRecs = [];
        public float HaloMargin;
    }

    /// <summary>What raylib's font loader does before its upload, and the halo; null when the file is missing or unreadable.</summary>
    private static Rasterised? Rasterise(string path)
    {
        if (!File.Exists(path)) return null;
        int size = 0;
        byte* data = Rl.Raylib.LoadFileData(path, ref size);
        if (data is null || size == 0) return null;
        var codepoints = Codepoints();
        Rl.GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Rl.Raylib.LoadFontData(data, size, AtlasSize, cps, codepoints.Length, Rl.FontType.Default);
        Rl.Raylib.UnloadFileData(data);
        if (glyphs is null) return null;
        const int padding = 4; // raylib's own padding round each glyph in a TTF atlas
        Rl.Rectangle* recs = null;
        var atlas = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, padding, 0);
        // The glyph bitmaps are in the atlas now; raylib frees a null image without complaint.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Rl.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data is null || recs is null)
        {
            Rl.Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        atlas.Height = UsedHeight(recs, codepoints.Length, padding, atlas.Height);
        var (halo, haloRecs, margin) = BakeHalo(atlas, recs, codepoints.Length, padding);
        return new Rasterised
        {
            Glyphs = glyphs,
            Recs = recs,
            Count = codepoints.Length,
            Padding = padding,
            Atlas = atlas,
            Halo = halo,
            HaloRecs = haloRecs,
            HaloMargin = margin,
        };
    }

    /// <summary>
    /// Rows of the atlas that hold glyphs, and a few clear ones under them: raylib sizes its atlas to a power of two from a
    /// generous guess, which left up to half of it empty (the bold face's 2048x1024 held glyphs in its top 60 %). The rows
    /// run top down in memory, so the image only needs its height shortened; the rectangles stay where they are.
    /// </summary>
    private static int UsedHeight(Rl.Rectangle* recs, int count, int padding, int height)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        // Clear rows below the last glyph keep the smallest mipmaps from reaching the image's edge.
        const int clear = 16;
        int used = ((int)MathF.Ceiling(bottom) + padding + clear + clear - 1) / clear * clear;
        return Math.Clamp(used, 1, height);
    }

    /// <summary>
    /// Composes, per glyph, the three outline copies (left, right, up) and the drop shadow (down right) exactly as they
    /// used to be drawn one over another, into a grey-alpha atlas at half resolution laid out on shelves.
    /// </summary>
    private static (Rl.Image Image, Rl.Rectangle[] Recs, float Margin) BakeHalo(Rl.Image atlas, Rl.Rectangle* glyphRecs, int count, float pad)
    {
        int aw = atlas.Width, ah = atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, aw * ah * 2);
        float o = AtlasSize * OutlineReach;
        // Layers in drawing order: offset and strength (the outline's alpha was 90, the shadow's 150, of 255).
        Span<(float Dx, float Dy, float Alpha)> layers = [(-o, 0f, 90f / 255f), (o, 0f, 90f / 255f), (0f, -o, 90f / 255f), (o * 0.5f, o * 1.8f, 150f / 255f)];
        const int s = HaloTexel;
        int margin = ((int)MathF.Ceiling(o * 1.8f) + 1 + s - 1) / s * s;

        // Shelf packing in rows of 1024 texels, one clear texel round every cell so filtering never reaches a neighbour.
        const int width = 1024;
        var recs = new Rl.Rectangle[count];
        var cells = new (int X, int Y, int W, int H, int SrcX, int SrcY, int SrcW, int SrcH)[count];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            var r = glyphRecs[i];
            int sx = (int)MathF.Floor(r.X - pad), sy = (int)MathF.Floor(r.Y - pad);
            int sw = (int)MathF.Ceiling(r.Width + 2 * pad), sh = (int)MathF.Ceiling(r.Height + 2 * pad);
            int cw = (sw + 2 * margin + s - 1) / s, ch = (sh + 2 * margin + s - 1) / s;
            if (x + cw + 2 > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            cells[i] = (x + 1, y + 1, cw, ch, sx, sy, sw, sh);
            recs[i] = new Rl.Rectangle(x + 1, y + 1, cw, ch);
            x += cw + 2;
            shelf = Math.Max(shelf, ch + 2);
        }
        int height = Math.Max(1, y + shelf);
        int bytes = width * height * 2;
        // raylib's allocator, so the image is freed like any of raylib's own.
        byte* pixels = (byte*)Rl.Raylib.MemAlloc((uint)bytes);
        for (int i = 0; i < bytes; i += 2)
        {
            pixels[i] = 255; // white where clear too, so mipmaps do not darken the edges
            pixels[i + 1] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            var c = cells[i];
            for (int py = 0; py < c.H; py++)
                for (int px = 0; px < c.W; px++)
                {
                    // One bilinear sample at the centre of the s x s atlas texels this halo texel covers.
                    float ax = c.SrcX - margin + (px + 0.5f) * s, ay = c.SrcY - margin + (py + 0.5f) * s;
                    float alpha = 0f;
                    foreach (var (dx, dy, strength) in layers)
                    {
                        float a = Sample(source, aw, ah, c.SrcX, c.SrcY, c.SrcW, c.SrcH, ax - dx, ay - dy) * strength;
                        alpha = a + alpha * (1f - a);
                    }
                    pixels[((c.Y + py) * width + c.X + px) * 2 + 1] = (byte)MathF.Round(alpha * 255f);
                }
        }
        var image = new Rl.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayAlpha };
        return (image, recs, margin);
    }

    /// <summary>Bilinear coverage of the atlas at (x, y), seeing only the one glyph's box (its neighbours must not bleed in).</summary>
    private static float Sample(ReadOnlySpan<byte> gray, int stride, int rows, int bx, int by, int bw, int bh, float x, float y)
    {
        x -= 0.5f;
        y -= 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a00 = At(gray, stride, rows, bx, by, bw, bh, x0, y0), a10 = At(gray, stride, rows, bx, by, bw, bh, x0 + 1, y0);
        float a01 = At(gray, stride, rows, bx, by, bw, bh, x0, y0 + 1), a11 = At(gray, stride, rows, bx, by, bw, bh, x0 + 1, y0 + 1);
        float top = a00 + (a10 - a00) * fx;
        float bottom = a01 + (a11 - a01) * fx;
        return top + (bottom - top) * fy;
    }

    private static float At(ReadOnlySpan<byte> gray, int stride, int rows, int bx, int by, int bw, int bh, int x, int y) =>
        x < bx || y < by || x >= bx + bw || y >= by + bh || x < 0 || y < 0 || x >= stride || y >= rows ? 0f : gray[(y * stride + x) * 2 + 1] / 255f;

    /// <summary>raylib's built-in font.</summary>
    public static UiFont BuiltIn()
    {
        var font = Rl.Raylib.GetFontDefault();
        return new UiFont(font, owned: false);
    }

    public void Dispose()
    {
        if (!_owned) return;
        Rl.Raylib.UnloadFont(Font);
        if (Halo.Id != 0) Rl.Raylib.UnloadTexture(Halo);
    }
}
