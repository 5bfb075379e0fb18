using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>
/// A screen-sized render texture holding the UI groups that have settled, each at its place on screen, with
/// premultiplied colour; <see cref="CompositeAfter"/> lays the regions they cover over the frame. On a
/// software rasteriser a panel of several translucent layers costs several passes over its pixels every frame; from
/// here it costs one.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    // GL blend factors and equation: colour blends as usual, alpha accumulates coverage, so the texture holds
    // premultiplied colour that composites exactly like drawing the groups straight onto the frame.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>A group held in the layer: which one, the look it was drawn with, where it drew, and where each of its children drew.</summary>
    public readonly record struct Member(SceneObject? Key, ulong Hash, Rl.Rectangle Ink, List<Rl.Rectangle> Parts);

    private readonly List<Region> _regions = new(16);
    private readonly List<(int Order, Rl.Rectangle Ink, int Region)> _entries = new(32);

    /// <summary>Largest read-back strip in bytes: what changed is copied through this, not through a screen-sized buffer.</summary>
    private const int StripBytes = 256 * 1024;

    private readonly byte[] _strip = new byte[StripBytes];
    private Rl.RenderTexture2D _target;

    // llvmpipe finishes every drawing queued so far before it samples a texture that a framebuffer draws into, which
    // split each frame in two; the frames sample a plain copy instead, updated where the layer changed.
    private Rl.Texture2D _copy;
    private int _width, _height;
    private bool _made;

    // The layer's texels as they are, nothing multiplied in: the rasteriser takes a faster path for a plain textured
    // copy than for raylib's own program (texel times two colours), and the composite is most of what a still panel costs.
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private Rl.Shader _copyProgram;
    private bool _copyLoaded, _copyValid;

    /// <summary>The groups the texture holds, in drawing order.</summary>
    public List<Member> Members { get; } = new(32);

    /// <summary>True when the texture's content is unknown (new, resized, or another scene): it must be drawn whole.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>Makes the texture for this screen size (once per size); false when the driver could not.</summary>
    public bool Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_made && width == _width && height == _height) return true;
        Free();
        if (!_copyLoaded)
        {
            _copyLoaded = true;
            _copyProgram = Rl.Raylib.LoadShaderFromMemory(Rendering.TintShader.VertexSource, CopyFragment);
            _copyValid = Rl.Raylib.IsShaderValid(_copyProgram);
        }
        // Colour only: the UI never tests depth, and a depth buffer would cost as much memory again.
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint texture;
        unsafe
        {
            texture = Rl.Rlgl.LoadTexture(null, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        }
        Rl.Rlgl.EnableFramebuffer(fbo);
        Rl.Rlgl.FramebufferAttach(fbo, texture, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = texture != 0 && Rl.Rlgl.FramebufferComplete(fbo);
        Rl.Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (texture != 0) Rl.Rlgl.UnloadTexture(texture);
            Rl.Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        _target = new Rl.RenderTexture2D
        {
            Id = fbo,
            Texture = new Rl.Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 },
        };
        var blank = Rl.Raylib.GenImageColor(width, height, new Rl.Color(0, 0, 0, 0));
        _copy = Rl.Raylib.LoadTextureFromImage(blank);
        Rl.Raylib.UnloadImage(blank);
        _width = width;
        _height = height;
        _made = true;
        // Touch its memory now rather than in the first frame that needs it.
        Rl.Raylib.BeginTextureMode(_target);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 0));
        Rl.Raylib.EndTextureMode();
        Forget();
        return true;
    }

    /// <summary>Drops what the texture holds: the next use draws it whole.</summary>
    public void Forget()
    {
        Members.Clear();
        _regions.Clear();
        Stale = true;
    }

    /// <summary>Starts drawing into the texture.</summary>
    public void Begin()
    {
        Rl.Raylib.BeginTextureMode(_target);
        Rl.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.CustomSeparate);
        Rl.Rlgl.DisableBackfaceCulling();
        Stale = false;
    }

    /// <summary>Clears a rectangle of the texture and keeps drawing inside it; false when it lies off the texture.</summary>
    public bool BeginClip(Rl.Rectangle r)
    {
        var px = Pixels(r);
        if (px.Width <= 0f || px.Height <= 0f) return false;
        Rl.Raylib.BeginScissorMode((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 0));
        return true;
    }

    public static void EndClip() => Rl.Raylib.EndScissorMode();

    /// <summary>Back to drawing on the frame, once the changed rectangles are copied to the texture the frames composite from.</summary>
    public unsafe void End(List<Rl.Rectangle> changed)
    {
        Rl.Raylib.EndBlendMode();
        Rl.Rlgl.DrawRenderBatchActive();
        // The layer's framebuffer is still bound: read what changed back, a strip at a time, into the plain texture.
        foreach (var d in changed)
        {
            var px = Pixels(d);
            int x = (int)px.X, w = (int)px.Width, top = _height - (int)(px.Y + px.Height), rows = (int)px.Height;
            if (w <= 0 || rows <= 0) continue;
            int strip = Math.Max(1, StripBytes / (w * 4));
            fixed (byte* buffer = _strip)
            {
                for (int y = top; y < top + rows; y += strip)
                {
                    int h = Math.Min(strip, top + rows - y);
                    Gl.ReadPixels(x, y, w, h, Gl.Rgba, Gl.UnsignedByte, buffer);
                    Rl.Raylib.UpdateTextureRec(_copy, new Rl.Rectangle(x, y, w, h), buffer);
                }
            }
        }
        Rl.Raylib.EndTextureMode();
        Rl.Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// The members' ink in whole pixels, overlapping ones merged so no pixel is composited twice; each region keeps its
    /// members' places in the frame's drawing order and ink, to be placed among the groups drawn directly.
    /// </summary>
    public void BuildRegions(Func<SceneObject?, int> orderOf)
    {
        _regions.Clear();
        _entries.Clear();
        foreach (var m in Members)
        {
            int order = orderOf(m.Key);
            if (m.Parts.Count == 0) AddEntry(order, m.Ink);
            foreach (var part in m.Parts) AddEntry(order, part);
        }
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < _regions.Count && !merged; i++)
                for (int j = i + 1; j < _regions.Count; j++)
                {
                    if (!UiRenderer.Overlaps(_regions[i].Rect, _regions[j].Rect)) continue;
                    _regions[i] = new Region(Bounds(_regions[i].Rect, _regions[j].Rect), -1);
                    _regions.RemoveAt(j);
                    for (int e = 0; e < _entries.Count; e++)
                    {
                        var entry = _entries[e];
                        if (entry.Region == j) _entries[e] = entry with { Region = i };
                        else if (entry.Region > j) _entries[e] = entry with { Region = entry.Region - 1 };
                    }
                    merged = true;
                    break;
                }
        }
    }

    private void AddEntry(int order, Rl.Rectangle ink)
    {
        var r = Pixels(ink);
        if (r.Width <= 0f || r.Height <= 0f) return;
        _entries.Add((order, ink, _regions.Count));
        _regions.Add(new Region(r, -1));
    }

    /// <summary>
    /// Places each region among the groups drawn directly: under every one that overlaps a member drawn before it, over
    /// every one that overlaps a member drawn after it. False when a region would have to be both.
    /// </summary>
    public bool Place(ReadOnlySpan<(Rl.Rectangle Reach, int Order)> direct)
    {
        for (int r = 0; r < _regions.Count; r++)
        {
            int after = -1, before = int.MaxValue;
            foreach (var (reach, order) in direct)
            {
                if (!UiRenderer.Overlaps(reach, _regions[r].Rect)) continue;
                foreach (var e in _entries)
                {
                    if (e.Region != r || !UiRenderer.Overlaps(reach, e.Ink)) continue;
                    if (e.Order < order) before = Math.Min(before, order);
                    else after = Math.Max(after, order);
                }
            }
            if (after >= before) return false;
            _regions[r] = _regions[r] with { After = after };
        }
        return true;
    }

    /// <summary>Lays the regions placed right after the group at <paramref name="order"/> (-1: before all) over the frame, pixel for pixel.</summary>
    public void CompositeAfter(int order)
    {
        bool any = false;
        foreach (var r in _regions) any |= r.After == order;
        if (!any) return;
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        if (_copyValid) Rl.Raylib.BeginShaderMode(_copyProgram);
        Rl.Rlgl.SetTexture(_copy.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(255, 255, 255, 255);
        float w = _width, h = _height;
        foreach (var region in _regions)
        {
            if (region.After != order) continue;
            var r = region.Rect;
            // The texture was drawn with y down into a bottom-up framebuffer: rows flip.
            float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
            Rl.Rlgl.TexCoord2f(x0 / w, 1f - y0 / h);
            Rl.Rlgl.Vertex2f(x0, y0);
            Rl.Rlgl.TexCoord2f(x0 / w, 1f - y1 / h);
            Rl.Rlgl.Vertex2f(x0, y1);
            Rl.Rlgl.TexCoord2f(x1 / w, 1f - y1 / h);
            Rl.Rlgl.Vertex2f(x1, y1);
            Rl.Rlgl.TexCoord2f(x1 / w, 1f - y0 / h);
            Rl.Rlgl.Vertex2f(x1, y0);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        if (_copyValid) Rl.Raylib.EndShaderMode();
        Rl.Raylib.EndBlendMode();
    }

    /// <summary>Merges overlapping rectangles of <paramref name="rects"/> into their bounds until none overlap.</summary>
    public static void Merge(List<Rl.Rectangle> rects)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count && !merged; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    if (!UiRenderer.Overlaps(rects[i], rects[j])) continue;
                    rects[i] = Bounds(rects[i], rects[j]);
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    private static Rl.Rectangle Bounds(Rl.Rectangle a, Rl.Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rl.Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>A rectangle of the layer composited in one piece, right after the group drawn at <see cref="After"/>.</summary>
    private readonly record struct Region(Rl.Rectangle Rect, int After);

    /// <summary>A rectangle grown to whole pixels (and one more, for edges a filter may reach), kept on the texture.</summary>
    private Rl.Rectangle Pixels(Rl.Rectangle r)
    {
        float x0 = MathF.Max(0f, MathF.Floor(r.X) - 1f), y0 = MathF.Max(0f, MathF.Floor(r.Y) - 1f);
        float x1 = MathF.Min(_width, MathF.Ceiling(r.X + r.Width) + 1f), y1 = MathF.Min(_height, MathF.Ceiling(r.Y + r.Height) + 1f);
        return x1 > x0 && y1 > y0 ? new Rl.Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private void Free()
    {
        if (!_made) return;
        Rl.Rlgl.UnloadTexture(_target.Texture.Id);
        Rl.Rlgl.UnloadFramebuffer(_target.Id);
        Rl.Raylib.UnloadTexture(_copy);
        _made = false;
    }

    public void Dispose()
    {
        Free();
        if (_copyLoaded) Rl.Raylib.UnloadShader(_copyProgram);
    }
}

/// <summary>The one OpenGL call raylib does not wrap for a region: reading pixels back from the bound framebuffer.</summary>
internal static unsafe partial class Gl
{
    public const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);
}
