/*
 * Draws the menu's icons from geometric tests rather than image assets. The first read of an icon
 * property runs its Lazy, which gives Draw a texture name and a predicate telling whether a point
 * lies in the shape; Draw counts the sample points that hit and stores their share as alpha. The
 * predicates combine a few helpers (rounded box, thick segment, ring, polygon, ellipse) with and,
 * or and not, all in one square from -1 to 1 with y up. Later reads return the same texture.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>The menu's icons, drawn once in code as white shapes on transparency (tint them with the image colour).</summary>
public static class MenuIcons
{
    private const int Size = 96;
    private const int Samples = 4;

    /// <summary>
    /// Nothing is drawn when the class loads: an icon costs 96 × 96 × 16 = 147,456 predicate calls,
    /// paid at its first read. Users of an icon share one texture, so tint the image, not the
    /// pixels.
    /// </summary>
    private static readonly Lazy<Texture2D> s_lock = new(() => Draw("icon-lock", Lock));
    private static readonly Lazy<Texture2D> s_gear = new(() => Draw("icon-gear", Gear));
    private static readonly Lazy<Texture2D> s_star = new(() => Draw("icon-star", Star));
    private static readonly Lazy<Texture2D> s_speaker = new(() => Draw("icon-speaker", p => Speaker(p) || Waves(p)));
    /// <summary>
    /// Subtracting (0.5, 0) from the point moves the cross's centre there, clear of the cone, which
    /// ends at x -0.05.
    /// </summary>
    private static readonly Lazy<Texture2D> s_speakerMuted = new(() => Draw("icon-speaker-muted", p => Speaker(p) || Cross(p - new Vector2(0.5f, 0f), 0.3f)));
    private static readonly Lazy<Texture2D> s_note = new(() => Draw("icon-note", Note));
    /// <summary>
    /// A band of half-width 0.2 is cut from the note first, then a slash of half-width 0.09 is laid
    /// along it. The 0.11 left clear on both sides keeps the slash readable, since note and slash
    /// are the same white.
    /// </summary>
    private static readonly Lazy<Texture2D> s_noteMuted = new(() => Draw("icon-note-muted", p => (Note(p) && !Segment(p, new(-0.8f, 0.8f), new(0.8f, -0.8f), 0.2f)) || Segment(p, new(-0.8f, 0.8f), new(0.8f, -0.8f), 0.09f)));
    private static readonly Lazy<Texture2D> s_left = new(() => Draw("icon-left", p => Chevron(new Vector2(-p.X, p.Y))));
    private static readonly Lazy<Texture2D> s_right = new(() => Draw("icon-right", Chevron));
    private static readonly Lazy<Texture2D> s_coin = new(() => Draw("icon-coin", Coin));
    private static readonly Lazy<Texture2D> s_back = new(() => Draw("icon-back", Back));
    private static readonly Lazy<Texture2D> s_play = new(() => Draw("icon-play", p => InPolygon(p, [new(-0.45f, -0.7f), new(0.75f, 0f), new(-0.45f, 0.7f)])));
    private static readonly Lazy<Texture2D> s_grid = new(() => Draw("icon-grid", Grid));
    private static readonly Lazy<Texture2D> s_power = new(() => Draw("icon-power", Power));
    private static readonly Lazy<Texture2D> s_shield = new(() => Draw("icon-shield", Shield));
    private static readonly Lazy<Texture2D> s_check = new(() => Draw("icon-check", p => Segment(p, new(-0.6f, 0f), new(-0.15f, -0.45f), 0.14f) || Segment(p, new(-0.15f, -0.45f), new(0.65f, 0.5f), 0.14f)));
    private static readonly Lazy<Texture2D> s_cart = new(() => Draw("icon-cart", Cart));
    private static readonly Lazy<Texture2D> s_circle = new(() => Draw("icon-circle", p => p.Length() < 0.95f));

    public static Texture2D LockIcon => s_lock.Value;
    public static Texture2D GearIcon => s_gear.Value;
    public static Texture2D StarIcon => s_star.Value;
    public static Texture2D SpeakerIcon => s_speaker.Value;
    public static Texture2D SpeakerMutedIcon => s_speakerMuted.Value;
    public static Texture2D NoteIcon => s_note.Value;
    public static Texture2D NoteMutedIcon => s_noteMuted.Value;
    public static Texture2D LeftIcon => s_left.Value;
    public static Texture2D RightIcon => s_right.Value;
    public static Texture2D CoinIcon => s_coin.Value;
    public static Texture2D BackIcon => s_back.Value;
    public static Texture2D PlayIcon => s_play.Value;
    public static Texture2D GridIcon => s_grid.Value;
    public static Texture2D PowerIcon => s_power.Value;
    public static Texture2D ShieldIcon => s_shield.Value;
    public static Texture2D CheckIcon => s_check.Value;
    public static Texture2D CartIcon => s_cart.Value;

    /// <summary>A filled disc (soft glows, dots).</summary>
    public static Texture2D CircleIcon => s_circle.Value;

    /// <summary>Rasterises a shape given in [-1, 1]² (y up) with 4×4 samples a pixel for smooth edges.</summary>
    private static Texture2D Draw(string name, Func<Vector2, bool> inside)
    {
        var tex = new Texture2D(Size, Size, name);
        var px = tex.Pixels;
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The half step puts samples at 0.125, 0.375, 0.625 and 0.875 of a pixel,
                        // so none falls on a pixel border. Column 0 starts at u = 0.125 / 96 * 2 -
                        // 1, about -0.997; v is flipped because row 0 is the top while shapes have
                        // y up.
                        float u = (col + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                        float v = 1f - (row + (sy + 0.5f) / Samples) / Size * 2f;
                        if (inside(new Vector2(u, v))) hits++;
                    }
                }
                int i = (row * Size + col) * 4;
                // Pixels outside the shape are white too, with coverage kept in alpha alone, so
                // blending between neighbours can't bring in a dark rim.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Multiplying before the integer division keeps the partial steps: 8 hits of 16
                // give 2040 / 16 = 127, and 16 hits give exactly 255, so the cast can't overflow.
                px[i + 3] = (byte)(hits * 255 / (Samples * Samples));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static bool RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        // Clamping to the box shrunk by r gives the nearest point of that inner box, so only
        // corners are rounded off. For the lock's body, (-0.6, -0.88) clamps to (-0.48, -0.76),
        // about 0.17 away and beyond r = 0.14. The box must be at least 2r wide and high.
        var c = Vector2.Clamp(p, min + new Vector2(r), max - new Vector2(r));
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && Vector2.Distance(p, c) <= r;
    }

    private static bool Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        // t is how far along the segment the nearest point lies; clamping it to 0..1 gives round
        // ends, so strokes that share an end join smoothly. The two ends must differ, as the
        // squared length is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    private static bool Ring(Vector2 p, Vector2 c, float inner, float outer)
    {
        float d = Vector2.Distance(p, c);
        return d >= inner && d <= outer;
    }

    private static bool InPolygon(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed by a ray towards +X; an odd count means inside. Comparing both
            // ends with the same strict test counts a shared corner once and skips level edges, so
            // the division is never by zero. In the play triangle, (0, 0.1) has one edge to its
            // right, at x 0.58, and is inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool Cross(Vector2 p, float r) =>
        Segment(p, new(-r, -r), new(r, r), 0.1f) || Segment(p, new(-r, r), new(r, -r), 0.1f);

    private static bool Lock(Vector2 p)
    {
        bool body = RoundedBox(p, new(-0.62f, -0.9f), new(0.62f, 0.08f), 0.14f);
        bool keyhole = Vector2.Distance(p, new(0f, -0.32f)) < 0.13f || (MathF.Abs(p.X) < 0.06f && p.Y < -0.3f && p.Y > -0.62f);
        // The half ring above y 0.3 and the straight legs below it span the same |x| from 0.26 to
        // 0.44, so they meet without a step. The legs start at y 0, under the body's top at 0.08,
        // which leaves no gap.
        bool shackle = (p.Y >= 0.05f && Ring(p, new(0f, 0.3f), 0.26f, 0.44f) && p.Y >= 0.3f)
            || (p.Y > 0.0f && p.Y < 0.3f && MathF.Abs(p.X) >= 0.26f && MathF.Abs(p.X) <= 0.44f);
        return (body && !keyhole) || shackle;
    }

    private static bool Gear(Vector2 p)
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // cos(8a) peaks eight times a turn, giving eight teeth, the first centred on angle 0. It
        // stays above 0.25 for about 9.4° either side of a peak, so a tooth takes some 19° of each
        // 45°; a higher threshold makes thinner teeth.
        float outer = MathF.Cos(8f * a) > 0.25f ? 0.9f : 0.68f;
        return r <= outer && r >= 0.28f;
    }

    /// <summary>
    /// Static fields are set in textual order, so this is filled after the Lazy fields above. That
    /// works because their factories wait for a first read; drawing the star or coin eagerly up
    /// there would find null here.
    /// </summary>
    private static readonly Vector2[] s_starPoints = StarPoints();

    private static Vector2[] StarPoints()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90° and steps 36°, switching between tip and notch: i = 0 gives (0, 0.9),
            // i = 1 gives about (-0.24, 0.27). The 0.05 drop evens the space above and below,
            // since a star reaches further up than down from its centre.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.95f : 0.4f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        return pts;
    }

    private static bool Star(Vector2 p) => InPolygon(p, s_starPoints);

    private static bool Speaker(Vector2 p) =>
        RoundedBox(p, new(-0.85f, -0.28f), new(-0.45f, 0.28f), 0.06f)
        || InPolygon(p, [new(-0.5f, -0.28f), new(-0.05f, -0.68f), new(-0.05f, 0.68f), new(-0.5f, 0.28f)]);

    private static bool Waves(Vector2 p)
    {
        var q = p - new Vector2(-0.1f, 0f);
        // Keeps a wedge opening right, about 48° either side of the axis, so the two rings below
        // become arcs.
        if (q.X <= 0f || MathF.Abs(q.Y) > q.X * 1.1f) return false;
        return Ring(q, Vector2.Zero, 0.3f, 0.44f) || Ring(q, Vector2.Zero, 0.6f, 0.74f);
    }

    private static bool Note(Vector2 p)
    {
        bool heads = Ellipse(p, new(-0.45f, -0.58f), 0.26f, 0.19f) || Ellipse(p, new(0.45f, -0.42f), 0.26f, 0.19f);
        // Each stem's right side is its head's centre plus 0.26 (-0.45 + 0.26 = -0.19), and its
        // top ends inside the slanted beam. Move a head and its stem and beam corners must follow.
        bool stems = (p.X >= -0.29f && p.X <= -0.19f && p.Y >= -0.58f && p.Y <= 0.6f)
            || (p.X >= 0.61f && p.X <= 0.71f && p.Y >= -0.42f && p.Y <= 0.76f);
        bool beam = InPolygon(p, [new(-0.29f, 0.42f), new(0.71f, 0.58f), new(0.71f, 0.82f), new(-0.29f, 0.66f)]);
        return heads || stems || beam;
    }

    private static bool Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = p - c;
        // Tilted a little, as note heads are.
        float cos = MathF.Cos(0.35f), sin = MathF.Sin(0.35f);
        // Turns the offset into the ellipse's own axes, so its long axis rises to the right by
        // about 20°.
        float x = d.X * cos + d.Y * sin, y = -d.X * sin + d.Y * cos;
        return x * x / (rx * rx) + y * y / (ry * ry) <= 1f;
    }

    private static bool Chevron(Vector2 p) =>
        Segment(p, new(-0.25f, 0.6f), new(0.35f, 0f), 0.16f) || Segment(p, new(0.35f, 0f), new(-0.25f, -0.6f), 0.16f);

    private static bool Coin(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.92f) return false;
        // This clear groove separates the rim from the face. The star is a hole as well: scaling
        // the point by 1.55 shrinks it, putting its top tip at 0.9 / 1.55, about 0.58.
        if (r > 0.62f && r < 0.72f) return false;
        // An embossed star in the middle.
        return r >= 0.62f || !InPolygon(p * 1.55f, s_starPoints);
    }

    private static bool Back(Vector2 p) =>
        Segment(p, new(-0.6f, 0f), new(0.65f, 0f), 0.13f)
        || Segment(p, new(-0.6f, 0f), new(-0.1f, 0.5f), 0.13f)
        || Segment(p, new(-0.6f, 0f), new(-0.1f, -0.5f), 0.13f);

    private static bool Grid(Vector2 p)
    {
        for (int i = 0; i < 4; i++)
        {
            // i % 2 picks the column and i < 2 the upper row. Tiles reach 0.33 from centres at
            // ±0.42, leaving a gap of 0.18 between them.
            var c = new Vector2(i % 2 == 0 ? -0.42f : 0.42f, i < 2 ? 0.42f : -0.42f);
            if (RoundedBox(p, c - new Vector2(0.33f), c + new Vector2(0.33f), 0.1f)) return true;
        }
        return false;
    }

    private static bool Power(Vector2 p)
    {
        // The ring is opened at the top for |x| below 0.3; the bar's half-width of 0.1 leaves 0.2
        // clear on either side.
        bool ring = Ring(p, new(0f, -0.08f), 0.52f, 0.7f) && !(p.Y > 0f && MathF.Abs(p.X) < 0.3f);
        bool bar = Segment(p, new(0f, 0.1f), new(0f, 0.85f), 0.1f);
        return ring || bar;
    }

    private static bool Shield(Vector2 p)
    {
        bool outline = InPolygon(p, [new(0f, 0.9f), new(0.75f, 0.62f), new(0.68f, -0.1f), new(0f, -0.92f), new(-0.68f, -0.1f), new(-0.75f, 0.62f)]);
        bool tick = Segment(p, new(-0.35f, 0f), new(-0.08f, -0.28f), 0.1f) || Segment(p, new(-0.08f, -0.28f), new(0.4f, 0.32f), 0.1f);
        return outline && !tick;
    }

    private static bool Cart(Vector2 p)
    {
        bool basket = InPolygon(p, [new(-0.6f, 0.45f), new(0.8f, 0.45f), new(0.6f, -0.25f), new(-0.45f, -0.25f)]);
        // The middle stroke runs down the basket's left side and so joins handle and basket; the
        // last one forms the rail above the wheels.
        bool handle = Segment(p, new(-0.9f, 0.7f), new(-0.6f, 0.7f), 0.08f) || Segment(p, new(-0.6f, 0.7f), new(-0.42f, -0.4f), 0.08f)
            || Segment(p, new(-0.42f, -0.4f), new(0.62f, -0.4f), 0.08f);
        bool wheels = Vector2.Distance(p, new(-0.3f, -0.68f)) < 0.14f || Vector2.Distance(p, new(0.5f, -0.68f)) < 0.14f;
        return basket || handle || wheels;
    }
}
