using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>Hair styles of the people.</summary>
public enum HairStyle
{
    Long,
    Bob,
    Short,
    Headscarf,
}

/// <summary>What a person wears below the waist.</summary>
public enum Bottom
{
    Dress,
    LongSkirt,
    Trousers,
    Shorts,
}

/// <summary>How a person looks: proportions and colours.</summary>
public sealed record Look
{
    /// <summary>Height relative to a 1.7 m adult.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Head size relative to the body (children have bigger heads).</summary>
    public float HeadScale { get; init; } = 1f;

    /// <summary>Shoulder and hip width relative to the default.</summary>
    public float Build { get; init; } = 1f;

    public Color Skin { get; init; } = Color.Hex("#f1c7a5");
    public Color Hair { get; init; } = Color.Hex("#3b2416");
    public HairStyle HairStyle { get; init; }
    public Color Top { get; init; } = Color.Hex("#d9486b");
    public Color TopTrim { get; init; } = Color.Hex("#ffffff");
    public bool LongSleeves { get; init; }
    public Bottom Bottom { get; init; }
    public Color BottomColor { get; init; } = Color.Hex("#d9486b");
    public Color Shoes { get; init; } = Color.Hex("#5a3a2a");
    public Color Lips { get; init; } = Color.Hex("#c0505a");

    /// <summary>A scarf or headscarf colour (headscarf style), or a tie (for a shirt) when set.</summary>
    public Color? Accent { get; init; }

    public bool Moustache { get; init; }
}

/// <summary>Joint angles (degrees) and the body's placement that together pose a person.</summary>
public struct HumanPose
{
    public Vector3 BodyPos, BodyRot;
    public float HipsDrop;
    public Vector3 Hips, Spine, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, LegL, LegR, KneeL, KneeR;

    public static HumanPose Lerp(in HumanPose a, in HumanPose b, float t) => new()
    {
        BodyPos = Vector3.Lerp(a.BodyPos, b.BodyPos, t),
        BodyRot = Vector3.Lerp(a.BodyRot, b.BodyRot, t),
        HipsDrop = a.HipsDrop + (b.HipsDrop - a.HipsDrop) * t,
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t),
        ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t),
        ElbowL = Vector3.Lerp(a.ElbowL, b.ElbowL, t),
        ElbowR = Vector3.Lerp(a.ElbowR, b.ElbowR, t),
        LegL = Vector3.Lerp(a.LegL, b.LegL, t),
        LegR = Vector3.Lerp(a.LegR, b.LegR, t),
        KneeL = Vector3.Lerp(a.KneeL, b.KneeL, t),
        KneeR = Vector3.Lerp(a.KneeR, b.KneeR, t),
    };

    /// <summary>Takes the upper body (spine, head, arms) of <paramref name="upper"/> with weight <paramref name="w"/>.</summary>
    public void BlendUpper(in HumanPose upper, float w)
    {
        Spine = Vector3.Lerp(Spine, upper.Spine, w);
        Head = Vector3.Lerp(Head, upper.Head, w);
        ShoulderL = Vector3.Lerp(ShoulderL, upper.ShoulderL, w);
        ShoulderR = Vector3.Lerp(ShoulderR, upper.ShoulderR, w);
        ElbowL = Vector3.Lerp(ElbowL, upper.ElbowL, w);
        ElbowR = Vector3.Lerp(ElbowR, upper.ElbowR, w);
    }
}

/// <summary>
/// A person built of primitives on a joint hierarchy (root at the feet, facing +Z, the person's left toward +X) and the
/// procedural animation that poses it every frame from its Animator: walking from <see cref="Animator.Speed"/>, idle breathing,
/// an upper-body pose per player animation flag, and for a sleeper lying in bed until the state "getup".
/// </summary>
public sealed class HumanRig
{
    /// <summary>
    /// The player animation flags, highest priority first: when several are on, the first one shows. Last comes "Hold",
    /// no step's flag: the scene's own, on while a carried prop is shown (carrying clothes where no step sets "Pick").
    /// </summary>
    public static readonly string[] Flags = ["Cloth", "ChildDrop", "Take", "Food", "Cook", "Wash", "Talk", "ChildPick", "Push", "Pick", "Hold"];

    /// <summary>Seconds the sleepers take to get up.</summary>
    public const float GetUpSeconds = 1.5f;

    private const float HipHeight = 0.88f;
    private static readonly Lazy<Mesh> s_dressMesh = new(() => StaticBatch.Frustum(0.42f));
    private static readonly Lazy<Mesh> s_longSkirtMesh = new(() => StaticBatch.Frustum(0.36f));
    private const float HeadCenter = 1.56f;

    /// <summary>Metres from the camera (for a person of scale 1) beyond which the light body is drawn.</summary>
    public const float FarDistance = 9f;

    /// <summary>Metres from the camera (for a person of scale 1) beyond which the middle body is drawn: the walking camera is farther, the shop's nearer.</summary>
    public const float MidDistance = 4.5f;

    private readonly Transform _body, _hips, _spine, _head, _shL, _shR, _elL, _elR, _legL, _legR, _knL, _knR;
    private readonly Transform? _skirt, _blanket;
    private readonly float[] _weights = new float[Flags.Length];
    private readonly Dictionary<SceneObject, StaticBatch> _pieces = new();
    private readonly Dictionary<SceneObject, StaticBatch> _midPieces = new();
    private readonly Dictionary<SceneObject, StaticBatch> _farPieces = new();
    private readonly float _scale;
    private readonly BedPlace? _bed;
    private float _phase, _walk;

    private HumanRig(SceneObject root, Look look, BedPlace? bed)
    {
        _scale = look.Scale;
        _bed = bed;
        var s = root.Scene;
        float w = look.Build;
        var skin = look.Skin;
        bool dress = look.Bottom is Bottom.Dress or Bottom.LongSkirt;

        var body = s.Create("Body", root);
        body.Transform.LocalScale = new Vector3(look.Scale);
        _body = body.Transform;
        var hips = Joint(s, body, "Hips", new Vector3(0, HipHeight, 0));
        _hips = hips.Transform;

        // Pelvis, and a skirt hung from it.
        Part(hips, MeshFactory.Sphere, new Vector3(0, 0.0f, 0), dress ? new Vector3(0.25f * w, 0.2f, 0.19f) : new Vector3(0.29f * w, 0.26f, 0.21f), look.BottomColor);
        if (dress)
        {
            var skirt = Joint(s, hips, "Skirt", Vector3.Zero);
            _skirt = skirt.Transform;
            // Flared from the waist, whose top hides in the pelvis.
            if (look.Bottom == Bottom.Dress) Part(skirt, s_dressMesh.Value, new Vector3(0, -0.2f, 0), new Vector3(0.62f * w, 0.5f, 0.5f), look.BottomColor);
            else Part(skirt, s_longSkirtMesh.Value, new Vector3(0, -0.385f, 0), new Vector3(0.7f * w, 0.87f, 0.56f), look.BottomColor);
        }

        // Under a skirt the legs wear its colour, so a stride never flashes skin through the hem.
        var thigh = look.BottomColor;
        var shin = look.Bottom is Bottom.Trousers or Bottom.LongSkirt ? look.BottomColor : skin;
        (_legL, _knL) = Leg(s, hips, +1f, w, thigh, shin, look.Shoes);
        (_legR, _knR) = Leg(s, hips, -1f, w, thigh, shin, look.Shoes);

        var spine = Joint(s, hips, "Spine", new Vector3(0, 0.03f, 0));
        _spine = spine.Transform;
        Part(spine, MeshFactory.Capsule, new Vector3(0, 0.25f, 0), new Vector3(0.34f * w, 0.25f, 0.21f), look.Top);
        // A collar line, and a tie or scarf when the look has one.
        Part(spine, MeshFactory.Cylinder, new Vector3(0, 0.47f, 0.0f), new Vector3(0.16f, 0.05f, 0.15f), look.TopTrim);
        if (look.Accent is { } accent && look.HairStyle != HairStyle.Headscarf)
            Part(spine, MeshFactory.Box, new Vector3(0, 0.3f, 0.1f), new Vector3(0.05f, 0.26f, 0.02f), accent);

        var sleeve = look.Top;
        var forearm = look.LongSleeves ? look.Top : skin;
        (_shL, _elL) = Arm(s, spine, +1f, w, sleeve, forearm, skin);
        (_shR, _elR) = Arm(s, spine, -1f, w, sleeve, forearm, skin);

        var neck = Joint(s, spine, "Neck", new Vector3(0, 0.47f, 0));
        Part(neck, MeshFactory.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.09f, 0.1f, 0.09f), skin);
        var head = Joint(s, neck, "Head", new Vector3(0, 0.06f, 0));
        head.Transform.LocalScale = new Vector3(look.HeadScale);
        _head = head.Transform;
        Head(head, look);
        if (look.HairStyle == HairStyle.Headscarf)
        {
            // The scarf wraps under the chin and falls over the shoulders.
            var scarf = look.Accent ?? look.Hair;
            Part(neck, MeshFactory.Sphere, new Vector3(0, 0.05f, -0.005f), new Vector3(0.17f, 0.16f, 0.17f), scarf);
            Part(spine, MeshFactory.Sphere, new Vector3(0, 0.43f, -0.01f), new Vector3(0.4f * w, 0.16f, 0.26f), scarf);
            Part(spine, MeshFactory.Sphere, new Vector3(0, 0.36f, -0.07f), new Vector3(0.3f * w, 0.26f, 0.12f), scarf);
        }

        // Where carried things go: in front of the chest, moving with the lean.
        var carry = s.Create("Carry", spine);
        carry.Transform.LocalPosition = new Vector3(0, 0.2f, 0.32f);
        BakePieces(_skirt?.SceneObject ?? hips);
        if (bed is { Blanket: { } blanket } b) _blanket = Blanket(root, b, blanket);
    }

    // Tucked over the sleeper from the feet to the chest; hinged at the foot end so it can fold back.
    private Transform Blanket(SceneObject root, BedPlace bed, Color color)
    {
        float sc = _scale;
        float feet = -HeadCenter * sc - 0.1f;
        float length = (HipHeight + 0.3f) * sc + 0.1f;
        float width = 0.5f * sc + 0.3f, thick = 0.27f * sc + 0.05f;
        var hinge = root.Scene.Create("Blanket", root);
        hinge.Transform.LocalPosition = new Vector3(0, bed.MattressTop, feet);
        var b = new StaticBatch();
        b.Box(new Vector3(0, thick * 0.5f, length * 0.5f), new Vector3(width, thick, length), color);
        b.Sphere(new Vector3(0, thick * 0.55f, length * 0.5f), new Vector3(width * 0.9f, thick * 0.9f, length * 0.9f), color);
        b.CylinderX(new Vector3(0, thick * 0.75f, length - 0.06f), 0.14f, width + 0.02f, Color.Lerp(color, Color.White, 0.45f));
        // A soft roll across the bed over the feet, which point up under it: the shoes never poke through the top.
        b.CylinderX(new Vector3(0, thick * 0.55f, 0.36f * sc), thick * 1.1f + 0.16f * sc, width * 0.94f, color);
        b.BakeInto(root.Scene.Create("Blanket.Mesh", hinge));
        return hinge.Transform;
    }

    /// <summary>Builds a person under <paramref name="parent"/> and sets its root Animator's driver; with a bed, it starts lying in it.</summary>
    public static SceneObject Build(Scene scene, string name, Look look, SceneObject? parent, BedPlace? bed)
    {
        var root = scene.Create(name, parent);
        var rig = new HumanRig(root, look, bed);
        var anim = root.AddComponent<Animator>();
        anim.Driver = rig.Drive;
        // Someone in another room is not posed until the camera can see them.
        anim.PoseOnlyWhenSeen = true;
        anim.SightRadius = 2f * look.Scale;
        if (bed is { } b)
        {
            root.Transform.Position = b.Position;
            root.Transform.Rotation = b.Rotation;
        }
        rig.Drive(anim, 0f);
        return root;
    }

    private static SceneObject Joint(Scene s, SceneObject parent, string name, Vector3 at)
    {
        var j = s.Create(name, parent);
        j.Transform.LocalPosition = at;
        return j;
    }

    // Pieces on one joint are merged into one vertex-coloured mesh: a person costs a draw per joint, not per piece.
    private void Part(SceneObject joint, Mesh mesh, Vector3 at, Vector3 size, Color color)
    {
        if (!_pieces.TryGetValue(joint, out var batch)) _pieces[joint] = batch = new StaticBatch();
        if (!_midPieces.TryGetValue(joint, out var mid)) _midPieces[joint] = mid = new StaticBatch();
        if (!_farPieces.TryGetValue(joint, out var far)) _farPieces[joint] = far = new StaticBatch();
        var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        var light = MeshFactory.FarVersionOf(mesh);
        // Eyes, ears, lips and buttons are a few pixels across from the walking camera: the light shape looks the same.
        bool small = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * _scale < SmallPiece;
        batch.Add(small ? light : mesh, place, color);
        mid.Add(small ? light : MeshFactory.MidVersionOf(mesh), place, color);
        far.Add(light, place, color);
    }

    /// <summary>Metres: pieces smaller than this get the light shape near the camera too.</summary>
    private const float SmallPiece = 0.07f;

    private void BakePieces(SceneObject shadowJoint)
    {
        foreach (var (joint, batch) in _pieces)
        {
            var mesh = joint.Scene.Create(joint.Name + ".Mesh", joint);
            batch.BakeInto(mesh, castShadow: joint == shadowJoint);
            // The same pieces with fewer triangles, for when she is far from the camera.
            if (mesh.GetComponent<MeshRenderer>() is { } renderer && _farPieces[joint].BakeMesh(mesh.Name + ".Far") is { } farMesh)
            {
                renderer.FarMesh = farMesh;
                renderer.FarDistance = FarDistance * _scale;
            }
            // From the walking camera's distance on, a body with half the triangles shows the same outline.
            if (mesh.GetComponent<MeshRenderer>() is { } near && _midPieces[joint].BakeMesh(mesh.Name + ".Mid") is { } midMesh)
            {
                near.MidMesh = midMesh;
                near.MidDistance = MidDistance * _scale;
            }
        }
        _pieces.Clear();
        _midPieces.Clear();
        _farPieces.Clear();
    }

    private (Transform Leg, Transform Knee) Leg(Scene s, SceneObject hips, float side, float w, Color thigh, Color shin, Color shoe)
    {
        var leg = Joint(s, hips, side > 0 ? "LegL" : "LegR", new Vector3(side * 0.095f * w, -0.02f, 0));
        Part(leg, MeshFactory.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.135f, 0.225f, 0.14f), thigh);
        var knee = Joint(s, leg, "Knee", new Vector3(0, -0.41f, 0));
        Part(knee, MeshFactory.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.1f, 0.21f, 0.105f), shin);
        Part(knee, MeshFactory.Box, new Vector3(0, -0.41f, 0.045f), new Vector3(0.1f, 0.08f, 0.23f), shoe);
        return (leg.Transform, knee.Transform);
    }

    private (Transform Shoulder, Transform Elbow) Arm(Scene s, SceneObject spine, float side, float w, Color sleeve, Color forearm, Color skin)
    {
        var sh = Joint(s, spine, side > 0 ? "ShoulderL" : "ShoulderR", new Vector3(side * 0.2f * w, 0.43f, 0));
        Part(sh, MeshFactory.Sphere, new Vector3(0, -0.01f, 0), new Vector3(0.11f), sleeve);
        Part(sh, MeshFactory.Capsule, new Vector3(0, -0.135f, 0), new Vector3(0.09f, 0.15f, 0.09f), sleeve);
        var el = Joint(s, sh, "Elbow", new Vector3(0, -0.27f, 0));
        Part(el, MeshFactory.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.075f, 0.135f, 0.075f), forearm);
        Part(el, MeshFactory.Sphere, new Vector3(0, -0.27f, 0.005f), new Vector3(0.075f, 0.095f, 0.055f), skin);
        return (sh.Transform, el.Transform);
    }

    private void Head(SceneObject head, Look look)
    {
        var skin = look.Skin;
        var dark = Color.Hex("#2a1c16");
        Part(head, MeshFactory.Sphere, new Vector3(0, 0.11f, 0.005f), new Vector3(0.21f, 0.245f, 0.23f), skin);
        Part(head, MeshFactory.Sphere, new Vector3(0, 0.085f, 0.12f), new Vector3(0.035f, 0.05f, 0.04f), skin.Scale(0.95f));
        foreach (float sd in new[] { -1f, 1f })
        {
            Part(head, MeshFactory.Sphere, new Vector3(sd * 0.046f, 0.125f, 0.1f), new Vector3(0.036f, 0.042f, 0.03f), dark);
            Part(head, MeshFactory.Sphere, new Vector3(sd * 0.04f, 0.13f, 0.113f), new Vector3(0.012f), Color.White);
            if (look.HairStyle != HairStyle.Headscarf)
                Part(head, MeshFactory.Sphere, new Vector3(sd * 0.104f, 0.105f, 0f), new Vector3(0.03f, 0.055f, 0.04f), skin.Scale(0.97f));
        }
        Part(head, MeshFactory.Sphere, new Vector3(0, 0.045f, 0.105f), new Vector3(0.055f, 0.018f, 0.02f), look.Lips);
        if (look.Moustache)
            Part(head, MeshFactory.Sphere, new Vector3(0, 0.066f, 0.11f), new Vector3(0.08f, 0.022f, 0.025f), look.Hair);

        switch (look.HairStyle)
        {
            case HairStyle.Long:
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.15f, -0.012f), new Vector3(0.235f, 0.235f, 0.25f), look.Hair);
                Part(head, MeshFactory.Capsule, new Vector3(0, -0.02f, -0.085f), new Vector3(0.22f, 0.15f, 0.1f), look.Hair);
                Part(head, MeshFactory.Sphere, new Vector3(0.045f, 0.2f, 0.085f), new Vector3(0.12f, 0.05f, 0.08f), look.Hair);
                break;
            case HairStyle.Bob:
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.15f, -0.01f), new Vector3(0.24f, 0.235f, 0.25f), look.Hair);
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.08f, -0.03f), new Vector3(0.26f, 0.18f, 0.23f), look.Hair);
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.27f, -0.06f), new Vector3(0.11f), look.Hair);
                break;
            case HairStyle.Short:
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.165f, -0.015f), new Vector3(0.228f, 0.19f, 0.245f), look.Hair);
                break;
            case HairStyle.Headscarf:
                var scarf = look.Accent ?? look.Hair;
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.13f, -0.03f), new Vector3(0.26f, 0.28f, 0.27f), scarf);
                Part(head, MeshFactory.Sphere, new Vector3(0, 0.02f, -0.02f), new Vector3(0.25f, 0.14f, 0.22f), scarf);
                break;
        }
    }

    // ---- animation ----

    private void Drive(Animator anim, float dt)
    {
        float t = anim.Time;
        var pose = Standing(t);

        if (_bed is { } bed && anim.State != "getup")
        {
            pose = Lying(bed, t);
            Apply(pose);
            if (_blanket is not null) _blanket.LocalScale = Vector3.One;
            return;
        }
        // The blanket is thrown back toward the foot of the bed as he sits up.
        if (_blanket is not null) _blanket.LocalScale = new Vector3(1f, 1f, MathUtil.SmoothStep(1f, 0.3f, anim.StateTime / 0.6f));

        // Walking: stride length follows height; amplitude eases in and out.
        float speed = MathF.Abs(anim.Speed);
        float target = speed > 0.1f ? Math.Clamp(speed / 2.2f, 0.35f, 1f) : 0f;
        _walk = MathUtil.MoveTowards(_walk, target, dt * 5f);
        if (speed > 0.1f) _phase += dt * MathF.Tau * MathF.Min(speed, 6f) / (1.5f * _scale);
        _phase %= MathF.Tau * 64f;
        if (_walk > 0f) pose = HumanPose.Lerp(pose, Walking(_phase), _walk);

        // The upper-body pose of the highest active flag fades in over a quarter second.
        int top = -1;
        for (int i = 0; i < Flags.Length; i++)
            if (anim.GetBool(Flags[i])) { top = i; break; }
        float sum = 0f;
        for (int i = 0; i < Flags.Length; i++)
        {
            _weights[i] = MathUtil.MoveTowards(_weights[i], i == top ? 1f : 0f, dt * 4f);
            sum += _weights[i];
        }
        if (dt <= 0f && top >= 0 && sum == 0f) _weights[top] = 1f;
        float norm = sum > 1f ? 1f / sum : 1f;
        var basePose = pose;
        for (int i = 0; i < Flags.Length; i++)
        {
            float w = _weights[i] * norm;
            if (w <= 0f) continue;
            var flagPose = FlagPose(Flags[i], t, basePose);
            pose.BlendUpper(flagPose, w);
            // Bending down reaches with the legs too, when she stands still.
            if (Flags[i] is "Cloth" or "ChildDrop" or "Wash")
            {
                float still = w * (1f - _walk);
                pose.HipsDrop += 0.08f * still;
                pose.LegL.X += -28f * still;
                pose.LegR.X += -28f * still;
                pose.KneeL.X += 45f * still;
                pose.KneeR.X += 45f * still;
            }
        }

        if (_bed is { } b2) pose = GettingUp(b2, anim.StateTime, pose);
        Apply(pose);
    }

    private static HumanPose Standing(float t)
    {
        float breath = MathF.Sin(t * 2.1f);
        return new HumanPose
        {
            Spine = new Vector3(1.5f * breath, 0, 0),
            Head = new Vector3(-1f * breath, 7f * MathF.Sin(t * 0.37f), 0),
            ShoulderL = new Vector3(-2f + 1.5f * breath, 0, 5f),
            ShoulderR = new Vector3(-2f + 1.5f * breath, 0, -5f),
            ElbowL = new Vector3(-10f, 0, 0),
            ElbowR = new Vector3(-10f, 0, 0),
        };
    }

    private static HumanPose Walking(float phase)
    {
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        return new HumanPose
        {
            HipsDrop = 0.03f * MathF.Abs(s),
            Hips = new Vector3(0, -5f * s, 0),
            Spine = new Vector3(4f, 8f * s, 0),
            Head = new Vector3(-2f, -3f * s, 0),
            LegL = new Vector3(-28f * s, 0, 0),
            LegR = new Vector3(28f * s, 0, 0),
            KneeL = new Vector3(8f + 40f * MathF.Max(0f, c), 0, 0),
            KneeR = new Vector3(8f + 40f * MathF.Max(0f, -c), 0, 0),
            ShoulderL = new Vector3(26f * s, 0, 6f),
            ShoulderR = new Vector3(-26f * s, 0, -6f),
            ElbowL = new Vector3(-18f - 12f * MathF.Max(0f, -s), 0, 0),
            ElbowR = new Vector3(-18f - 12f * MathF.Max(0f, s), 0, 0),
        };
    }

    /// <summary>The upper-body pose that shows a player animation flag at time <paramref name="t"/>.</summary>
    private static HumanPose FlagPose(string flag, float t, in HumanPose basePose)
    {
        var p = basePose;
        switch (flag)
        {
            case "Cook":
                // Stirring the pan: the right hand circles, the left holds the handle.
                p.Spine = new Vector3(10f, 0, 0);
                p.Head = new Vector3(18f, 0, 0);
                p.ShoulderR = new Vector3(-42f + 9f * MathF.Sin(t * 6f), 0, -6f + 9f * MathF.Cos(t * 6f));
                p.ElbowR = new Vector3(-62f, 0, 0);
                p.ShoulderL = new Vector3(-32f, 0, -4f);
                p.ElbowL = new Vector3(-55f, 0, 0);
                break;
            case "Wash":
                // The one level that sets it has her gathering books off the floor: bent low, hands reaching in turn.
                p.Spine = new Vector3(50f, 0, 0);
                p.Head = new Vector3(-10f, 0, 0);
                p.ShoulderL = new Vector3(-52f + 12f * MathF.Sin(t * 4f), 0, -10f);
                p.ShoulderR = new Vector3(-52f - 12f * MathF.Sin(t * 4f), 0, 10f);
                p.ElbowL = new Vector3(-14f, 0, 0);
                p.ElbowR = new Vector3(-14f, 0, 0);
                break;
            case "Pick":
                // Carrying something in front with both hands.
                p.Spine = new Vector3(-3f, p.Spine.Y * 0.3f, 0);
                p.ShoulderL = new Vector3(-36f, 0, -7f);
                p.ShoulderR = new Vector3(-36f, 0, 7f);
                p.ElbowL = new Vector3(-66f, 0, 0);
                p.ElbowR = new Vector3(-66f, 0, 0);
                break;
            case "Hold":
                // Holding something light against the chest, elbows bent and close in.
                p.Spine = new Vector3(-2f, p.Spine.Y * 0.4f, 0);
                p.ShoulderL = new Vector3(-20f, 0, -10f);
                p.ShoulderR = new Vector3(-20f, 0, 10f);
                p.ElbowL = new Vector3(-88f, 0, 0);
                p.ElbowR = new Vector3(-88f, 0, 0);
                break;
            case "Take":
                // Handing over: arms out, a little bow.
                p.Spine = new Vector3(12f, 0, 0);
                p.Head = new Vector3(6f, 0, 0);
                p.ShoulderL = new Vector3(-72f, 0, -6f);
                p.ShoulderR = new Vector3(-72f, 0, 6f);
                p.ElbowL = new Vector3(-12f, 0, 0);
                p.ElbowR = new Vector3(-12f, 0, 0);
                break;
            case "Food":
                // Reaching for things, one hand after the other.
                p.Spine = new Vector3(8f, 0, 0);
                p.Head = new Vector3(-4f, 0, 0);
                p.ShoulderL = new Vector3(-70f + 14f * MathF.Sin(t * 4f), 0, -4f);
                p.ShoulderR = new Vector3(-70f - 14f * MathF.Sin(t * 4f), 0, 4f);
                p.ElbowL = new Vector3(-22f, 0, 0);
                p.ElbowR = new Vector3(-22f, 0, 0);
                break;
            case "Cloth":
                // Bending down to pick something up from the floor.
                p.Spine = new Vector3(48f, 0, 0);
                p.Head = new Vector3(-8f, 0, 0);
                p.ShoulderL = new Vector3(-48f, 0, -4f);
                p.ShoulderR = new Vector3(-48f, 0, 4f);
                p.ElbowL = new Vector3(-18f, 0, 0);
                p.ElbowR = new Vector3(-18f, 0, 0);
                break;
            case "ChildPick":
                // Cradling the baby across the chest, rocking gently.
                p.Spine = new Vector3(-4f, 5f * MathF.Sin(t * 2f), 0);
                p.Head = new Vector3(18f, 0, 0);
                p.ShoulderL = new Vector3(-30f, 0, -14f);
                p.ElbowL = new Vector3(-100f, 0, 0);
                p.ShoulderR = new Vector3(-22f, 0, 10f);
                p.ElbowR = new Vector3(-82f, 0, 0);
                break;
            case "ChildDrop":
                // Lowering the baby into the cot.
                p.Spine = new Vector3(36f, 0, 0);
                p.Head = new Vector3(8f, 0, 0);
                p.ShoulderL = new Vector3(-62f, 0, -8f);
                p.ShoulderR = new Vector3(-62f, 0, 8f);
                p.ElbowL = new Vector3(-38f, 0, 0);
                p.ElbowR = new Vector3(-38f, 0, 0);
                break;
            case "Push":
                // Both hands on a trolley's handle at waist height.
                p.Spine = new Vector3(12f, p.Spine.Y * 0.2f, 0);
                p.ShoulderL = new Vector3(-44f, 0, -5f);
                p.ShoulderR = new Vector3(-44f, 0, 5f);
                p.ElbowL = new Vector3(-28f, 0, 0);
                p.ElbowR = new Vector3(-28f, 0, 0);
                break;
            case "Talk":
                // Waving with the right hand, the left gesturing, nodding along.
                p.Head = new Vector3(5f * MathF.Sin(t * 4f), 6f * MathF.Sin(t * 1.3f), 0);
                p.ShoulderR = new Vector3(-18f, 0, -128f);
                p.ElbowR = new Vector3(-20f, 0, -35f + 28f * MathF.Sin(t * 7f));
                p.ShoulderL = new Vector3(-28f + 6f * MathF.Sin(t * 3f), 0, 4f);
                p.ElbowL = new Vector3(-55f, 0, 0);
                break;
        }
        return p;
    }

    private HumanPose Lying(BedPlace bed, float t)
    {
        float s = _scale;
        float breath = MathF.Sin(t * 1.3f);
        return new HumanPose
        {
            // On the back, head on the pillow (local +Z), back on the mattress.
            BodyPos = new Vector3(0, bed.MattressTop + 0.1f * s, -HeadCenter * s),
            BodyRot = new Vector3(-90f, 180f, 0),
            Spine = new Vector3(-2f * breath, 0, 0),
            Head = new Vector3(16f, 18f, 0),
            ShoulderL = new Vector3(-6f, 0, 9f),
            ShoulderR = new Vector3(-6f, 0, -9f),
            ElbowL = new Vector3(-35f, 0, 0),
            ElbowR = new Vector3(-10f, 0, 0),
            LegL = new Vector3(-4f, 0, 3f),
            LegR = new Vector3(-4f, 0, -3f),
            KneeL = new Vector3(6f, 0, 0),
            KneeR = new Vector3(3f, 0, 0),
        };
    }

    private HumanPose GettingUp(BedPlace bed, float time, in HumanPose standing)
    {
        if (time >= GetUpSeconds)
        {
            var done = standing;
            done.BodyPos = StandPos(bed);
            done.BodyRot = new Vector3(0, bed.SideOffset >= 0f ? 90f : 270f, 0);
            return done;
        }
        float s = _scale;
        var lying = Lying(bed, 0f);
        float hipsZ = lying.BodyPos.Z + HipHeight * s;
        float seat = bed.MattressTop + 0.06f - HipHeight * s;
        // Sitting up in bed, legs still under the duvet.
        var sitUp = new HumanPose
        {
            BodyPos = new Vector3(0, seat, hipsZ),
            BodyRot = new Vector3(0, 180f, 0),
            Spine = new Vector3(8f, 0, 0),
            Head = new Vector3(-6f, 0, 0),
            ShoulderL = new Vector3(-12f, 0, 18f),
            ShoulderR = new Vector3(-12f, 0, -18f),
            LegL = new Vector3(-88f, 0, 0),
            LegR = new Vector3(-88f, 0, 0),
        };
        // Sitting on the edge, feet down, about to stand.
        float yaw = bed.SideOffset >= 0f ? 90f : 270f;
        var edge = new HumanPose
        {
            BodyPos = new Vector3(bed.SideOffset * 0.42f, seat, hipsZ - 0.05f),
            BodyRot = new Vector3(0, yaw, 0),
            Spine = new Vector3(18f, 0, 0),
            ShoulderL = new Vector3(-20f, 0, 10f),
            ShoulderR = new Vector3(-20f, 0, -10f),
            ElbowL = new Vector3(-20f, 0, 0),
            ElbowR = new Vector3(-20f, 0, 0),
            LegL = new Vector3(-80f, 0, 0),
            LegR = new Vector3(-80f, 0, 0),
            KneeL = new Vector3(82f, 0, 0),
            KneeR = new Vector3(82f, 0, 0),
        };
        var up = standing;
        up.BodyPos = StandPos(bed);
        up.BodyRot = new Vector3(0, yaw, 0);
        if (time < 0.6f) return HumanPose.Lerp(lying, sitUp, Ease(time / 0.6f));
        if (time < 1.0f) return HumanPose.Lerp(sitUp, edge, Ease((time - 0.6f) / 0.4f));
        return HumanPose.Lerp(edge, up, Ease((time - 1.0f) / 0.5f));
    }

    private Vector3 StandPos(BedPlace bed) => new(bed.SideOffset, 0, -HeadCenter * _scale + HipHeight * _scale - 0.05f);

    private static float Ease(float x) => MathUtil.SmoothStep(0f, 1f, x);

    private void Apply(in HumanPose p)
    {
        _body.LocalPosition = p.BodyPos;
        _body.LocalRotation = MathUtil.Euler(p.BodyRot);
        _hips.LocalPosition = new Vector3(0, HipHeight - p.HipsDrop, 0);
        _hips.LocalRotation = MathUtil.Euler(p.Hips);
        _spine.LocalRotation = MathUtil.Euler(p.Spine);
        _head.LocalRotation = MathUtil.Euler(p.Head);
        _shL.LocalRotation = MathUtil.Euler(p.ShoulderL);
        _shR.LocalRotation = MathUtil.Euler(p.ShoulderR);
        _elL.LocalRotation = MathUtil.Euler(p.ElbowL);
        _elR.LocalRotation = MathUtil.Euler(p.ElbowR);
        _legL.LocalRotation = MathUtil.Euler(p.LegL);
        _legR.LocalRotation = MathUtil.Euler(p.LegR);
        _knL.LocalRotation = MathUtil.Euler(p.KneeL);
        _knR.LocalRotation = MathUtil.Euler(p.KneeR);
        // The skirt follows the stride a little.
        if (_skirt is not null) _skirt.LocalRotation = MathUtil.Euler((p.LegL.X + p.LegR.X) * 0.25f, 0, 0);
    }
}
