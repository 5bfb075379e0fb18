using System.Runtime.InteropServices;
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

    /// <summary>Loads a TTF; null (and a log line) when it is missing or unreadable.</summary>
    public static UiFont? Load(string path, EngineLog log)
    {
        if (!File.Exists(path))
        {
            log.Write($"font: {path} not found; using the built-in font");
            return null;
        }
        var codepoints = Codepoints();
        var font = Rl.Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Rl.Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            log.Write($"font: {path} could not be read; using the built-in font");
            return null;
        }
        var (halo, haloRecs, margin) = BakeHalo(font);
        var texture = font.Texture;
        Rl.Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return new UiFont(font, owned: true, halo, haloRecs, margin);
    }

    /// <summary>
    /// Composes, per glyph, the three outline copies (left, right, up) and the drop shadow (down right) exactly as they
    /// used to be drawn one over another, into a grey-alpha atlas laid out on shelves.
    /// </summary>
    private static (Rl.Texture2D Texture, Rl.Rectangle[] Recs, float Margin) BakeHalo(Rl.Font font)
    {
        var atlas = Rl.Raylib.LoadImageFromTexture(font.Texture);
        Rl.Raylib.ImageFormat(ref atlas, Rl.PixelFormat.UncompressedGrayAlpha);
        int aw = atlas.Width, ah = atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, aw * ah * 2);
        float o = font.BaseSize * OutlineReach;
        // Layers in drawing order: offset and strength (the outline's alpha was 90, the shadow's 150, of 255).
        Span<(float Dx, float Dy, float Alpha)> layers = [(-o, 0f, 90f / 255f), (o, 0f, 90f / 255f), (0f, -o, 90f / 255f), (o * 0.5f, o * 1.8f, 150f / 255f)];
        const int s = HaloTexel;
        int margin = ((int)MathF.Ceiling(o * 1.8f) + 1 + s - 1) / s * s;
        float pad = font.GlyphPadding;
        int count = font.GlyphCount;

        // Shelf packing in rows of 1024 texels, one clear texel round every cell so filtering never reaches a neighbour.
        const int width = 1024;
        var recs = new Rl.Rectangle[count];
        var cells = new (int X, int Y, int W, int H, int SrcX, int SrcY, int SrcW, int SrcH)[count];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            var r = font.Recs[i];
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
        byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = cells[i];
                for (int py = 0; py < c.H; py++)
                    for (int px = 0; px < c.W; px++)
                    {
                        // Each halo texel covers s x s atlas texels: the mean of four samples inside it.
                        float coverage = 0f;
                        for (int q = 0; q < 4; q++)
                        {
                            float ax = c.SrcX - margin + (px + 0.25f + 0.5f * (q & 1)) * s;
                            float ay = c.SrcY - margin + (py + 0.25f + 0.5f * (q >> 1)) * s;
                            float alpha = 0f;
                            foreach (var (dx, dy, strength) in layers)
                            {
                                float a = Sample(source, aw, ah, c.SrcX, c.SrcY, c.SrcW, c.SrcH, ax - dx, ay - dy) * strength;
                                alpha = a + alpha * (1f - a);
                            }
                            coverage += alpha * 0.25f;
                        }
                        int at = ((c.Y + py) * width + c.X + px) * 2;
                        pixels[at + 1] = (byte)MathF.Round(coverage * 255f);
                    }
            }
            for (int i = 0; i < bytes; i += 2) pixels[i] = 255; // white where clear too, so mipmaps do not darken edges
            var img = new Rl.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayAlpha };
            var texture = Rl.Raylib.LoadTextureFromImage(img);
            Rl.Raylib.GenTextureMipmaps(ref texture);
            Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
            Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
            return (texture, recs, margin);
        }
        finally
        {
            NativeMemory.Free(pixels);
            Rl.Raylib.UnloadImage(atlas);
        }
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
