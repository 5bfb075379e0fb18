using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Scenes.World;

/// <summary>What kind of gap a wall has.</summary>
public enum HoleKind
{
    /// <summary>A doorway up to door height; a door leaf is added separately.</summary>
    Door,

    /// <summary>An open archway, a little higher than a door.</summary>
    Arch,

    /// <summary>A window: wall below the sill and above the head, glass between; it blocks like wall.</summary>
    Window,

    /// <summary>A plain gap the whole height of the wall, with no lintel or casing (a shop's entrance).</summary>
    Opening,
}

/// <summary>A gap in a wall between two coordinates along the wall.</summary>
public readonly record struct Hole(float From, float To, HoleKind Kind);

/// <summary>
/// A straight line on the ground along X or along Z, at <paramref name="Perp"/> on the other axis: turns (along, height,
/// across) into world points and sizes, so walls, fences and hedges are written once for both directions.
/// </summary>
public readonly record struct GroundLine(bool AlongX, float Perp)
{
    /// <summary>The line through two ends; along X when they share their Z.</summary>
    public static GroundLine Through(float x0, float z0, float x1, float z1)
    {
        bool alongX = MathF.Abs(z1 - z0) < 1e-4f;
        return new GroundLine(alongX, alongX ? z0 : x0);
    }

    /// <summary>The point <paramref name="along"/> the line, at height <paramref name="y"/>, <paramref name="across"/> off it.</summary>
    public Vector3 At(float along, float y, float across = 0f) =>
        AlongX ? new Vector3(along, y, Perp + across) : new Vector3(Perp + across, y, along);

    /// <summary>A box size: <paramref name="length"/> along the line, <paramref name="thickness"/> across it.</summary>
    public Vector3 Size(float length, float height, float thickness) =>
        AlongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
}

/// <summary>The shared state of building the world: the scene, the static batch, the solid colliders, and the house's standard sizes.</summary>
public sealed class WorldBuilder
{
    public const float WallHeight = 2.6f;
    public const float DoorHeight = 2.1f;
    public const float ArchHeight = 2.3f;
    public const float SillHeight = 0.9f;
    public const float WindowTop = 2.0f;

    private static readonly Color Glass = Color.Hex("#bcdcef");
    private static readonly Color Trim = Color.Hex("#fbf8f2");
    private static readonly Color WallCap = Color.Hex("#8a7767");

    private readonly SceneObject _solids;

    public WorldBuilder(Scene scene, SceneObject root, List<Bounds> obstacles)
    {
        Scene = scene;
        Root = root;
        Obstacles = obstacles;
        _solids = scene.Create("Colliders", root);
        _solids.IsStatic = true;
    }

    public Scene Scene { get; }
    public SceneObject Root { get; }
    public StaticBatch Batch { get; } = new();
    public List<Bounds> Obstacles { get; }

    /// <summary>A solid, invisible box collider that blocks walking (world axis-aligned).</summary>
    public void Solid(Vector3 center, Vector3 size)
    {
        var o = Scene.Create("Solid", _solids);
        o.IsStatic = true;
        o.Transform.Position = center;
        o.AddComponent(new BoxCollider { Size = size });
        Obstacles.Add(new Bounds(center - size * 0.5f, center + size * 0.5f));
    }

    /// <summary>A solid standing on the floor, given its footprint centre and size.</summary>
    public void SolidOn(float x, float z, Vector3 size, float bottom = 0f) => Solid(new Vector3(x, bottom + size.Y * 0.5f, z), size);

    /// <summary>A box drawn and blocking at once.</summary>
    public void Block(float x, float z, Vector3 size, Color color, float bottom = 0f)
    {
        Batch.BoxOn(x, bottom, z, size, color);
        SolidOn(x, z, size, bottom);
    }

    /// <summary>
    /// A straight wall along X (when <paramref name="z0"/> equals <paramref name="z1"/>) or along Z, from one end to the other,
    /// with its two faces in their rooms' colours: <paramref name="negSide"/> faces the smaller perpendicular coordinate.
    /// </summary>
    public void Wall(float x0, float z0, float x1, float z1, Color negSide, Color posSide, float thickness = 0.16f, params Hole[] holes) =>
        Wall(x0, z0, x1, z1, negSide, posSide, thickness, WallHeight, holes);

    /// <summary>A wall as above, <paramref name="height"/> high (windows, doors and arches keep the house's sizes).</summary>
    public void Wall(float x0, float z0, float x1, float z1, Color negSide, Color posSide, float thickness, float height, params Hole[] holes)
    {
        var line = GroundLine.Through(x0, z0, x1, z1);
        float a0 = line.AlongX ? MathF.Min(x0, x1) : MathF.Min(z0, z1);
        float a1 = line.AlongX ? MathF.Max(x0, x1) : MathF.Max(z0, z1);
        var wall = new WallRun(this, line, thickness, height, negSide, posSide);
        var sorted = holes.OrderBy(h => h.From).ToArray();

        float cursor = a0;
        float solidFrom = a0;
        foreach (var h in sorted)
        {
            float from = Math.Clamp(h.From, a0, a1), to = Math.Clamp(h.To, a0, a1);
            if (from > cursor) wall.Piece(cursor, from, 0f, height);
            switch (h.Kind)
            {
                case HoleKind.Window:
                    wall.Piece(from, to, 0f, SillHeight);
                    wall.Piece(from, to, WindowTop, height);
                    wall.WindowPane(from, to);
                    break;
                default:
                    if (h.Kind != HoleKind.Opening)
                    {
                        float top = h.Kind == HoleKind.Door ? DoorHeight : ArchHeight;
                        wall.Piece(from, to, top, height);
                        wall.Casing(from, to, top);
                    }
                    if (from > solidFrom) wall.Solid(solidFrom, from);
                    solidFrom = to;
                    break;
            }
            cursor = to;
        }
        if (a1 > cursor) wall.Piece(cursor, a1, 0f, height);
        if (a1 > solidFrom) wall.Solid(solidFrom, a1);
    }

    // One wall being built: its line, thickness, height and face colours.
    private readonly record struct WallRun(WorldBuilder Builder, GroundLine Line, float Thickness, float Height, Color Neg, Color Pos)
    {
        private StaticBatch Batch => Builder.Batch;

        public void Solid(float from, float to) =>
            Builder.Solid(Line.At((from + to) * 0.5f, Height * 0.5f), Line.Size(to - from, Height, Thickness));

        // Two half-thickness layers so each room sees its own colour, and a dark cap that outlines the plan from above.
        public void Piece(float from, float to, float y0, float y1)
        {
            if (to - from < 1e-4f || y1 - y0 < 1e-4f) return;
            float mid = (from + to) * 0.5f, len = to - from, h = y1 - y0, ym = (y0 + y1) * 0.5f, t = Thickness;
            Batch.Box(Line.At(mid, ym, -t * 0.25f), Line.Size(len, h, t * 0.5f), Neg);
            Batch.Box(Line.At(mid, ym, t * 0.25f), Line.Size(len, h, t * 0.5f), Pos);
            if (y1 >= Height - 1e-4f) Batch.Box(Line.At(mid, Height + 0.01f), Line.Size(len, 0.02f, t + 0.02f), WallCap);
        }

        public void WindowPane(float from, float to)
        {
            float mid = (from + to) * 0.5f, len = to - from;
            float h = WindowTop - SillHeight, ym = (SillHeight + WindowTop) * 0.5f;
            Batch.Box(Line.At(mid, ym), Line.Size(len, h, 0.03f), Glass);
            // Frame, sill and a cross bar, proud of both faces.
            float ft = Thickness + 0.04f;
            Batch.Box(Line.At(mid, WindowTop - 0.03f), Line.Size(len, 0.06f, ft), Trim);
            Batch.Box(Line.At(mid, SillHeight + 0.02f), Line.Size(len + 0.1f, 0.05f, ft + 0.06f), Trim);
            Batch.Box(Line.At(from + 0.03f, ym), Line.Size(0.06f, h, ft), Trim);
            Batch.Box(Line.At(to - 0.03f, ym), Line.Size(0.06f, h, ft), Trim);
            Batch.Box(Line.At(mid, ym), Line.Size(0.05f, h, 0.06f), Trim);
            Batch.Box(Line.At(mid, ym + 0.1f), Line.Size(len, 0.04f, 0.06f), Trim);
        }

        public void Casing(float from, float to, float top)
        {
            float ct = Thickness + 0.04f;
            Batch.Box(Line.At(from - 0.04f, top * 0.5f), Line.Size(0.08f, top, ct), Trim);
            Batch.Box(Line.At(to + 0.04f, top * 0.5f), Line.Size(0.08f, top, ct), Trim);
            Batch.Box(Line.At((from + to) * 0.5f, top + 0.04f), Line.Size(to - from + 0.16f, 0.08f, ct), Trim);
        }
    }

    /// <summary>
    /// A slab of ground over <paramref name="area"/>, <paramref name="height"/> thick around <paramref name="centerY"/>, laid as
    /// a few boxes around the <paramref name="covered"/> rectangles (floors, roads) so it is never drawn beneath them.
    /// </summary>
    public void GroundSlab(GroundRect area, float centerY, float height, Color color, IReadOnlyList<GroundRect> covered)
    {
        foreach (var r in area.Minus(covered))
            Batch.Box(new Vector3((r.X0 + r.X1) * 0.5f, centerY, (r.Z0 + r.Z1) * 0.5f), new Vector3(r.Width, height, r.Depth), color);
    }

    /// <summary>A floor whose top is at y = 0: planks (stripes along X or Z) or tiles (a checker) in two tones.</summary>
    public void Floor(float x0, float z0, float x1, float z1, Color a, Color b, float cell, bool tiles, bool stripesAlongX = true, float top = 0f)
    {
        if (tiles)
        {
            int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / cell)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / cell));
            float cx = (x1 - x0) / nx, cz = (z1 - z0) / nz;
            for (int i = 0; i < nx; i++)
                for (int j = 0; j < nz; j++)
                    Batch.Flat(new Vector3(x0 + (i + 0.5f) * cx, top, z0 + (j + 0.5f) * cz), cx, cz, ((i + j) & 1) == 0 ? a : b);
            return;
        }
        float across = stripesAlongX ? z1 - z0 : x1 - x0;
        int n = Math.Max(1, (int)MathF.Round(across / cell));
        float w = across / n;
        for (int i = 0; i < n; i++)
        {
            var c = (i % 3) switch { 0 => a, 1 => b, _ => Color.Lerp(a, b, 0.5f) };
            var center = stripesAlongX
                ? new Vector3((x0 + x1) * 0.5f, top, z0 + (i + 0.5f) * w)
                : new Vector3(x0 + (i + 0.5f) * w, top, (z0 + z1) * 0.5f);
            if (stripesAlongX) Batch.Flat(center, x1 - x0, w, c);
            else Batch.Flat(center, w, z1 - z0, c);
        }
    }

    /// <summary>
    /// A door leaf in a doorway centred on <paramref name="center"/> (floor level), hinged at one jamb, with its trigger, sound and
    /// <see cref="SwingDoor"/>. The leaf swings by <paramref name="swing"/> degrees (sign picks the side) for "DoorOpen", back for "Close".
    /// </summary>
    public SwingDoor Door(string name, Vector3 center, bool alongX, float width, float swing, Color leafColor)
    {
        var root = Scene.Create("Door_" + name, Root);
        root.Transform.Position = center;
        root.Transform.Rotation = MathUtil.Euler(0f, alongX ? 0f : 90f, 0f);
        // Reaches well to both sides, so the door is open before she gets to it.
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, 0), Size = new Vector3(width + 0.2f, 2f, 2.8f) });
        var source = root.AddComponent(new AudioSource { Clip = GameSounds.Door, Volume = 0.8f });

        var hinge = Scene.Create("Hinge", root);
        hinge.Transform.LocalPosition = new Vector3(-width * 0.5f + 0.02f, 0f, 0f);
        float lw = width - 0.06f;
        var leaf = new StaticBatch();
        leaf.Box(new Vector3(lw * 0.5f, DoorHeight * 0.5f - 0.01f, 0f), new Vector3(lw, DoorHeight - 0.04f, 0.05f), leafColor);
        // Two raised panels on each face, and the handle.
        foreach (float face in new[] { -1f, 1f })
            foreach (float y in new[] { 0.55f, 1.45f })
                leaf.Box(new Vector3(lw * 0.5f, y, face * 0.03f), new Vector3(lw - 0.3f, 0.7f, 0.012f), leafColor.Scale(0.9f));
        leaf.Sphere(new Vector3(lw - 0.1f, 1.0f, 0f), new Vector3(0.06f, 0.06f, 0.13f), Color.Hex("#d4b35a"));
        leaf.Bake(Scene, "Leaf", hinge, isStatic: false);

        var anim = hinge.AddComponent<Animator>();
        anim.Driver = DoorSwing(swing);
        var gate = root.AddComponent(new SwingDoor { DoorAnimator = anim, DoorSound = GameSounds.Door, SoundSource = source });
        return gate;
    }

    /// <summary>Poses a hinge: eases from wherever the leaf stands to open or shut over 0.4 s whenever a state starts.</summary>
    public static Action<Animator, float> DoorSwing(float openAngle, float seconds = 0.4f)
    {
        float angle = 0f, from = 0f, lastStateTime = float.MaxValue;
        string lastState = "";
        return (anim, _) =>
        {
            if (anim.State != lastState || anim.StateTime < lastStateTime)
            {
                from = angle;
                lastState = anim.State;
            }
            lastStateTime = anim.StateTime;
            float target = anim.State == "DoorOpen" ? openAngle : 0f;
            if (anim.State is "DoorOpen" or "Close")
                angle = MathUtil.SmoothStep(from, target, anim.StateTime / seconds);
            anim.Transform.LocalRotation = MathUtil.Euler(0f, angle, 0f);
        };
    }
}
