/*
 * Builds two small animated figures, a crying baby and a dog, out of scaled primitive meshes hung
 * on a hierarchy of joints. Each Build makes the joints first, queues pieces on them through a
 * Parts instance, then bakes the queue so that a joint carries one merged mesh and moves it as a
 * whole. Pieces that must change by themselves bypass the queue and stay separate objects. Build
 * then gives the root's Animator a driver closure, which captures the joint transforms and
 * overwrites their local pose whenever it runs. The root's own transform is left alone, so whoever
 * places the figure can move it freely.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>Builds a jointed figure from primitives: pieces on the same joint are merged into one vertex-coloured mesh.</summary>
internal sealed class Parts
{
    /// <summary>
    /// Pieces waiting to be merged, keyed by the joint they ride on; Mesh fills it and Bake empties
    /// it.
    /// </summary>
    private readonly Dictionary<SceneObject, StaticBatch> _pieces = new();

    /// <summary>Metres: pieces smaller than this get the light shape.</summary>
    private const float SmallPiece = 0.07f;

    /// <summary>
    /// The offset is in the parent joint's space, and the joint's origin is the pivot its pieces
    /// turn about when a driver rotates it.
    /// </summary>
    public static SceneObject Joint(Scene s, SceneObject parent, string name, Vector3 at)
    {
        var j = s.Create(name, parent);
        j.Transform.LocalPosition = at;
        return j;
    }

    /// <summary>A piece that rides on <paramref name="joint"/>.</summary>
    public void Mesh(Scene s, SceneObject joint, Mesh mesh, Vector3 at, Vector3 size, Color color, Vector3? euler = null)
    {
        if (!_pieces.TryGetValue(joint, out var batch)) _pieces[joint] = batch = new StaticBatch();
        // The baby and the dog are seen from the walking camera only, a few tens of pixels across: the middle shapes show
        // the same outline there, and the light ones for an eye or a nose.
        mesh = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallPiece ? MeshFactory.FarVersionOf(mesh) : MeshFactory.MidVersionOf(mesh);
        // System.Numerics applies the left factor first, so a piece is scaled, then turned about
        // its own centre, then moved. Translating before the turn would swing it around the joint
        // instead.
        var m = Matrix4x4.CreateScale(size);
        if (euler is { } e) m *= Matrix4x4.CreateFromQuaternion(MathUtil.Euler(e));
        batch.Add(mesh, m * Matrix4x4.CreateTranslation(at), color);
    }

    /// <summary>A piece of its own, for something animated or toggled by itself (a mouth, a tongue).</summary>
    public static SceneObject Single(Scene s, SceneObject joint, Mesh mesh, Vector3 at, Vector3 size, Color color)
    {
        // Size goes on this object's own transform rather than into vertices, which is what lets a
        // driver rescale it or switch it off later. The mesh is used as given, without the lighter
        // versions Mesh picks.
        var p = s.Create(joint.Name + "." + mesh.Name, joint);
        p.Transform.LocalPosition = at;
        p.Transform.LocalScale = size;
        p.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return p;
    }

    /// <summary>
    /// Call it after the last Mesh call: pieces queued later stay invisible until another Bake.
    /// </summary>
    public void Bake(SceneObject shadowJoint)
    {
        // The merged mesh goes on a child of the joint, so it inherits the joint's rotation. Only
        // the joint passed in casts a shadow, which keeps the small limbs out of the shadow work.
        foreach (var (joint, batch) in _pieces)
            batch.BakeInto(joint.Scene.Create(joint.Name + ".Mesh", joint), castShadow: joint == shadowJoint);
        _pieces.Clear();
    }
}

/// <summary>The baby: a little figure lying on its back, kicking while it cries.</summary>
internal static class BabyRig
{
    public static SceneObject Build(Scene s, SceneObject? parent)
    {
        var root = s.Create("Baby", parent);
        var parts = new Parts();
        var onesie = Color.Hex("#a9d6f5");
        var skin = Color.Hex("#f6d2b8");
        var dark = Color.Hex("#2a1c16");

        // Built upright (0.6 m), then laid on its back along +Z with the middle of the back at the root.
        var body = Parts.Joint(s, root, "Body", new Vector3(0, 0.07f, -0.3f));
        // The turn maps height to +Z, so the hips pivot at 0.2 lands at z -0.3 + 0.2 = -0.1 and
        // the head pivot at 0.44 lands at +0.14.
        body.Transform.LocalRotation = MathUtil.Euler(-90f, 180f, 0f);
        var hips = Parts.Joint(s, body, "Hips", new Vector3(0, 0.2f, 0));
        parts.Mesh(s, hips, MeshFactory.Capsule, new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.13f, 0.15f), onesie);
        parts.Mesh(s, hips, MeshFactory.Sphere, new Vector3(0, 0.12f, 0.07f), new Vector3(0.1f, 0.09f, 0.02f), Color.Hex("#fdfefe"));
        var legs = new Transform[2];
        var arms = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the +X limb, named L; the driver's mirrored angles rely on this order.
            float side = i == 0 ? 1f : -1f;
            var leg = Parts.Joint(s, hips, i == 0 ? "LegL" : "LegR", new Vector3(side * 0.05f, 0.02f, 0));
            parts.Mesh(s, leg, MeshFactory.Capsule, new Vector3(0, -0.08f, 0), new Vector3(0.075f, 0.1f, 0.075f), onesie);
            parts.Mesh(s, leg, MeshFactory.Sphere, new Vector3(0, -0.18f, 0.02f), new Vector3(0.07f, 0.06f, 0.09f), onesie);
            legs[i] = leg.Transform;
            var arm = Parts.Joint(s, hips, i == 0 ? "ArmL" : "ArmR", new Vector3(side * 0.11f, 0.19f, 0));
            parts.Mesh(s, arm, MeshFactory.Capsule, new Vector3(0, -0.06f, 0), new Vector3(0.06f, 0.08f, 0.06f), onesie);
            // At 0.055 the hand falls under SmallPiece and gets the far mesh, while the foot, 0.09
            // at its longest, gets the middle one.
            parts.Mesh(s, arm, MeshFactory.Sphere, new Vector3(0, -0.14f, 0), new Vector3(0.055f), skin);
            arms[i] = arm.Transform;
        }
        var head = Parts.Joint(s, hips, "Head", new Vector3(0, 0.24f, 0));
        parts.Mesh(s, head, MeshFactory.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.18f, 0.18f, 0.17f), skin);
        // The hood is a little wider than the head but set back, leaving the face uncovered.
        parts.Mesh(s, head, MeshFactory.Sphere, new Vector3(0, 0.12f, -0.02f), new Vector3(0.185f, 0.14f, 0.17f), onesie);
        foreach (float sd in new[] { -1f, 1f })
            parts.Mesh(s, head, MeshFactory.Sphere, new Vector3(sd * 0.035f, 0.085f, 0.075f), new Vector3(0.025f, 0.02f, 0.015f), dark);
        // Kept out of the merged head so the driver can open and close it by scale.
        var mouth = Parts.Single(s, head, MeshFactory.Sphere, new Vector3(0, 0.04f, 0.08f), new Vector3(0.03f, 0.015f, 0.015f), Color.Hex("#c0505a"));
        parts.Bake(hips);

        var anim = root.AddComponent<Animator>();
        var source = (AudioSource?)null;
        anim.Driver = (a, dt) =>
        {
            // Build adds no AudioSource, so one may be attached after it returns; the lookup
            // repeats until it finds one, then the result is kept.
            source ??= root.GetComponent<AudioSource>();
            float t = a.Time;
            // The sound source doubles as the state: no source, a disabled one or an empty clip
            // all give the resting pose.
            bool crying = source is { Enabled: true } && source.Clip is not null;
            if (crying)
            {
                // Each leg swings between -63 and -7 degrees. The opposite sign and the phase
                // offset keep the two from moving as one.
                legs[0].LocalRotation = MathUtil.Euler(-35f + 28f * MathF.Sin(t * 9f), 0, 8f);
                legs[1].LocalRotation = MathUtil.Euler(-35f - 28f * MathF.Sin(t * 9f + 1f), 0, -8f);
                arms[0].LocalRotation = MathUtil.Euler(-30f + 20f * MathF.Sin(t * 7f + 0.4f), 0, 50f + 25f * MathF.Sin(t * 7f));
                arms[1].LocalRotation = MathUtil.Euler(-30f - 20f * MathF.Sin(t * 7.5f), 0, -50f - 25f * MathF.Sin(t * 7.5f + 0.5f));
                head.Transform.LocalRotation = MathUtil.Euler(0, 22f * MathF.Sin(t * 3f), 0);
                // The mouth's height runs from 0.02 to 0.04 while crying, against 0.012 at rest.
                mouth.Transform.LocalScale = new Vector3(0.04f, 0.03f + 0.01f * MathF.Sin(t * 12f), 0.015f);
            }
            else
            {
                float breath = MathF.Sin(t * 1.6f);
                legs[0].LocalRotation = MathUtil.Euler(-25f, 0, 6f);
                legs[1].LocalRotation = MathUtil.Euler(-22f, 0, -6f);
                arms[0].LocalRotation = MathUtil.Euler(-20f + 3f * breath, 0, 35f);
                arms[1].LocalRotation = MathUtil.Euler(-20f + 3f * breath, 0, -35f);
                head.Transform.LocalRotation = MathUtil.Euler(0, 12f, 0);
                mouth.Transform.LocalScale = new Vector3(0.03f, 0.012f, 0.015f);
            }
        };
        return root;
    }
}

/// <summary>Tommy the dog.</summary>
internal static class DogRig
{
    public static SceneObject Build(Scene s, SceneObject? parent)
    {
        var root = s.Create("Dog", parent);
        var parts = new Parts();
        var fur = Color.Hex("#c68642");
        var furDark = Color.Hex("#8b5a2b");
        var cream = Color.Hex("#f3e1c6");
        var dark = Color.Hex("#1e1410");

        var body = Parts.Joint(s, root, "Body", new Vector3(0, 0.4f, 0));
        // The capsule stands along Y, so a quarter turn about X lays it along the dog's length.
        parts.Mesh(s, body, MeshFactory.Capsule, new Vector3(0, 0, -0.02f), new Vector3(0.26f, 0.3f, 0.27f), fur, new Vector3(90f, 0, 0));
        parts.Mesh(s, body, MeshFactory.Sphere, new Vector3(0, -0.02f, 0.2f), new Vector3(0.24f, 0.26f, 0.24f), cream);
        parts.Mesh(s, body, MeshFactory.Cylinder, new Vector3(0, 0.07f, 0.27f), new Vector3(0.2f, 0.04f, 0.18f), Color.Hex("#c0392b"), new Vector3(-30f, 0, 0));
        parts.Mesh(s, body, MeshFactory.Sphere, new Vector3(0, 0.0f, 0.36f), new Vector3(0.04f), Color.Hex("#f4d03f"));

        var neck = Parts.Joint(s, body, "Neck", new Vector3(0, 0.09f, 0.28f));
        parts.Mesh(s, neck, MeshFactory.Sphere, new Vector3(0, 0.1f, 0.04f), new Vector3(0.2f, 0.19f, 0.21f), fur);
        parts.Mesh(s, neck, MeshFactory.Box, new Vector3(0, 0.06f, 0.16f), new Vector3(0.1f, 0.08f, 0.13f), cream);
        parts.Mesh(s, neck, MeshFactory.Sphere, new Vector3(0, 0.09f, 0.225f), new Vector3(0.045f, 0.035f, 0.03f), dark);
        foreach (float sd in new[] { -1f, 1f })
        {
            parts.Mesh(s, neck, MeshFactory.Sphere, new Vector3(sd * 0.05f, 0.14f, 0.125f), new Vector3(0.03f), dark);
            // The side sign drives both offset and tilt, so the ears mirror each other.
            parts.Mesh(s, neck, MeshFactory.Sphere, new Vector3(sd * 0.095f, 0.1f, 0.0f), new Vector3(0.04f, 0.16f, 0.1f), furDark, new Vector3(0, 0, sd * 12f));
        }
        var tongue = Parts.Single(s, neck, MeshFactory.Box, new Vector3(0, 0.01f, 0.19f), new Vector3(0.04f, 0.012f, 0.06f), Color.Hex("#e57373"));

        var legs = new Transform[4];
        // Front pair first, then back, +X before -X in each; the leg colours and the gait below
        // depend on this order.
        var at = new[] { new Vector3(0.08f, -0.08f, 0.18f), new Vector3(-0.08f, -0.08f, 0.18f), new Vector3(0.08f, -0.08f, -0.2f), new Vector3(-0.08f, -0.08f, -0.2f) };
        for (int i = 0; i < 4; i++)
        {
            var leg = Parts.Joint(s, body, "Leg" + i, at[i]);
            parts.Mesh(s, leg, MeshFactory.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.075f, 0.15f, 0.08f), i < 2 ? cream : fur);
            parts.Mesh(s, leg, MeshFactory.Sphere, new Vector3(0, -0.29f, 0.02f), new Vector3(0.08f, 0.05f, 0.1f), cream);
            legs[i] = leg.Transform;
        }
        var tail = Parts.Joint(s, body, "Tail", new Vector3(0, 0.06f, -0.3f));
        parts.Mesh(s, tail, MeshFactory.Capsule, new Vector3(0, 0.1f, -0.04f), new Vector3(0.05f, 0.11f, 0.05f), furDark, new Vector3(-25f, 0, 0));

        parts.Bake(body);
        var anim = root.AddComponent<Animator>();
        // Captured by the closure, so each dog keeps its own stride. The walk value is a 0 to 1
        // weight that fades the gait.
        float phase = 0f, walk = 0f;
        anim.Driver = (a, dt) =>
        {
            float t = a.Time;
            float speed = MathF.Abs(a.Speed);
            // At 5 per second the gait fades fully in or out in 0.2 s, so legs ease to rest
            // instead of snapping.
            walk = MathUtil.MoveTowards(walk, speed > 0.1f ? 1f : 0f, dt * 5f);
            // One stride cycle per 0.8 m: at speed 1.6 that is two cycles a second. Speed counts
            // only up to 6, and wrapping at 64 whole turns keeps the number small without a jump
            // in the sine.
            if (speed > 0.1f) phase = (phase + dt * MathF.Tau * MathF.Min(speed, 6f) / 0.8f) % (MathF.Tau * 64f);
            bool eating = a.GetBool("Eat");
            float sw = MathF.Sin(phase) * 32f * walk;
            // Diagonal legs, 0 with 3 and 1 with 2, swing together as in a trot.
            legs[0].LocalRotation = MathUtil.Euler(-sw, 0, 0);
            legs[3].LocalRotation = MathUtil.Euler(-sw, 0, 0);
            legs[1].LocalRotation = MathUtil.Euler(sw, 0, 0);
            legs[2].LocalRotation = MathUtil.Euler(sw, 0, 0);
            float breath = MathF.Sin(t * (walk > 0.5f ? 9f : 5f));
            // This replaces the position, so 0.4 must match the Body joint's height in Build. The
            // absolute sine lifts the body twice per stride cycle.
            body.Transform.LocalPosition = new Vector3(0, 0.4f + 0.012f * MathF.Abs(MathF.Sin(phase)) * walk + 0.004f * breath, 0);
            // Happy tail, faster while eating; the head dips into the bowl and chews.
            float wag = eating ? 14f : 9f;
            tail.Transform.LocalRotation = MathUtil.Euler(-10f, 38f * MathF.Sin(t * wag), 0);
            // Looking around and tilting the head fade out as the walk weight reaches 1, so a
            // walking dog faces ahead.
            neck.Transform.LocalRotation = eating
                ? MathUtil.Euler(58f + 8f * MathF.Sin(t * 8f), 0, 0)
                : MathUtil.Euler(-6f + 3f * breath, 14f * MathF.Sin(t * 0.5f) * (1f - walk), 6f * MathF.Sin(t * 0.8f) * (1f - walk));
            tongue.SetActive(!eating);
        };
        // Poses the dog before its first frame; a zero step leaves phase and walk at 0. It must
        // follow the creation of all captured joints.
        anim.Driver(anim, 0f);
        return root;
    }
}
