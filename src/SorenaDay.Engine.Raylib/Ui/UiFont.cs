using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>A font atlas for the UI with its glyph metrics; the TTF shipped with the game, or raylib's built-in font.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size the atlas is rasterised at: large, so text stays crisp when scaled up; mipmaps keep it smooth when small.</summary>
    public const int AtlasSize = 64;

    private readonly bool _owned;

    private UiFont(Rl.Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        Metrics = new GlyphMetrics();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            Metrics.Set(g.Value, i, advance);
        }
    }

    public Rl.Font Font { get; }

    /// <summary>
    /// Texture coordinates of a white texel: raylib leaves a small white patch in the bottom-right corner of a TTF atlas,
    /// so shapes drawn from it share the text's texture. Null for the built-in font.
    /// </summary>
    public Vector2? WhiteTexel
    {
        get
        {
            if (!_owned) return null;
            var t = Font.Texture;
            return new Vector2((t.Width - 1.5f) / t.Width, (t.Height - 1.5f) / t.Height);
        }
    }
    public GlyphMetrics Metrics { get; }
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
        var texture = font.Texture;
        Rl.Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return new UiFont(font, owned: true);
    }

    /// <summary>raylib's built-in font.</summary>
    public static UiFont BuiltIn()
    {
        var font = Rl.Raylib.GetFontDefault();
        return new UiFont(font, owned: false);
    }

    public void Dispose()
    {
        if (_owned) Rl.Raylib.UnloadFont(Font);
    }
}
