using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>
/// A screen-sized render texture holding the UI groups that have settled, each at its place on screen, with
/// premultiplied colour; <see cref="Composite"/> lays it over the frame in one draw of the regions they cover. On a
/// software rasteriser a panel of several translucent layers costs several passes over its pixels every frame; from
/// here it costs one.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    // GL blend factors and equation: colour blends as usual, alpha accumulates coverage, so the texture holds
    // premultiplied colour that composites exactly like drawing the groups straight onto the frame.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>A group held in the layer: which one, the look it was drawn with, and where it drew.</summary>
    public readonly record struct Member(SceneObject? Key, ulong Hash, Rl.Rectangle Ink);

    private readonly List<Rl.Rectangle> _clears = new(8);
    private readonly List<Rl.Rectangle> _regions = new(16);
    private readonly List<Rl.Rectangle> _dirty = new(8);

    /// <summary>Largest read-back strip in bytes: what changed is copied through this, not through a screen-sized buffer.</summary>
    private const int StripBytes = 256 * 1024;

    private readonly byte[] _strip = new byte[StripBytes];
    private Rl.RenderTexture2D _target;

    // llvmpipe finishes every drawing queued so far before it samples a texture that a framebuffer draws into, which
    // split each frame in two; the frames sample a plain copy instead, updated where the layer changed.
    private Rl.Texture2D _copy;
    private int _width, _height;
    private bool _made, _regionsDirty = true;

    /// <summary>The groups the texture holds, in drawing order.</summary>
    public List<Member> Members { get; } = new(32);

    /// <summary>True when the texture's content is unknown (new, resized, or another scene): it must be drawn whole.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>Regions composited in the last <see cref="Composite"/>.</summary>
    public int RegionCount => _regions.Count;

    /// <summary>Makes the texture for this screen size (once per size); false when the driver could not.</summary>
    public bool Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_made && width == _width && height == _height) return true;
        Free();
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
        _clears.Clear();
        _regionsDirty = true;
        Stale = true;
    }

    public void ClearList() => _clears.Clear();

    /// <summary>Marks a member's pixels to be cleared at the next <see cref="Begin"/>.</summary>
    public void ToClear(Rl.Rectangle ink)
    {
        if (ink.Width > 0f) _clears.Add(ink);
        _regionsDirty = true;
    }

    public bool HasWork(bool adds) => adds || _clears.Count > 0;

    /// <summary>True when <paramref name="r"/> overlaps where any member drew, except the one at <paramref name="except"/>.</summary>
    public bool OverlapsMember(Rl.Rectangle r, int except)
    {
        for (int i = 0; i < Members.Count; i++)
            if (i != except && UiRenderer.Overlaps(r, Members[i].Ink)) return true;
        return false;
    }

    /// <summary>Starts drawing into the texture: cleared whole, or only where removed members drew.</summary>
    public void Begin(bool clearAll)
    {

        Rl.Raylib.BeginTextureMode(_target);
        var clear = new Rl.Color(0, 0, 0, 0);
        if (clearAll) Rl.Raylib.ClearBackground(clear);
        else
        {
            foreach (var r in _clears)
            {
                var px = Pixels(r);
                if (px.Width <= 0f || px.Height <= 0f) continue;
                Rl.Raylib.BeginScissorMode((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
                Rl.Raylib.ClearBackground(clear);
                Rl.Raylib.EndScissorMode();
            }
        }
        if (clearAll) _dirty.Add(new Rl.Rectangle(0, 0, _width, _height));
        else _dirty.AddRange(_clears);
        _clears.Clear();
        Rl.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.CustomSeparate);
        Rl.Rlgl.DisableBackfaceCulling();
        _regionsDirty = true;
        Stale = false;
    }

    /// <summary>Back to drawing on the frame, once what changed is copied to the texture the frames composite from.</summary>
    public unsafe void End()
    {
        Rl.Raylib.EndBlendMode();
        Rl.Rlgl.DrawRenderBatchActive();
        // The layer's framebuffer is still bound: read what changed back, a strip at a time, into the plain texture.
        foreach (var d in _dirty)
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
        _dirty.Clear();
        Rl.Raylib.EndTextureMode();
        Rl.Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Notes a region drawn into the layer since <see cref="Begin"/>, to be copied at <see cref="End"/>.</summary>
    public void Drew(Rl.Rectangle ink)
    {
        if (ink.Width > 0f) _dirty.Add(ink);
    }

    /// <summary>Lays the members' regions of the texture over the frame, pixel for pixel.</summary>
    public void Composite()
    {
        if (_regionsDirty) BuildRegions();
        if (_regions.Count == 0) return;
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        Rl.Rlgl.SetTexture(_copy.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(255, 255, 255, 255);
        float w = _width, h = _height;
        foreach (var r in _regions)
        {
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
        Rl.Raylib.EndBlendMode();
    }

    /// <summary>The members' ink in whole pixels, overlapping ones merged so no pixel is composited twice.</summary>
    private void BuildRegions()
    {
        _regions.Clear();
        foreach (var m in Members)
        {
            var r = Pixels(m.Ink);
            if (r.Width > 0f && r.Height > 0f) _regions.Add(r);
        }
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < _regions.Count && !merged; i++)
                for (int j = i + 1; j < _regions.Count; j++)
                {
                    if (!UiRenderer.Overlaps(_regions[i], _regions[j])) continue;
                    var a = _regions[i];
                    var b = _regions[j];
                    float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
                    _regions[i] = new Rl.Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
                    _regions.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        _regionsDirty = false;
    }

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

    public void Dispose() => Free();
}

/// <summary>The one OpenGL call raylib does not wrap for a region: reading pixels back from the bound framebuffer.</summary>
internal static unsafe partial class Gl
{
    public const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);
}
