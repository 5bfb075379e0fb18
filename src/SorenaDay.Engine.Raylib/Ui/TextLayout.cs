using System.Text;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>Advances and atlas indices of a font's glyphs, looked up without allocating.</summary>
internal sealed class GlyphMetrics
{
    private const int TableSize = 0x3000;
    private readonly float[] _advance = new float[TableSize];
    private readonly int[] _index = new int[TableSize];
    private readonly Dictionary<int, (int Index, float Advance)> _beyond = new();
    private int _fallbackIndex;
    private float _fallbackAdvance;

    public GlyphMetrics() => Array.Fill(_index, -1);

    /// <summary>From the top of a line's box down to the top of a capital letter, at the base size.</summary>
    public float CapTop { get; set; }

    /// <summary>From the top of a line's box down to the baseline, at the base size.</summary>
    public float Baseline { get; set; }

    /// <summary>Records a glyph: its atlas index and its advance at the font's base size.</summary>
    public void Set(int codepoint, int index, float advance)
    {
        if ((uint)codepoint < TableSize)
        {
            _index[codepoint] = index;
            _advance[codepoint] = advance;
        }
        else _beyond[codepoint] = (index, advance);
        if (codepoint == '?' || _fallbackAdvance == 0f)
        {
            _fallbackIndex = index;
            _fallbackAdvance = advance;
        }
    }

    /// <summary>The atlas index of a codepoint; characters the font lacks show as its '?'.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < TableSize) { int i = _index[codepoint]; return i >= 0 ? i : _fallbackIndex; }
        return _beyond.TryGetValue(codepoint, out var g) ? g.Index : _fallbackIndex;
    }

    public float AdvanceOf(int codepoint)
    {
        if ((uint)codepoint < TableSize) return _index[codepoint] >= 0 ? _advance[codepoint] : _fallbackAdvance;
        return _beyond.TryGetValue(codepoint, out var g) ? g.Advance : _fallbackAdvance;
    }
}

/// <summary>One laid-out line: a range of the text (UTF-16 indices, end exclusive) and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

/// <summary>Breaks text into lines that fit a width: at spaces, inside a word only when the word alone is too long.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The top of the first line's box for a block centred in a rectangle by its ink: from the first line's capitals to
    /// the last line's baseline, so a label sits in the middle of its button whatever the font's ascent and descent.
    /// </summary>
    public static float CentredTop(float rectTop, float rectHeight, int lineCount, float lineHeight, GlyphMetrics metrics, float scale)
    {
        float inkTop = metrics.CapTop * scale;
        float inkHeight = Math.Max(0, lineCount - 1) * lineHeight + (metrics.Baseline - metrics.CapTop) * scale;
        return rectTop + (rectHeight - inkHeight) * 0.5f - inkTop;
    }

    /// <summary>Fills <paramref name="lines"/>; widths are <paramref name="scale"/> × the base-size advances.</summary>
    public static void Wrap(string text, GlyphMetrics metrics, float scale, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0, breakAt = -1, i = 0;
        float width = 0f, widthBeforeBreak = 0f;
        float spaceWidth = metrics.AdvanceOf(' ') * scale;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new TextLine(lineStart, i, width));
                i++;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            float w = ch == '\r' ? 0f : metrics.AdvanceOf(rune.Value) * scale;
            if (ch != ' ' && width + w > maxWidth && i > lineStart)
            {
                if (breakAt >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt, widthBeforeBreak));
                    width -= widthBeforeBreak + spaceWidth;
                    lineStart = breakAt + 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            if (ch == ' ')
            {
                breakAt = i;
                widthBeforeBreak = width;
            }
            width += w;
            i += Math.Max(1, used);
        }
        lines.Add(new TextLine(lineStart, text.Length, width));
    }
}
