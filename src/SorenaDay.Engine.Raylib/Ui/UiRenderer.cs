using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using SorenaDay.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>
/// Draws the laid-out UI (scene and overlay canvases, back to front) over the 3D picture. Layout is in pixels with y up
/// from the bottom-left; raylib draws with y down, so every rectangle is flipped here.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly TintShader _tint;
    private readonly bool _canTint;
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly List<TextLine> _lines = new(16);
    private readonly UiShapes _shapes = new();
    private float _height;

    // The tint shader draws whatever lies under a dim folded into the picture; without canTint (the 3D picture cannot
    // take the tint) every dim is drawn.
    public UiRenderer(TextureCache textures, TintShader tint, bool canTint, UiFont regular, UiFont bold, int width, int height)
    {
        _textures = textures;
        _tint = tint;
        _canTint = canTint;
        _orderOf = OrderOf;
        _regular = regular;
        _bold = bold;
        // Shapes come from a 1x1 white texture without mipmaps: sampled from the mipmapped font atlas, every panel's
        // texel went through trilinear filtering, which costs a software rasteriser dearly on large layers.
        _shapes.Use(textures.White.Id, new Vector2(0.5f, 0.5f));
        // Made now, while the window opens: a first panel's frame pays for no allocation.
        _layers.Resize(width, height);
    }

    /// <summary>Share of the screen an image must cover to count as a panel for <see cref="TopPanel"/>.</summary>
    private const float PanelShare = 0.3f;

    /// <summary>Frames a group must stay unchanged before it is drawn once into the layer and then only composited.</summary>
    private const int SettleFrames = 2;

    /// <summary>The frontmost image covering a good part of the screen in the last frame (a menu's panel), for the bench's figures.</summary>
    public SceneObject? TopPanel { get; private set; }

    /// <summary>Lets go of everything of a scene just unloaded: the last frame's panel, its widget groups and the layer's record of them.</summary>
    public void ForgetScene()
    {
        TopPanel = null;
        _scene = null;
        _engine = null;
        _states.Clear();
        _layers.Forget();
        Array.Clear(_groups);
        _groupCount = 0;
    }

    public bool UsesBuiltInFont => _regular.IsBuiltIn;

    /// <summary>True when the last <see cref="Prepare"/> found an opaque panel over the whole screen: nothing 3D would show.</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>The colour of that panel when the frame is to be cleared with it instead of drawing it (null: the panel is drawn).</summary>
    public Rl.Color? Backdrop { get; private set; }

    /// <summary>Keep settled groups in the layer and composite them (off: every widget drawn every frame, as a yardstick).</summary>
    public bool CacheEnabled { get; set; } = true;

    /// <summary>
    /// Fold each translucent layer over the whole screen (a dim under a card, the fade) into what lies under it instead
    /// of drawing it: the 3D picture and the widgets under it are drawn through its <see cref="ScreenTint"/>, which shows
    /// the same pixels without a blended pass over the whole screen; and clear the frame with the colour of an opaque
    /// panel over the whole screen instead of drawing it. Off: both are drawn, as a yardstick.
    /// </summary>
    public bool FoldFullScreenLayers { get; set; } = true;

    /// <summary>What the dims folded this frame do to the 3D picture, for the scene renderer (none when nothing is folded).</summary>
    public ScreenTint UnderTint { get; private set; } = ScreenTint.None;

    /// <summary>Groups drawn into the layer since start (each a redraw of a group that had changed or newly settled).</summary>
    public long LayerDraws { get; private set; }

    /// <summary>Frames since start that composited the layer.</summary>
    public long LayerFrames { get; private set; }

    private readonly UiLayer _layers = new();
    // Made once: a method group passed as a delegate is a new delegate at every call.
    private readonly Func<SceneObject?, int> _orderOf;
    private readonly Dictionary<SceneObject, GroupState> _states = new(ReferenceEqualityComparer.Instance);
    private readonly GroupState _focusState = new();
    private readonly GroupState _dimState = new();
    private Group[] _groups = new Group[32];
    private int _groupCount;
    private int _first;
    private Scene? _scene;
    private GameEngine? _engine;

    /// <summary>
    /// Lays the UI out for this frame's drawing and sorts it into groups (one per top-level child of a canvas, and the
    /// focus ring); call it after the engine frame, before the 3D scene is drawn, so <see cref="CoversScreen"/> can spare it.
    /// </summary>
    public void Prepare(GameEngine engine, int width, int height)
    {
        _engine = engine;
        _height = height;
        // Lay out again: behaviours may have shown or moved widgets since the frame's input step.
        engine.Ui.Layout();
        var nodes = engine.Ui.Nodes;
        if (!ReferenceEquals(engine.Scene, _scene))
        {
            // Another scene: its widgets are new objects; forget the old ones' states and what the layer held.
            _scene = engine.Scene;
            _states.Clear();
            _layers.Forget();
            Array.Clear(_groups);
        }
        _first = FirstShown(nodes, width, height);
        CoversScreen = _first > 0 || (nodes.Count > 0 && CoversAll(nodes[0], width, height));
        // The covering panel's own pixels are the frame's clear: a clear costs a software rasteriser far less than
        // a rectangle over the whole screen, and the panel's first frames then draw only what stands on it.
        Backdrop = null;
        int from = _first;
        if (FoldFullScreenLayers && CoversScreen && nodes[_first].Element is UiImage { Outline: null or { A: <= 0.002f } } backdrop)
        {
            Backdrop = backdrop.Color.ToRl();
            from++;
        }
        BuildGroups(engine, nodes, from, width, height);
        // The layer is brought up to date before the 3D is drawn: drawing into it in the middle of the frame would make
        // the rasteriser finish the 3D first and then start the frame's tiles over.
        _useLayer = CacheEnabled && _groupCount > 0 && UpdateLayer(nodes, width);
    }

    private bool _useLayer;

    /// <summary>Whether the last frame composited the layer (false: every widget was drawn directly).</summary>
    public bool UsedLayer => _useLayer;

    /// <summary>Widget groups of the last frame, and how many of them were drawn directly rather than from the layer.</summary>
    public (int Groups, int Direct) LastGroups
    {
        get
        {
            int groups = 0, direct = 0;
            for (int i = 0; i < _groupCount; i++)
            {
                if (_groups[i].Dim) continue;
                groups++;
                if (!_useLayer || !_groups[i].InLayer) direct++;
            }
            return (groups, direct);
        }
    }

    /// <summary>Draws every UI element of the engine's canvases laid out by the last <see cref="Prepare"/>.</summary>
    public void Draw()
    {
        var engine = _engine;
        if (engine is null) return;
        var nodes = engine.Ui.Nodes;
        TopPanel = null;
        if (_groupCount == 0) return;
        // Quads come out in whatever winding the shapes produce.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        TopPanel = FindTopPanel(nodes);
        if (_useLayer)
        {
            DrawWithLayer(nodes);
            LayerFrames++;
        }
        else DrawDirect(nodes);
        _tint.Stop();
    }

    private sealed class GroupState
    {
        public ulong Hash;
        public int Unchanged;
        /// <summary>Where the group drew last time, in screen pixels (y down); empty when Width &lt;= 0.</summary>
        public Rl.Rectangle Ink;

        /// <summary>Where each of its children drew last time (together <see cref="Ink"/>).</summary>
        public readonly List<Rl.Rectangle> Parts = new(4);
    }

    private struct Group
    {
        public SceneObject? Key;
        public int Start, End;
        public ulong Hash;
        public GroupState State;
        /// <summary>Where it may draw this frame: its widgets' rectangles grown by a margin, and where it drew last.</summary>
        public Rl.Rectangle Reach;
        public bool Settled, InLayer, Flat;

        /// <summary>A dim folded into what lies under it: it draws nothing, its <see cref="DimTint"/> goes into the tints under it.</summary>
        public bool Dim;
        public ScreenTint DimTint;

        /// <summary>The folded dims over this group, which it is drawn through.</summary>
        public ScreenTint Tint;
    }

    private void BuildGroups(GameEngine engine, IReadOnlyList<UiNode> nodes, int from, int width, int height)
    {
        _groupCount = 0;
        bool fold = FoldFullScreenLayers && _canTint && _tint.Valid;
        for (int i = from; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var key = GroupKey(n);
            // A dim heads its group (its card and buttons are its children): it becomes a group of its own that draws nothing.
            if (fold && ReferenceEquals(key, n.Element.SceneObject) && IsDim(n, width, height))
            {
                StartGroup(null, i);
                ref var d = ref _groups[_groupCount - 1];
                d.State = _dimState;
                d.Dim = true;
                d.DimTint = ScreenTint.Of(((UiImage)n.Element).Color.ToRl());
                continue;
            }
            if (_groupCount == 0 || !ReferenceEquals(_groups[_groupCount - 1].Key, key)) StartGroup(key, i);
            ref var g = ref _groups[_groupCount - 1];
            g.End = i + 1;
            g.Hash = HashNode(g.Hash, n);
            if (n.Element is not DragArea) g.Reach = Union(g.Reach, Grow(ToScreen(n.ScreenRect), ReachMargin * n.Scale + 2f));
        }
        if (engine.Ui.Focus is { Visible: true, Focused: { } focused } && engine.Ui.RectOf(focused) is { } at)
        {
            StartGroup(null, -1);
            ref var g = ref _groups[_groupCount - 1];
            g.State = _focusState;
            g.Hash = Mix(Mix(Mix(HashRect(0xcbf29ce484222325UL, at), (uint)RuntimeHelpers.GetHashCode(focused)), (uint)width), (uint)height);
            if (focused is Button b) g.Hash = Mix(g.Hash, Bits(b.CornerRadius));
            g.Reach = Grow(ToScreen(at), 24f * MathF.Max(1f, MathF.Min(width / 1280f, height / 720f)));
        }
        // Each group is drawn through every dim over it, topmost last; a group's tint is part of its look.
        var over = ScreenTint.None;
        for (int i = _groupCount - 1; i >= 0; i--)
        {
            ref var g = ref _groups[i];
            g.Tint = over;
            if (g.Dim) over = over.After(g.DimTint);
            else if (!over.IsNone) g.Hash = Mix(Mix(Mix(Mix(g.Hash, Bits(over.Scale)), Bits(over.Offset.X)), Bits(over.Offset.Y)), Bits(over.Offset.Z));
        }
        UnderTint = over;
        for (int i = 0; i < _groupCount; i++)
        {
            ref var g = ref _groups[i];
            var st = g.State;
            st.Unchanged = st.Hash == g.Hash ? st.Unchanged + 1 : 0;
            st.Hash = g.Hash;
            g.Settled = st.Unchanged >= SettleFrames;
            if (st.Ink.Width > 0f) g.Reach = Union(g.Reach, st.Ink);
        }
    }

    /// <summary>How far a widget may draw outside its rectangle (a button's base, a text's halo), in canvas units.</summary>
    private const float ReachMargin = 12f;

    private void StartGroup(SceneObject? key, int start)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
        GroupState? state = null;
        if (key is not null && !_states.TryGetValue(key, out state)) _states[key] = state = new GroupState();
        _groups[_groupCount++] = new Group { Key = key, Start = start, End = start, Hash = 0xcbf29ce484222325UL, State = state ?? _focusState };
    }

    /// <summary>The top-level child of its canvas a widget belongs to (the canvas itself for a widget on the canvas).</summary>
    private static SceneObject GroupKey(in UiNode n)
    {
        var o = n.Element.SceneObject;
        for (int d = n.Depth; d > 1 && o.Parent is { } p; d--) o = p;
        return o;
    }

    private SceneObject? FindTopPanel(IReadOnlyList<UiNode> nodes)
    {
        float screenArea = Rl.Raylib.GetScreenWidth() * _height;
        SceneObject? top = null;
        int topAt = -1;
        for (int i = _first; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Element is UiImage && n.ScreenRect.Width * n.ScreenRect.Height >= PanelShare * screenArea)
            {
                top = n.Element.SceneObject;
                topAt = i;
            }
        }
        // A screen without a panel image of its own (the shop over the 3D stage) is named by its marker.
        for (int i = _groupCount - 1; i >= 0; i--)
        {
            ref var g = ref _groups[i];
            if (g.Key is not null && g.Start > topAt && g.Key.GetComponent<NamedScreen>() is not null) return g.Key;
        }
        return top;
    }

    private void DrawDirect(IReadOnlyList<UiNode> nodes)
    {
        for (int i = 0; i < _groupCount; i++) DrawGroup(nodes, ref _groups[i]);
    }

    /// <summary>Draws one group where drawing goes now, and keeps where it drew.</summary>
    private void DrawGroup(IReadOnlyList<UiNode> nodes, ref Group g)
    {
        if (g.Dim) return;
        _tint.Use(g.Tint, TintBlend.Alpha);
        var st = g.State;
        st.Parts.Clear();
        var total = default(Rl.Rectangle);
        _shapes.ResetInk();
        if (g.Key is null) DrawFocusRing();
        else
        {
            SceneObject? child = null;
            for (int i = g.Start; i < g.End; i++)
            {
                // Each child of the group keeps its own ink, so a region of the layer is only where it drew.
                var at = ChildOf(nodes[i]);
                if (i > g.Start && !ReferenceEquals(at, child)) ClosePart(st, ref total);
                child = at;
                DrawNode(nodes[i]);
            }
        }
        ClosePart(st, ref total);
        st.Ink = total;
    }

    /// <summary>The child of its group a widget belongs to (the group's own object for a widget on it).</summary>
    private static SceneObject ChildOf(in UiNode n)
    {
        var o = n.Element.SceneObject;
        for (int d = n.Depth; d > 2 && o.Parent is { } p; d--) o = p;
        return o;
    }

    private void ClosePart(GroupState st, ref Rl.Rectangle total)
    {
        if (_shapes.InkMaxX < _shapes.InkMinX) return;
        var part = new Rl.Rectangle(_shapes.InkMinX, _shapes.InkMinY, _shapes.InkMaxX - _shapes.InkMinX, _shapes.InkMaxY - _shapes.InkMinY);
        st.Parts.Add(part);
        total = Union(total, part);
        _shapes.ResetInk();
    }

    /// <summary>
    /// Settled groups live in the layer (drawn once, in order, over a transparent clear) and are composited region by
    /// region; groups that change are drawn straight to the screen, each region of the layer composited where its last
    /// group would have been drawn. Brings the layer up to date: where a group left it, changed or came in, that
    /// rectangle of the layer is cleared and drawn again from every group in it. False when the order cannot be kept
    /// this frame (a changing group between two of a region's groups that it overlaps): everything is drawn directly.
    /// </summary>
    private bool UpdateLayer(IReadOnlyList<UiNode> nodes, int width)
    {
        bool anySettled = false;
        for (int i = 0; i < _groupCount; i++)
        {
            ref var g = ref _groups[i];
            // A lone flat panel (a fade) or the focus ring costs no more drawn than composited: it stays out, unless
            // drawing it directly would come between the groups of a region of the layer.
            g.Settled &= g.Key is not null;
            g.Flat = g.Settled && g.End - g.Start == 1 && nodes[g.Start].Element is UiImage { Texture: null };
            anySettled |= g.Settled && !g.Flat;
        }
        if (!anySettled) return false;
        if (!_layers.Resize(width, (int)_height)) return false;

        var members = _layers.Members;
        bool whole = _layers.Stale;
        _dirty.Clear();
        for (int m = members.Count - 1; m >= 0; m--)
        {
            var member = members[m];
            int at = FindSettled(member.Key, member.Hash);
            if (at >= 0 && !whole)
            {
                _groups[at].InLayer = true;
                continue;
            }
            members.RemoveAt(m);
            _dirty.Add(member.Ink);
        }
        if (whole)
        {
            _dirty.Clear();
            _dirty.Add(new Rl.Rectangle(0, 0, width, _height));
        }
        for (int i = 0; i < _groupCount; i++)
        {
            ref var g = ref _groups[i];
            if (g.Settled && !g.Flat && !g.InLayer) Add(ref g);
        }

        // Each region of the layer is composited among the groups drawn directly where every overlap keeps its order;
        // a flat panel that could not be drawn directly so is taken in.
        _layers.BuildRegions(_orderOf);
        if (!PlaceRegions())
        {
            for (int i = 0; i < _groupCount; i++)
            {
                ref var g = ref _groups[i];
                if (g.Settled && g.Flat && !g.InLayer) Add(ref g);
            }
        }
        if (_dirty.Count > 0) Redraw(nodes);
        _layers.BuildRegions(_orderOf);
        return PlaceRegions();
    }

    private (Rl.Rectangle Reach, int Order)[] _direct = new (Rl.Rectangle, int)[32];

    private bool PlaceRegions()
    {
        if (_direct.Length < _groupCount) Array.Resize(ref _direct, _groupCount * 2);
        int n = 0;
        // A folded dim draws nothing: it comes between nothing.
        for (int i = 0; i < _groupCount; i++)
            if (!_groups[i].InLayer && !_groups[i].Dim) _direct[n++] = (_groups[i].Reach, i);
        return _layers.Place(_direct.AsSpan(0, n));
    }

    private void Add(ref Group g)
    {
        g.InLayer = true;
        _dirty.Add(g.Reach);
        _layers.Members.Add(new UiLayer.Member(g.Key, g.Hash, g.Reach, g.State.Parts));
    }

    private readonly List<Rl.Rectangle> _dirty = new(8);

    /// <summary>Draws again, clipped to each changed rectangle, every layer group that reaches into it, in order.</summary>
    private void Redraw(IReadOnlyList<UiNode> nodes)
    {
        UiLayer.Merge(_dirty);
        _layers.Begin();
        var members = _layers.Members;
        foreach (var rect in _dirty)
        {
            if (!_layers.BeginClip(rect)) continue;
            for (int i = 0; i < _groupCount; i++)
            {
                ref var g = ref _groups[i];
                if (!g.InLayer) continue;
                int m = MemberOf(g.Key);
                if (m < 0 || !Overlaps(members[m].Ink, rect)) continue;
                DrawGroup(nodes, ref g);
                members[m] = members[m] with { Ink = g.State.Ink };
                LayerDraws++;
            }
            UiLayer.EndClip();
        }
        _tint.Stop();
        _layers.End(_dirty);
    }

    private int MemberOf(SceneObject? key)
    {
        var members = _layers.Members;
        for (int m = 0; m < members.Count; m++)
            if (ReferenceEquals(members[m].Key, key)) return m;
        return -1;
    }

    /// <summary>The place in this frame's drawing order of a layer group.</summary>
    private int OrderOf(SceneObject? key)
    {
        for (int i = 0; i < _groupCount; i++)
            if (ReferenceEquals(_groups[i].Key, key)) return i;
        return -1;
    }

    /// <summary>The groups that change drawn directly, each of the layer's regions composited at its place among them.</summary>
    private void DrawWithLayer(IReadOnlyList<UiNode> nodes)
    {
        _layers.CompositeAfter(-1);
        for (int i = 0; i < _groupCount; i++)
        {
            if (!_groups[i].InLayer) DrawGroup(nodes, ref _groups[i]);
            // The layer holds its groups already drawn through their tints.
            _tint.Stop();
            _layers.CompositeAfter(i);
        }
    }

    private int FindSettled(SceneObject? key, ulong hash)
    {
        for (int i = 0; i < _groupCount; i++)
            if (ReferenceEquals(_groups[i].Key, key)) return _groups[i].Settled && _groups[i].Hash == hash ? i : -1;
        return -1;
    }

    private void DrawNode(in UiNode n)
    {
        var r = ToScreen(n.ScreenRect);
        if (r.Width <= 0f || r.Height <= 0f) return;
        switch (n.Element)
        {
            case UiImage img: DrawImage(img, r, n.Scale); break;
            case Button b: DrawButton(b, r, n.Scale); break;
            case UiText t: DrawText(t, r, n.Scale); break;
            case Slider s: DrawSlider(s, r, n.Scale); break;
            case RawImage raw: DrawRaw(raw, r); break;
            case Joystick j: DrawJoystick(j, r); break;
        }
    }

    private void DrawFocusRing()
    {
        var engine = _engine!;
        if (engine.Ui.Focus is { Visible: true, Focused: { } focused } && engine.Ui.RectOf(focused) is { } at)
            DrawFocus(focused, ToScreen(at), engine.Screen.Size);
    }

    internal static bool Overlaps(Rl.Rectangle a, Rl.Rectangle b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rl.Rectangle Grow(Rl.Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static Rl.Rectangle Union(Rl.Rectangle a, Rl.Rectangle b)
    {
        if (a.Width <= 0f) return b;
        if (b.Width <= 0f) return a;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rl.Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private static ulong Mix(ulong h, uint v) => (h ^ v) * 0x100000001b3UL;

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static ulong HashColor(ulong h, Color c) => Mix(Mix(Mix(Mix(h, Bits(c.R)), Bits(c.G)), Bits(c.B)), Bits(c.A));

    private static ulong HashRect(ulong h, Rect r) => Mix(Mix(Mix(Mix(h, Bits(r.X)), Bits(r.Y)), Bits(r.Width)), Bits(r.Height));

    private static ulong HashTexture(ulong h, Texture2D? t) => t is null ? Mix(h, 0) : Mix(Mix(h, (uint)t.Id), (uint)t.Version);

    /// <summary>Everything the drawing of a widget reads, folded into the group's hash: equal hashes draw equal pixels.</summary>
    private static ulong HashNode(ulong h, in UiNode n)
    {
        h = Mix(h, (uint)RuntimeHelpers.GetHashCode(n.Element));
        h = Mix(HashRect(h, n.ScreenRect), Bits(n.Scale));
        switch (n.Element)
        {
            case UiImage img:
                h = HashTexture(HashColor(h, img.Color), img.Texture);
                h = Mix(h, Bits(img.CornerRadius));
                h = img.Outline is { } o ? HashColor(Mix(h, 1), o) : Mix(h, 0);
                break;
            case Button b:
                h = HashTexture(HashColor(h, b.CurrentColor), b.Icon);
                h = Mix(Mix(Mix(h, Bits(b.CornerRadius)), b.Interactable ? 1u : 0u), b.IsPressed ? 1u : 0u);
                break;
            case UiText t:
                h = Mix(Mix(h, (uint)(t.Text ?? "").GetHashCode()), (uint)(t.Text?.Length ?? 0));
                h = HashColor(Mix(h, Bits(t.FontSize)), t.Color);
                h = Mix(h, (uint)t.Align | (t.Wrap ? 0x100u : 0u) | (t.Shadow ? 0x200u : 0u));
                if (t.SceneObject.Parent?.GetComponent<Button>() is { } label)
                    h = Mix(h, 0x400u | (label.Interactable ? 1u : 0u) | (label.IsPressed ? 2u : 0u));
                break;
            case Slider s:
                h = HashColor(HashColor(HashColor(Mix(h, Bits(s.Normalized)), s.TrackColor), s.FillColor), s.HandleColor);
                h = Mix(h, s.Interactable ? 1u : 0u);
                break;
            case RawImage raw:
                h = HashTexture(HashColor(h, raw.Color), raw.Texture);
                break;
            case Joystick j:
                h = Mix(Mix(Mix(h, Bits(j.Value.X)), Bits(j.Value.Y)), j.IsHeld ? 1u : 0u);
                break;
        }
        return h;
    }

    /// <summary>The keyboard focus: a bold white ring edged in dark just outside the button, readable on any colour.</summary>
    private void DrawFocus(UiElement e, Rl.Rectangle r, Vector2 screen)
    {
        float scale = MathF.Max(0.3f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        float gap = 3f * scale, edge = 2f * scale, white = 5f * scale;
        float grow = gap + white + 2f * edge;
        // The button's darker base shows below its face: the ring goes round both.
        var ring = new Rl.Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow + 4f * scale);
        float radius = (e is Button b ? b.CornerRadius * scale : r.Height * 0.5f) + grow;
        _shapes.OutlineRounded(ring, radius, white + 2f * edge, new Rl.Color(30, 20, 45, 220));
        var inner = new Rl.Rectangle(ring.X + edge, ring.Y + edge, ring.Width - 2f * edge, ring.Height - 2f * edge);
        _shapes.OutlineRounded(inner, radius - edge, white, new Rl.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// The node from which drawing starts: the last opaque, square-cornered, untextured panel that covers the whole
    /// screen hides everything drawn before it.
    /// </summary>
    private static int FirstShown(IReadOnlyList<UiNode> nodes, int width, int height)
    {
        for (int i = nodes.Count - 1; i > 0; i--)
            if (CoversAll(nodes[i], width, height)) return i;
        return 0;
    }

    /// <summary>A translucent flat layer over the whole screen, with nothing of its own to show but its colour.</summary>
    private static bool IsDim(in UiNode n, int width, int height)
    {
        if (n.Element is not UiImage { Texture: null } img || img.Color.A <= 0.002f || img.Color.A >= 0.999f) return false;
        if (img.Outline is { A: > 0.002f }) return false;
        return Covers(n, img, width, height);
    }

    private static bool Covers(in UiNode n, UiImage img, int width, int height)
    {
        var r = n.ScreenRect;
        float inset = img.CornerRadius * n.Scale; // round corners leave the screen's corners uncovered unless they lie off-screen
        return r.X <= -inset && r.Y <= -inset && r.X + r.Width >= width + inset && r.Y + r.Height >= height + inset;
    }

    private static bool CoversAll(in UiNode n, int width, int height)
    {
        return n.Element is UiImage { Texture: null } img && img.Color.A >= 0.999f && Covers(n, img, width, height);
    }

    private Rl.Rectangle ToScreen(Rect r) => new(r.X, _height - r.Y - r.Height, r.Width, r.Height);

    private void DrawImage(UiImage img, Rl.Rectangle r, float scale)
    {
        if (img.Texture is { } tex)
        {
            var t = _textures.Get(tex);
            Blit(t, new Rl.Rectangle(0, 0, t.Width, t.Height), r, img.Color.ToRl());
        }
        else if (img.Color.A > 0.002f)
        {
            FillRounded(r, img.CornerRadius * scale, img.Color.ToRl());
        }
        if (img.Outline is { } outline && outline.A > 0.002f)
        {
            float thick = MathF.Max(1f, 2f * scale);
            _shapes.OutlineRounded(r, img.CornerRadius * scale, thick, outline.ToRl());
        }
    }

    private void FillRounded(Rl.Rectangle r, float radius, Rl.Color color) => _shapes.FillRounded(r, radius, color);

    private void DrawButton(Button b, Rl.Rectangle r, float scale)
    {
        float radius = b.CornerRadius * scale;
        var face = b.CurrentColor;
        if (b.Interactable && face.A > 0.05f)
        {
            // A darker base below the face makes the button read as pressable; pressed, it nearly vanishes. Under an
            // opaque face only its lower band shows, so only that band is drawn (its top corners stay hidden).
            float drop = ButtonLift(b, scale);
            var baseRect = new Rl.Rectangle(r.X, r.Y + drop, r.Width, r.Height);
            float radiusShown = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
            if (face.A >= 0.999f && r.Height > 2f * radiusShown + drop)
            {
                float band = 2f * radiusShown + drop;
                baseRect = new Rl.Rectangle(r.X, r.Y + drop + r.Height - band, r.Width, band);
            }
            FillRounded(baseRect, radius, face.Scale(0.68f).WithAlpha(face.A).ToRl());
        }
        var faceRect = r;
        FillRounded(faceRect, radius, face.ToRl());
        if (b.Interactable && !b.IsPressed && face.A > 0.05f)
        {
            // A soft highlight along the top edge.
            var gloss = new Rl.Rectangle(faceRect.X + radius * 0.5f, faceRect.Y + 2f * scale, MathF.Max(0f, faceRect.Width - radius), MathF.Max(2f, faceRect.Height * 0.28f));
            FillRounded(gloss, MathF.Min(radius, gloss.Height * 0.5f), new Rl.Color(255, 255, 255, 46));
        }
        if (b.Icon is { } icon)
        {
            var t = _textures.Get(icon);
            float pad = MathF.Min(faceRect.Width, faceRect.Height) * 0.15f;
            float fit = MathF.Min((faceRect.Width - 2 * pad) / t.Width, (faceRect.Height - 2 * pad) / t.Height);
            float w = t.Width * fit, h = t.Height * fit;
            var dst = new Rl.Rectangle(faceRect.X + (faceRect.Width - w) * 0.5f, faceRect.Y + (faceRect.Height - h) * 0.5f, w, h);
            var tint = b.Interactable ? Rl.Color.White : new Rl.Color(255, 255, 255, 140);
            Blit(t, new Rl.Rectangle(0, 0, t.Width, t.Height), dst, tint);
        }
    }

    /// <summary>How far a button's darker base shows under its face: less while it is held down.</summary>
    private static float ButtonLift(Button b, float scale)
    {
        float lift = MathF.Max(1f, 4f * scale);
        return b.IsPressed ? lift * 0.3f : lift;
    }

    private void DrawSlider(Slider s, Rl.Rectangle r, float scale)
    {
        float trackH = MathF.Max(6f * scale, r.Height * 0.3f);
        float radius = MathF.Min(r.Height * 0.5f, 22f * scale);
        float x0 = r.X + radius, x1 = r.X + r.Width - radius;
        if (x1 < x0) x0 = x1 = r.X + r.Width * 0.5f;
        float cy = r.Y + r.Height * 0.5f;
        float alpha = s.Interactable ? 1f : 0.5f;
        var track = new Rl.Rectangle(r.X, cy - trackH * 0.5f, r.Width, trackH);
        _shapes.FillRounded(track, trackH * 0.5f, s.TrackColor.ToRl(alpha));
        float hx = x0 + (x1 - x0) * s.Normalized;
        var fill = new Rl.Rectangle(r.X, track.Y, hx - r.X, trackH);
        if (fill.Width > 1f) _shapes.FillRounded(fill, trackH * 0.5f, s.FillColor.ToRl(alpha));
        _shapes.FillCircle(new Vector2(hx, cy + 2f * scale), radius, new Rl.Color(0, 0, 0, (int)(60 * alpha)));
        _shapes.FillCircle(new Vector2(hx, cy), radius, s.HandleColor.ToRl(alpha));
        _shapes.FillCircle(new Vector2(hx, cy), radius * 0.45f, s.FillColor.ToRl(alpha));
    }

    private void DrawRaw(RawImage raw, Rl.Rectangle r)
    {
        if (raw.Texture is { } tex)
        {
            var t = _textures.Get(tex);
            Blit(t, new Rl.Rectangle(0, 0, t.Width, t.Height), r, raw.Color.ToRl());
        }
        else if (raw.Color.A > 0.002f) _shapes.FillRect(r, raw.Color.ToRl());
    }

    private void DrawJoystick(Joystick j, Rl.Rectangle r)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        int baseAlpha = j.IsHeld ? 110 : 70;
        _shapes.FillCircle(centre, radius, new Rl.Color(20, 16, 30, baseAlpha));
        _shapes.Ring(centre, radius - MathF.Max(2f, radius * 0.05f), radius, new Rl.Color(255, 255, 255, 150));
        var knob = centre + new Vector2(j.Value.X, -j.Value.Y) * radius * 0.6f;
        _shapes.FillCircle(knob + new Vector2(0, radius * 0.04f), radius * 0.4f, new Rl.Color(0, 0, 0, 60));
        _shapes.FillCircle(knob, radius * 0.4f, new Rl.Color(255, 255, 255, j.IsHeld ? 235 : 200));
    }

    private void DrawText(UiText t, Rl.Rectangle r, float scale)
    {
        var text = t.Text;
        if (string.IsNullOrEmpty(text) || t.Color.A <= 0.002f) return;
        float px = t.FontSize * scale;
        if (px < 1f) return;
        // Button labels and big titles read better bold.
        var button = t.SceneObject.Parent?.GetComponent<Button>();
        bool bold = t.FontSize >= 40f || button is not null;
        var font = bold ? _bold : _regular;
        float k = px / font.BaseSize;
        TextLayout.Wrap(text, font.Metrics, k, t.Wrap ? r.Width : float.PositiveInfinity, _lines);
        float lineHeight = px * 1.18f;
        float blockHeight = _lines.Count * lineHeight;
        // Top and bottom texts keep their line boxes against the edge (nudged down a little for the eye); centred ones,
        // button labels among them, are centred by their ink.
        float top = t.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y + px * 0.06f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Y + r.Height - blockHeight + px * 0.06f,
            _ => TextLayout.CentredTop(r.Y, r.Height, _lines.Count, lineHeight, font.Metrics, k),
        };
        // A raised button is its face and the base under it: the label sits in the middle of the whole shape.
        if (button is { Interactable: true } && t.Align is TextAlign.Left or TextAlign.Center or TextAlign.Right)
            top += ButtonLift(button, scale) * 0.5f;
        var color = t.Color.ToRl();
        if (t.Shadow && font.HaloRecs is not null)
        {
            // The outline and the drop shadow come baked in one atlas: one pass under the text, drawn before any line.
            var halo = UiFont.HaloColor;
            halo.A = (byte)Math.Clamp((int)(255 * t.Color.A), 0, 255);
            for (int li = 0; li < _lines.Count; li++)
                DrawHaloRun(text, _lines[li], font, k, LineX(t, r, _lines[li]), top + li * lineHeight, halo);
        }
        else if (t.Shadow)
        {
            var shadow = new Rl.Color(0, 0, 0, (int)(150 * t.Color.A));
            var outline = new Rl.Color(20, 12, 30, (int)(90 * t.Color.A));
            float o = MathF.Max(1f, px * UiFont.OutlineReach);
            for (int li = 0; li < _lines.Count; li++)
            {
                var line = _lines[li];
                float x = LineX(t, r, line), y = top + li * lineHeight;
                DrawRun(text, line, font, k, x - o, y, outline);
                DrawRun(text, line, font, k, x + o, y, outline);
                DrawRun(text, line, font, k, x, y - o, outline);
                DrawRun(text, line, font, k, x + o * 0.5f, y + o * 1.8f, shadow);
            }
        }
        for (int li = 0; li < _lines.Count; li++)
            DrawRun(text, _lines[li], font, k, LineX(t, r, _lines[li]), top + li * lineHeight, color);
    }

    private static float LineX(UiText t, Rl.Rectangle r, TextLine line) => t.Align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.X + r.Width - line.Width,
        _ => r.X + (r.Width - line.Width) * 0.5f,
    };

    /// <summary>The baked outline and shadow of a line's glyphs, each cell placed round where its glyph is drawn.</summary>
    private unsafe void DrawHaloRun(string text, TextLine line, UiFont font, float k, float x, float y, Rl.Color color)
    {
        var f = font.Font;
        var recs = font.HaloRecs!;
        float grow = f.GlyphPadding + font.HaloMargin;
        int i = line.Start;
        while (i < line.End)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, line.End - i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            float advance = font.Metrics.AdvanceOf(cp) * k;
            if (cp is ' ' or '\t' or '\r')
            {
                x += advance;
                continue;
            }
            int index = font.Metrics.IndexOf(cp);
            var src = recs[index];
            var glyph = f.Glyphs[index];
            var box = f.Recs[index];
            // The cell starts at the floor of the padded box's corner; keep that sub-texel shift.
            float shiftX = box.X - f.GlyphPadding - MathF.Floor(box.X - f.GlyphPadding);
            float shiftY = box.Y - f.GlyphPadding - MathF.Floor(box.Y - f.GlyphPadding);
            var dst = new Rl.Rectangle(x + (glyph.OffsetX - grow - shiftX) * k, y + (glyph.OffsetY - grow - shiftY) * k, src.Width * UiFont.HaloTexel * k, src.Height * UiFont.HaloTexel * k);
            Blit(font.Halo, src, dst, color);
            x += advance;
        }
    }

    private unsafe void DrawRun(string text, TextLine line, UiFont font, float k, float x, float y, Rl.Color color)
    {
        var f = font.Font;
        float pad = f.GlyphPadding;
        int i = line.Start;
        while (i < line.End)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, line.End - i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            float advance = font.Metrics.AdvanceOf(cp) * k;
            if (cp is ' ' or '\t' or '\r')
            {
                x += advance;
                continue;
            }
            int index = font.Metrics.IndexOf(cp);
            var rec = f.Recs[index];
            var glyph = f.Glyphs[index];
            var src = new Rl.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            var dst = new Rl.Rectangle(x + (glyph.OffsetX - pad) * k, y + (glyph.OffsetY - pad) * k, src.Width * k, src.Height * k);
            Blit(f.Texture, src, dst, color);
            x += advance;
        }
    }

    /// <summary>A texture region drawn into a rectangle, counted in the ink of what is being drawn.</summary>
    private void Blit(Rl.Texture2D texture, Rl.Rectangle src, Rl.Rectangle dst, Rl.Color tint)
    {
        Rl.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
        _shapes.Include(dst.X, dst.Y);
        _shapes.Include(dst.X + dst.Width, dst.Y + dst.Height);
    }

    public void Dispose()
    {
        _layers.Dispose();
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }
}
