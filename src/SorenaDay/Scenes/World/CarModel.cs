using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>Builds a small family car from primitives: body, cabin, windows, lights and four spinning wheels.</summary>
public static class CarModel
{
    /// <summary>Length of the car along its nose (+Z).</summary>
    public const float Length = 4.2f;

    /// <summary>Width across its wheels.</summary>
    public const float Width = 1.8f;

    /// <summary>The wheel objects' names; each wheel's local X is its axle, so turning it about X rolls it.</summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// A car whose root stands on the ground under its middle, nose toward +Z, with a solid box collider on the root.
    /// Its body is a few merged meshes under "Body"; the wheels are separate children named as in <see cref="WheelNames"/>.
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Color body, SceneObject? parent = null)
    {
        var root = scene.Create(name, parent);
        var b = new StaticBatch();
        var glass = Color.Hex("#2e4a62");
        var trim = Color.Hex("#2b2d31");
        var chrome = Color.Hex("#c9ced3");
        float h = Length * 0.5f;

        // Lower body with a softer nose and tail, then the cabin set a little back.
        b.Box(new Vector3(0, 0.56f, 0), new Vector3(Width, 0.56f, Length - 0.3f), body);
        b.Box(new Vector3(0, 0.5f, h - 0.2f), new Vector3(Width - 0.06f, 0.44f, 0.4f), body);
        b.Box(new Vector3(0, 0.5f, -h + 0.2f), new Vector3(Width - 0.06f, 0.44f, 0.4f), body);
        b.Box(new Vector3(0, 1.1f, -0.25f), new Vector3(Width - 0.2f, 0.56f, 2.1f), body);
        b.Box(new Vector3(0, 1.39f, -0.25f), new Vector3(Width - 0.3f, 0.04f, 1.9f), body);
        // Windows on all four sides of the cabin, with a pillar between front and back side windows.
        b.Box(new Vector3(0, 1.13f, 0.81f), new Vector3(Width - 0.34f, 0.42f, 0.02f), glass);
        b.Box(new Vector3(0, 1.13f, -1.31f), new Vector3(Width - 0.34f, 0.4f, 0.02f), glass);
        b.Box(new Vector3(0, 1.14f, -0.25f), new Vector3(Width - 0.18f, 0.38f, 1.86f), glass);
        b.Box(new Vector3(0, 1.14f, -0.2f), new Vector3(Width - 0.16f, 0.4f, 0.08f), body);
        // Bumpers, grille, lights, mirrors, handles.
        b.Box(new Vector3(0, 0.36f, h + 0.02f), new Vector3(Width + 0.04f, 0.16f, 0.14f), trim);
        b.Box(new Vector3(0, 0.36f, -h - 0.02f), new Vector3(Width + 0.04f, 0.16f, 0.14f), trim);
        b.Box(new Vector3(0, 0.58f, h + 0.01f), new Vector3(0.7f, 0.14f, 0.04f), trim);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * 0.63f, 0.62f, h + 0.01f), new Vector3(0.34f, 0.14f, 0.05f), Color.Hex("#fff4c4"));
            b.Box(new Vector3(s * 0.66f, 0.64f, -h - 0.01f), new Vector3(0.3f, 0.13f, 0.05f), Color.Hex("#d8262f"));
            b.Box(new Vector3(s * 0.97f, 0.98f, 0.72f), new Vector3(0.14f, 0.1f, 0.08f), body);
            b.Box(new Vector3(s * (Width * 0.5f + 0.005f), 0.74f, 0.25f), new Vector3(0.02f, 0.04f, 0.16f), chrome);
            b.Box(new Vector3(s * (Width * 0.5f + 0.005f), 0.74f, -0.7f), new Vector3(0.02f, 0.04f, 0.16f), chrome);
            // Door seams.
            b.Box(new Vector3(s * (Width * 0.5f + 0.003f), 0.6f, -0.2f), new Vector3(0.01f, 0.5f, 0.02f), Color.Lerp(body, Color.Black, 0.35f));
            b.Box(new Vector3(s * (Width * 0.5f + 0.003f), 0.6f, 0.85f), new Vector3(0.01f, 0.5f, 0.02f), Color.Lerp(body, Color.Black, 0.35f));
        }
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(Width - 0.1f, 0.12f, Length - 0.6f), trim);
        b.Bake(scene, "Body", root, isStatic: false, castShadow: true);

        float wx = Width * 0.5f - 0.05f, wz = 1.35f;
        var positions = new[] { new Vector3(wx, 0.34f, wz), new Vector3(-wx, 0.34f, wz), new Vector3(wx, 0.34f, -wz), new Vector3(-wx, 0.34f, -wz) };
        for (int i = 0; i < 4; i++)
        {
            var wheel = scene.Create(WheelNames[i], root);
            wheel.Transform.LocalPosition = positions[i];
            float side = MathF.Sign(positions[i].X);
            var tyre = Wheel(new StaticBatch(), side, chrome, far: false).Bake(scene, "Tyre", wheel, isStatic: false);
            // A car down the street shows its wheels a few pixels across: eight sides do there.
            if (tyre.GetComponent<MeshRenderer>() is { } renderer && Wheel(new StaticBatch(), side, chrome, far: true).BakeMesh("Tyre.Far") is { } farMesh)
            {
                renderer.FarMesh = farMesh;
                renderer.FarDistance = WheelFarDistance;
            }
        }

        root.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = new Vector3(Width + 0.05f, 1.5f, Length + 0.05f) });
        return root;
    }

    /// <summary>Beyond this distance from the camera (metres) a wheel is drawn with its light version.</summary>
    public const float WheelFarDistance = 20f;

    // A tyre with its hub on the outer side, and a spoke, so a turning wheel reads as turning.
    private static StaticBatch Wheel(StaticBatch wb, float side, Color chrome, bool far)
    {
        if (far)
        {
            wb.SmallCylinderX(Vector3.Zero, 0.66f, 0.24f, Color.Hex("#1f2023"));
            wb.SmallCylinderX(new Vector3(side * 0.01f, 0, 0), 0.38f, 0.25f, chrome);
        }
        else
        {
            wb.CylinderX(Vector3.Zero, 0.66f, 0.24f, Color.Hex("#1f2023"));
            wb.CylinderX(new Vector3(side * 0.01f, 0, 0), 0.38f, 0.25f, chrome);
        }
        wb.Box(new Vector3(side * 0.02f, 0, 0), new Vector3(0.25f, 0.07f, 0.36f), Color.Hex("#7d848b"));
        wb.Box(new Vector3(side * 0.02f, 0, 0), new Vector3(0.25f, 0.36f, 0.07f), Color.Hex("#7d848b"));
        return wb;
    }
}
