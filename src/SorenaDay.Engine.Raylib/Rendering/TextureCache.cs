/*
 * Maps each engine texture, by its id, to a raylib texture that Get makes on first request and
 * refreshes when the version differs. BeginFrame sets the frame number that Get stamps on entries
 * and Sweep measures idleness against, so it must run before both. The constructor already
 * uploads, so raylib's window must be open by then.
 */
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>The engine's CPU textures in video memory: uploaded once, uploaded again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Rl.Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _stale = new();
    private long _frame;

    /// <summary>A 1×1 white texture for untextured quads.</summary>
    public Rl.Texture2D White { get; private set; }

    public TextureCache()
    {
        var img = Rl.Raylib.GenImageColor(1, 1, Rl.Color.White);
        White = Rl.Raylib.LoadTextureFromImage(img);
        Rl.Raylib.UnloadImage(img);
    }

    public void BeginFrame(long frame) => _frame = frame;

    public Rl.Texture2D Get(Texture2D? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Texture = Load(texture), Version = texture.Version };
            _entries.Add(texture.Id, e);
        }
        else if (e.Version != texture.Version)
        {
            // Overwrites the pixels in place at the size first uploaded, so a texture must keep
            // its width and height under one id.
            fixed (byte* p = texture.Pixels) Rl.Raylib.UpdateTexture(e.Texture, p);
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    private static Rl.Texture2D Load(Texture2D texture)
    {
        Rl.Texture2D t;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it is never passed to
            // UnloadImage.
            var img = new Rl.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            t = Rl.Raylib.LoadTextureFromImage(img);
        }
        Rl.Raylib.SetTextureFilter(t, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(t, Rl.TextureWrap.Clamp);
        return t;
    }

    /// <summary>Lets go of textures not used for <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(long idleFrames)
    {
        _stale.Clear();
        // With idleFrames 60, a texture last used in frame 100 survives frame 160 and goes in 161;
        // Get then uploads it again if asked.
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > idleFrames) _stale.Add(id);
        foreach (var id in _stale)
        {
            Rl.Raylib.UnloadTexture(_entries[id].Texture);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Rl.Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        // White is not among the entries, so Sweep never drops it and it is unloaded here.
        Rl.Raylib.UnloadTexture(White);
    }
}
