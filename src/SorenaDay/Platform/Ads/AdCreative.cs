/*
 * Holds a fixed catalogue of made-up advertisements and paints their artwork in code, so no image
 * files are needed. Each AdCreative keeps its texts and colours and creates its picture and icon
 * through AdArtist on first use. AdArtist visits each pixel, works out signed distances to simple
 * shapes, turns them into coverage with Cover and blends the colours back to front with Over. In
 * the shape functions a negative distance means inside, while Cover expects positive inside, hence
 * the minus signs in most calls. Y grows downward throughout.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform.Ads;

/// <summary>The product drawn on an ad's picture and icon.</summary>
public enum AdArt
{
    Bottle,
    Bubbles,
    Cloud,
    Bowl,
    Drop,
    Pin,
}

/// <summary>One advertisement the stand-in networks serve: its texts, colours and generated pictures.</summary>
public sealed class AdCreative
{
    /// <summary>
    /// Painted on the first read of Picture and then reused, so callers share one texture and an ad
    /// that is never shown costs no painting.
    /// </summary>
    private readonly Lazy<Texture2D> _picture;
    private readonly Lazy<Texture2D> _icon;

    /// <summary>
    /// The seven colour arguments are plain strings in a row, so swapping two still compiles. Their
    /// order is sky top and bottom, back and front hill, product, its detail, accent.
    /// </summary>
    private AdCreative(string title, string headline, string body, string advertiser, string callToAction, string address, AdArt art,
        string skyTop, string skyBottom, string hillBack, string hillFront, string product, string productDetail, string accent)
    {
        Title = title;
        Headline = headline;
        Body = body;
        Advertiser = advertiser;
        CallToAction = callToAction;
        Address = address;
        Art = art;
        SkyTop = Color.Hex(skyTop);
        SkyBottom = Color.Hex(skyBottom);
        HillBack = Color.Hex(hillBack);
        HillFront = Color.Hex(hillFront);
        Product = Color.Hex(product);
        ProductDetail = Color.Hex(productDetail);
        Accent = Color.Hex(accent);
        // The lambda captures this and runs later, when the colours above are set. The size here
        // must agree with the one promised on Picture.
        _picture = new Lazy<Texture2D>(() => AdArtist.Picture(this, 732, 300));
        _icon = new Lazy<Texture2D>(() => AdArtist.Icon(this, 128));
    }

    /// <summary>The product's short name, for banners.</summary>
    public string Title { get; }

    public string Headline { get; }
    public string Body { get; }
    public string Advertiser { get; }
    public string CallToAction { get; }

    /// <summary>The advertiser's page, where a tap on the ad leads.</summary>
    public string Address { get; }

    public AdArt Art { get; }
    public Color SkyTop { get; }
    public Color SkyBottom { get; }
    public Color HillBack { get; }
    public Color HillFront { get; }
    public Color Product { get; }
    public Color ProductDetail { get; }

    /// <summary>The colour of the call-to-action button.</summary>
    public Color Accent { get; }

    /// <summary>The wide picture of a full-screen ad (732×300, rounded corners).</summary>
    public Texture2D Picture => _picture.Value;

    /// <summary>The square icon of banners and native ads (128×128).</summary>
    public Texture2D Icon => _icon.Value;

    /// <summary>The small AdChoices logo every native ad carries (48×48).</summary>
    public static Texture2D AdChoicesLogo => s_adChoices.Value;

    /// <summary>
    /// One logo shared by all creatives, since it takes nothing from any of them.
    /// </summary>
    private static readonly Lazy<Texture2D> s_adChoices = new(() => AdArtist.AdChoices(48));

    /// <summary>What the networks have to serve; the seeded device picks among them.</summary>
    public static IReadOnlyList<AdCreative> Catalogue { get; } =
    [
        new("Sunny Farm Juice", "Fresh orange juice, cold at your door", "Squeezed this morning. Free delivery on your first box.", "Sunny Farm",
            "Shop now", "https://sunnyfarm.example/juice", AdArt.Bottle, "#7cc8f2", "#d9f1fb", "#8fcf6a", "#5fae4a", "#ff9f1c", "#fff3d6", "#ff8a00"),
        new("Bubble Garden", "Pop bubbles, grow a garden!", "A calm puzzle game with 500 levels to bloom.", "Tiny Pixel Games",
            "Install", "https://tinypixel.example/bubble-garden", AdArt.Bubbles, "#b58cf0", "#f6d5f2", "#f08fbf", "#d7659f", "#66d1ff", "#ffffff", "#8e5bd8"),
        new("CloudNest Pillows", "Sleep like a cloud tonight", "Soft pillows that keep their shape for years.", "CloudNest Home",
            "Learn more", "https://cloudnest.example/pillows", AdArt.Cloud, "#243b73", "#6f86c9", "#3b4f8f", "#2b3b70", "#ffffff", "#dfe8ff", "#4a6fe0"),
        new("Paws & Bowls Dinner", "Meals your dog will love", "Healthy bowls made with real chicken and rice.", "Paws & Bowls",
            "Order now", "https://pawsandbowls.example/dinner", AdArt.Bowl, "#ffd27a", "#fff1cf", "#a8d672", "#7fbf4d", "#d9534f", "#fff8ef", "#e0553c"),
        new("Quick Wash Pro", "Whiter whites in half the time", "Quick Wash Pro gets the whole basket clean.", "Quick Wash",
            "See offer", "https://quickwash.example/pro", AdArt.Drop, "#5fd0d0", "#dff8f6", "#7ad3b0", "#4fb796", "#2f8fe0", "#e6f6ff", "#1f8ad0"),
        new("Road Buddy", "Park smarter, drive calmer", "Live traffic and free parking spots near you.", "Road Buddy Maps",
            "Install", "https://roadbuddy.example/maps", AdArt.Pin, "#ffb36b", "#ffe3c2", "#9bc27a", "#6f9f55", "#e8433a", "#ffffff", "#e8433a"),
    ];
}

/// <summary>Paints the ads' pictures: soft gradients, hills, a sun and the product, anti-aliased with distance fields.</summary>
internal static class AdArtist
{
    /// <summary>
    /// Layers go on from back to front: sky, sun, hills, shadow, product, sparkles, then the corner
    /// cut. Reordering them changes what hides what.
    /// </summary>
    public static Texture2D Picture(AdCreative c, int w, int h)
    {
        var tex = new Texture2D(w, h, "ad picture: " + c.Advertiser);
        // In pixels, unlike the measures below, which follow the picture's size.
        float radius = 18f;
        var sun = new Vector2(w * 0.8f, h * 0.3f);
        var product = new Vector2(w * 0.34f, h * 0.5f);
        // Pixels per product unit: 90 for a height of 300, so a product spanning ±1 is about 180
        // pixels tall.
        float scale = h * 0.3f;
        for (int y = 0; y < h; y++)
        {
            // The half steps to the pixel's centre, so v and u stay strictly between 0 and 1.
            float v = (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var col = Color.Lerp(c.SkyTop, c.SkyBottom, v);
                // The sun with a soft glow.
                float ds = Vector2.Distance(p, sun) - h * 0.13f;
                // The glow is strongest at the sun's rim and fades out over 0.18 of the height, 54
                // pixels at 300. Its peak opacity is 0.35 × 0.6 = 0.21; the disc drawn next covers
                // the part within the rim.
                col = Over(col, Color.White.WithAlpha(0.35f), Math.Clamp(1f - ds / (h * 0.18f), 0f, 1f) * 0.6f);
                col = Over(col, Color.Lerp(Color.White, c.SkyBottom, 0.15f), Cover(-ds));
                // Two rolling hills.
                float back = p.Y - h * (0.7f + 0.06f * MathF.Sin(u * 7.5f + 1.3f));
                // No minus sign here: back is already positive below the hill line. At height 300
                // the line rolls between 192 and 228.
                col = Over(col, c.HillBack, Cover(back));
                float front = p.Y - h * (0.82f + 0.05f * MathF.Sin(u * 5.2f + 4.1f));
                // This line runs between 231 and 261 at height 300, below the back hill's lowest
                // point, so a strip of the back hill stays visible all along.
                col = Over(col, c.HillFront, Cover(front));
                // The product's shadow, then the product.
                var sp = (p - product - new Vector2(scale * 0.12f, scale * 0.95f)) / new Vector2(scale * 0.9f, scale * 0.16f);
                // sp is scaled so that length 1 is the edge of a flat ellipse, 81 by 14.4 pixels
                // in half axes at scale 90. The shadow fades linearly from its centre to nothing
                // there.
                col = Over(col, Color.Black.WithAlpha(0.18f), Math.Clamp(1f - sp.Length(), 0f, 1f));
                // Dividing by scale turns pixels into product units; scale is passed too so that
                // DrawArt can still soften edges by one pixel.
                col = DrawArt(col, c, (p - product) / scale, scale);
                // A few sparkles around the product.
                for (int i = 0; i < 3; i++)
                {
                    // Each sparkle sits further right and lower than the last: at scale 90 the
                    // first is offset by (121.5, -72) and the third by (166.5, 27).
                    var sparkle = product + new Vector2(scale * (1.35f + 0.25f * i), scale * (-0.8f + 0.55f * i));
                    float d = Star(p - sparkle, scale * (0.16f - 0.03f * i));
                    col = Over(col, Color.White.WithAlpha(0.9f), Cover(-d));
                }
                float corner = RoundedBox(p - new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), radius);
                // Comes last, so the rounding cuts through every layer. It lowers alpha only and
                // leaves the colour alone, which keeps the edge free of a dark fringe.
                col = col with { A = col.A * Cover(-corner) };
                tex.SetPixel(x, y, col);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Draws the same product as the picture, but in white on a gradient of the accent colour, so
    /// it stays readable at a small size.
    /// </summary>
    public static Texture2D Icon(AdCreative c, int size)
    {
        var tex = new Texture2D(size, size, "ad icon: " + c.Advertiser);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float v = p.Y / size;
                var col = Color.Lerp(Color.Lerp(c.Accent, Color.White, 0.25f), c.Accent.Scale(0.85f), v);
                // The product sits slightly below the middle. At size 128 its centre is at y 66.56
                // and one product unit is 38.4 pixels.
                var ap = (p - new Vector2(half, half * 1.04f)) / (size * 0.3f);
                col = DrawArt(col, c, ap, size * 0.3f, onIcon: true);
                float d = RoundedBox(p - new Vector2(half, half), new Vector2(half, half), size * 0.22f);
                col = col with { A = col.A * Cover(-d) };
                tex.SetPixel(x, y, col);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Draws a ringed letter i from three distances, each a fraction of size, so the logo scales as
    /// a whole.
    /// </summary>
    public static Texture2D AdChoices(int size)
    {
        var tex = new Texture2D(size, size, "AdChoices logo");
        var blue = Color.Hex("#00a6c8");
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Taking the absolute distance from a circle and subtracting a thickness gives a
                // band. At 48 it runs from radius 16.32 to 22.08.
                float ring = MathF.Abs(Vector2.Distance(p, new Vector2(half, half)) - size * 0.4f) - size * 0.06f;
                float dot = Vector2.Distance(p, new Vector2(half, size * 0.3f)) - size * 0.075f;
                float bar = RoundedBox(p - new Vector2(half, size * 0.6f), new Vector2(size * 0.065f, size * 0.17f), size * 0.03f);
                // The smallest distance is the union of the shapes, so ring, dot and bar are
                // painted in one pass without seams.
                float d = MathF.Min(ring, MathF.Min(dot, bar));
                // Same radius as the ring's outer edge, 0.4 + 0.06 = 0.46, so no white shows
                // outside the ring.
                float disc = Vector2.Distance(p, new Vector2(half, half)) - size * 0.46f;
                // Starts from white whose alpha is the disc's coverage, which leaves the corners
                // transparent.
                var col = Over(Color.White.WithAlpha(Cover(-disc)), blue, Cover(-d));
                tex.SetPixel(x, y, col);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Draws the creative's product at <paramref name="q"/> (product units: it fits in about ±1).</summary>
    private static Color DrawArt(Color col, AdCreative c, Vector2 q, float pixels, bool onIcon = false)
    {
        // The size of one pixel in product units. Dividing a distance by it gives pixels, as Cover
        // needs: at 90 pixels per unit, 0.02 inside becomes 1.8, full coverage. The Max prevents
        // division by zero.
        float px = 1f / MathF.Max(pixels, 1f);
        // On icons the product's own colours give way to white and a darker accent, since the
        // background there is the accent itself.
        var main = onIcon ? Color.White : c.Product;
        var detail = onIcon ? c.Accent.Scale(0.9f) : c.ProductDetail;
        // A value without a case here returns the background unchanged, so a new AdArt member
        // needs its own drawing.
        switch (c.Art)
        {
            case AdArt.Bottle:
            {
                float body = RoundedBox(q - new Vector2(0, 0.25f), new Vector2(0.42f, 0.62f), 0.2f);
                float neck = RoundedBox(q - new Vector2(0, -0.5f), new Vector2(0.16f, 0.24f), 0.05f);
                float cap = RoundedBox(q - new Vector2(0, -0.78f), new Vector2(0.21f, 0.09f), 0.04f);
                // Body and neck are merged before blending; painted one by one, their soft edges
                // would show where they meet.
                col = Over(col, main, Cover(-MathF.Min(body, neck) / px));
                col = Over(col, onIcon ? detail : Color.Hex("#5fae4a"), Cover(-cap / px));
                // The larger of two distances is their intersection. The label's box is wider than
                // the bottle, 0.5 against 0.42, and is trimmed to the bottle's sides this way.
                float label = MathF.Max(body, RoundedBox(q - new Vector2(0, 0.3f), new Vector2(0.5f, 0.2f), 0f));
                col = Over(col, detail, Cover(-label / px));
                float leaf = Vector2.Distance(q, new Vector2(0, 0.3f)) - 0.11f;
                col = Over(col, main, Cover(-leaf / px));
                float shine = RoundedBox(q - new Vector2(-0.24f, 0.05f), new Vector2(0.05f, 0.32f), 0.05f);
                col = Over(col, Color.White.WithAlpha(0.45f), Cover(-shine / px));
                break;
            }
            case AdArt.Bubbles:
            {
                // X and Y are the centre and Z is the radius, in product units.
                ReadOnlySpan<Vector3> bubbles = [new(-0.35f, 0.2f, 0.55f), new(0.5f, -0.3f, 0.4f), new(0.45f, 0.6f, 0.27f)];
                foreach (var b in bubbles)
                {
                    var centre = new Vector2(b.X, b.Y);
                    float d = Vector2.Distance(q, centre) - b.Z;
                    // Slightly see-through, so the background and any bubble drawn earlier show
                    // through.
                    col = Over(col, main.WithAlpha(0.85f), Cover(-d / px));
                    float rim = MathF.Abs(d) - 0.03f;
                    col = Over(col, Color.White.WithAlpha(0.8f), Cover(-rim / px));
                    // The highlight shifts up and left by 0.4 of the radius. For the first bubble
                    // that puts it at (-0.57, -0.02) with radius 0.11.
                    float hi = Vector2.Distance(q, centre + new Vector2(-b.Z * 0.4f, -b.Z * 0.4f)) - b.Z * 0.2f;
                    col = Over(col, Color.White.WithAlpha(0.9f), Cover(-hi / px));
                }
                break;
            }
            case AdArt.Cloud:
            {
                // Three circles and a rounded base joined into one outline.
                float d = MathF.Min(MathF.Min(Vector2.Distance(q, new Vector2(-0.48f, 0.15f)) - 0.38f, Vector2.Distance(q, new Vector2(0, -0.12f)) - 0.52f),
                    MathF.Min(Vector2.Distance(q, new Vector2(0.5f, 0.15f)) - 0.36f, RoundedBox(q - new Vector2(0, 0.3f), new Vector2(0.82f, 0.22f), 0.2f)));
                col = Over(col, main, Cover(-d / px));
                // Limits the shade to the part of the cloud below y 0.32, since -(q.Y - 0.32) is
                // positive above that line.
                float shade = MathF.Max(d, -(q.Y - 0.32f));
                col = Over(col, detail, Cover(-shade / px));
                // A sleepy face.
                float eyes = MathF.Min(Arc(q - new Vector2(-0.22f, 0.08f)), Arc(q - new Vector2(0.22f, 0.08f)));
                col = Over(col, Color.Hex("#3a2a40").WithAlpha(onIcon ? 0.8f : 0.7f), Cover(-eyes / px));
                break;
            }
            case AdArt.Bowl:
            {
                // A circle with everything above y 0.12 cut off, leaving a round-bottomed bowl;
                // the rim then covers the straight cut.
                float bowl = MathF.Max(Vector2.Distance(q, new Vector2(0, 0.05f)) - 0.85f, -(q.Y - 0.12f));
                float rim = RoundedBox(q - new Vector2(0, 0.12f), new Vector2(0.92f, 0.09f), 0.08f);
                col = Over(col, main, Cover(-MathF.Min(bowl, rim) / px));
                // A stripe from y 0.40 to 0.56, trimmed to the bowl's curve.
                float band = MathF.Max(bowl, MathF.Abs(q.Y - 0.48f) - 0.08f);
                col = Over(col, detail, Cover(-band / px));
                // A bar with two knobs at each end. The 0.12 is subtracted once from the nearest
                // of the four centres, so the knobs share that radius.
                float bone = MathF.Min(RoundedBox(q - new Vector2(0, -0.32f), new Vector2(0.42f, 0.08f), 0.05f),
                    MathF.Min(MathF.Min(Vector2.Distance(q, new Vector2(-0.45f, -0.41f)), Vector2.Distance(q, new Vector2(-0.45f, -0.23f))),
                              MathF.Min(Vector2.Distance(q, new Vector2(0.45f, -0.41f)), Vector2.Distance(q, new Vector2(0.45f, -0.23f)))) - 0.12f);
                col = Over(col, onIcon ? Color.White : Color.Hex("#fff8ef"), Cover(-bone / px));
                if (!onIcon)
                {
                    // A thin outline on both sides of the bone's edge, about 1.35 pixels each way
                    // at scale 90.
                    float boneEdge = MathF.Abs(bone) - 0.015f;
                    col = Over(col, Color.Hex("#c9b79c"), Cover(-boneEdge / px));
                }
                break;
            }
            case AdArt.Drop:
            {
                // The tip lies above the centre, so the drop points up. The pin below uses the
                // same shape with its tip underneath.
                float d = Teardrop(q, new Vector2(0, -0.78f), new Vector2(0, 0.25f), 0.56f);
                col = Over(col, main, Cover(-d / px));
                float shine = RoundedBox(q - new Vector2(-0.24f, 0.2f), new Vector2(0.06f, 0.18f), 0.06f);
                col = Over(col, Color.White.WithAlpha(0.55f), Cover(-shine / px));
                float bubble = Vector2.Distance(q, new Vector2(0.62f, -0.45f)) - 0.14f;
                col = Over(col, detail.WithAlpha(0.9f), Cover(-bubble / px));
                break;
            }
            case AdArt.Pin:
            {
                float d = Teardrop(q, new Vector2(0, 0.92f), new Vector2(0, -0.2f), 0.6f);
                float hole = Vector2.Distance(q, new Vector2(0, -0.2f)) - 0.24f;
                // Negating the hole's distance and taking the maximum subtracts it from the pin;
                // the next line fills the opening with the detail colour.
                col = Over(col, main, Cover(-MathF.Max(d, -hole) / px));
                col = Over(col, detail, Cover(-hole / px));
                break;
            }
        }
        return col;
    }

    /// <summary>A closed-eye arc, as a distance in product units.</summary>
    private static float Arc(Vector2 p)
    {
        float d = MathF.Abs(p.Length() - 0.1f) - 0.025f;
        // Keeps the lower half of the small ring, because -p.Y is positive above the centre. The
        // result is a lid curving downward, as in sleep.
        return MathF.Max(d, -p.Y);
    }

    /// <summary>Signed distance to a drop shape: a circle drawn out to a point at <paramref name="tip"/>, its sides tangent to the circle.</summary>
    private static float Teardrop(Vector2 p, Vector2 tip, Vector2 centre, float radius)
    {
        float circle = Vector2.Distance(p, centre) - radius;
        var axis = centre - tip;
        float length = axis.Length();
        // The tip must lie outside the circle: a length of zero would divide by zero, and one
        // below the radius would put a negative number under the square root. The drop has length
        // 1.03 against radius 0.56, the pin 1.12 against 0.6.
        axis /= length;
        float sin = radius / length;
        float cos = MathF.Sqrt(1f - sin * sin);
        var rel = p - tip;
        // Splits the point into its distance along the axis from the tip and its distance to
        // either side. The absolute value makes both sides one case.
        float along = Vector2.Dot(rel, axis);
        float across = MathF.Abs(rel.X * axis.Y - rel.Y * axis.X);
        // Zero on the slanted side that touches the circle, negative between the two sides.
        float side = across * cos - along * sin;
        // The cone reaches the circle where its sides touch it.
        float cone = MathF.Max(side, along - length * cos * cos);
        return MathF.Min(circle, cone);
    }

    private static float Star(Vector2 p, float r)
    {
        // A four-pointed sparkle: the union of two thin diamonds.
        var a = Vector2.Abs(p);
        // Each diamond reaches 1.2 r along its long axis and 0.3 r across, so a sparkle with r
        // 14.4 extends about 17 pixels each way.
        float d1 = (a.X + a.Y * 4f) / 4f - r * 0.3f;
        float d2 = (a.X * 4f + a.Y) / 4f - r * 0.3f;
        // The factor 3 steepens the distance, so the edge blurs over roughly a third of a pixel
        // and the thin points stay crisp. The result is therefore no true distance.
        return MathF.Min(d1, d2) * 3f;
    }

    /// <summary>Signed distance to a rounded box of half size <paramref name="half"/> centred at the origin.</summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // Shrinks the box by the radius, which is added back at the end as rounding. The radius
        // must not exceed the smaller half size, or the centre no longer measures as it should.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term counts outside the shrunken box and the second inside it. With half size
        // (0.5, 0.2) and radius 0, the centre gives 0 - 0.2 = -0.2, the way to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>Coverage of a pixel by a shape whose signed distance in pixels (positive inside) is <paramref name="inside"/>.</summary>
    private static float Cover(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    /// <summary>
    /// Blends src over dst with colours not multiplied by alpha, so the sums are divided by the
    /// resulting alpha. White at half opacity over a fully transparent pixel stays pure white with
    /// alpha 0.5.
    /// </summary>
    private static Color Over(Color dst, Color src, float coverage)
    {
        float a = src.A * Math.Clamp(coverage, 0f, 1f);
        // Leaves pixels outside a shape untouched, which also avoids dividing by zero when both
        // colours are transparent.
        if (a <= 0f) return dst;
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (src.R * a + dst.R * dst.A * (1f - a)) / outA,
            (src.G * a + dst.G * dst.A * (1f - a)) / outA,
            (src.B * a + dst.B * dst.A * (1f - a)) / outA,
            outA);
    }
}
