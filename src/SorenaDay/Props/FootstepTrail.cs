using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using Delay = SorenaDay.Engine.Wait;

namespace SorenaDay.Props;

/// <summary>A group of footprints that light up yellow one after another toward the next place of a chore, then flash red and run again.</summary>
public sealed class FootstepTrail : Behaviour
{
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The footprints of the group, in walking order; each carries a sprite renderer.</summary>
    public SceneObject[] Feet = [];

    protected override void OnFirstRun()
    {
        foreach (var foot in Feet) foot.SetActive(false);
        StartSequence(LightUp());
    }

    private IEnumerator<Delay> LightUp()
    {
        yield return Delay.For(1f);
        int k = 0;
        while (k < Feet.Length)
        {
            Paint(Feet[k], Yellow);
            Feet[k].SetActive(true);
            yield return Delay.For(0.5f);
            if (k == Feet.Length - 1)
            {
                foreach (var foot in Feet) Paint(foot, Red);
                k = 0;
            }
            else
            {
                k++;
            }
        }
    }

    private static void Paint(SceneObject foot, Color color) => foot.GetComponent<SpriteRenderer>()!.Color = color;

    /// <summary>
    /// Builds an (active) footprint group under <paramref name="parent"/>: prints every <paramref name="stride"/> metres along the
    /// floor path through <paramref name="points"/>, alternating left and right feet, each turned the way it walks.
    /// </summary>
    public static FootstepTrail Build(Scene scene, string name, IReadOnlyList<Vector3> points, SceneObject? parent = null, float stride = 0.55f)
    {
        var group = scene.Create(name, parent);
        var feet = new List<SceneObject>();
        if (points.Count == 1) feet.Add(Print(scene, group, points[0], 0f, 0));
        float carry = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            d.Y = 0f;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var dir = d / len;
            float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            if (carry > len)
            {
                carry -= len;
                continue;
            }
            for (float t = carry; t <= len; t += stride)
            {
                int n = feet.Count;
                var p = a + dir * t + side * ((n % 2 == 0 ? 1f : -1f) * 0.1f);
                feet.Add(Print(scene, group, p, yaw, n));
            }
            carry = stride - ((len - carry) % stride);
            if (carry >= stride - 1e-4f) carry = 0f;
        }
        var cc = group.AddComponent(new FootstepTrail { Feet = feet.ToArray() });
        return cc;
    }

    private static SceneObject Print(Scene scene, SceneObject group, Vector3 at, float yaw, int n)
    {
        var foot = scene.Create($"{group.Name}.{n}", group);
        // A hair above the floor so the print never flickers into it.
        foot.Transform.Position = new Vector3(at.X, at.Y + 0.012f, at.Z);
        foot.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        bool left = n % 2 == 0;
        foot.AddComponent(new SpriteRenderer { Sprite = left ? Textures.FootprintLeft : Textures.FootprintRight, Size = new Vector2(0.16f, 0.32f), Flat = true, Color = Yellow });
        return foot;
    }
}
