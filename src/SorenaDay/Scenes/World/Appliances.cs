using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>Household props with moving parts of their own.</summary>
public static class Appliances
{
    /// <summary>Degrees the porthole stands open until the machine is closed.</summary>
    public const float DoorOpenAngle = 115f;

    /// <summary>
    /// A front-loading washing machine, front toward local +Z, root on the floor. Its root carries a disabled Animator whose
    /// state "MachineClose" shuts the porthole and starts the drum, and a disabled looping hum that plays once enabled.
    /// </summary>
    public static SceneObject WashingMachine(Scene scene, SceneObject? parent = null)
    {
        var root = scene.Create("WashingMachine", parent);
        var shell = scene.Create("Shell", root);
        var b = new StaticBatch();
        var white = Color.Hex("#f7f8f9");
        var grey = Color.Hex("#c9d0d6");
        var dark = Color.Hex("#34383d");
        b.BoxOn(0f, 0f, 0f, new Vector3(0.64f, 0.86f, 0.6f), white);
        b.BoxOn(0f, 0.72f, 0.301f, new Vector3(0.6f, 0.12f, 0.01f), grey);
        b.BoxOn(-0.2f, 0.74f, 0.305f, new Vector3(0.14f, 0.06f, 0.01f), Color.Hex("#5dade2"));
        b.CylinderZ(new Vector3(0.18f, 0.78f, 0.31f), 0.08f, 0.03f, dark);
        b.CylinderZ(new Vector3(0.05f, 0.78f, 0.31f), 0.04f, 0.02f, Color.Hex("#58d68d"));
        b.BoxOn(0f, 0f, 0.3f, new Vector3(0.6f, 0.06f, 0.01f), grey);
        // The drum's mouth behind the door.
        b.CylinderZ(new Vector3(0f, 0.4f, 0.3f), 0.4f, 0.01f, grey);
        b.CylinderZ(new Vector3(0f, 0.4f, 0.302f), 0.34f, 0.01f, dark);
        b.Bake(scene, "Body", shell, isStatic: false, castShadow: true);

        var drum = scene.Create("Drum", shell);
        drum.Transform.LocalPosition = new Vector3(0f, 0.4f, 0.305f);
        var db = new StaticBatch();
        db.Box(Vector3.Zero, new Vector3(0.3f, 0.04f, 0.006f), Color.Hex("#7f8c8d"));
        db.Box(Vector3.Zero, new Vector3(0.04f, 0.3f, 0.006f), Color.Hex("#7f8c8d"));
        db.Bake(scene, "Paddles", drum, isStatic: false);

        var hinge = scene.Create("DoorHinge", root);
        hinge.Transform.LocalPosition = new Vector3(-0.22f, 0.4f, 0.33f);
        var doorParts = new StaticBatch();
        doorParts.CylinderZ(new Vector3(0.22f, 0f, 0f), 0.44f, 0.05f, grey);
        doorParts.CylinderZ(new Vector3(0.22f, 0f, 0.012f), 0.32f, 0.04f, Color.Hex("#5b7f99"));
        doorParts.Box(new Vector3(0.41f, 0f, 0.03f), new Vector3(0.04f, 0.1f, 0.03f), dark);
        doorParts.Bake(scene, "Door", hinge, isStatic: false);
        hinge.Transform.LocalRotation = MathUtil.Euler(0f, -DoorOpenAngle, 0f);

        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.43f, 0f), Size = new Vector3(0.66f, 0.86f, 0.62f) });
        var anim = new Animator { Enabled = false };
        root.AddComponent(anim);
        anim.Driver = MachineDriver(shell.Transform, drum.Transform, hinge.Transform);
        root.AddComponent(new AudioSource { Clip = GameSounds.MachineHum, Loop = true, PlayOnEnable = true, Enabled = false, Volume = 0.7f });
        return root;
    }

    private static Action<Animator, float> MachineDriver(Transform shell, Transform drum, Transform hinge)
    {
        float spin = 0f;
        return (anim, dt) =>
        {
            if (anim.State != "MachineClose")
            {
                hinge.LocalRotation = MathUtil.Euler(0f, -DoorOpenAngle, 0f);
                return;
            }
            float t = anim.StateTime;
            hinge.LocalRotation = MathUtil.Euler(0f, MathUtil.SmoothStep(-DoorOpenAngle, 0f, t / 0.6f), 0f);
            if (t < 0.8f) return;
            // Spin up over two seconds, with the rumble of a loaded drum.
            float speed = MathUtil.SmoothStep(0f, 540f, (t - 0.8f) / 2f);
            spin = MathUtil.Wrap360(spin + speed * dt);
            drum.LocalRotation = MathUtil.Euler(0f, 0f, spin);
            float shake = speed / 540f * 0.004f;
            shell.LocalPosition = new Vector3(MathF.Sin(t * 47f) * shake, MathF.Abs(MathF.Sin(t * 31f)) * shake, 0f);
        };
    }
}
