using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Tests.Play;

public sealed class CharacterControllerTests
{
    private static Joystick Stick(GameplayFixture f) => f.Object("Joystick Area").GetComponent<Joystick>()!;

    [Fact]
    public void Joystick_walks_her_relative_to_the_camera_and_she_turns_to_face_the_way()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var cam = f.Scene.MainCamera!.Transform;
        var (forward, right) = f.Player.GetComponent<CharacterController>()!.GroundAxes();
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z)), forward) > 0.999f);

        // Thumb pushed to the right of the stick: she walks to the camera's right.
        var centre = f.Host.CenterOf(Stick(f));
        f.Host.Input.Press(1, centre);
        f.Host.Frames();
        f.Host.Input.MoveTo(1, centre + new Vector2(100, 0));
        var start = f.Player.Transform.Position;
        f.Host.Frames(30);
        var moved = f.Player.Transform.Position - start;
        Assert.True(moved.Length() > 0.8f, $"moved {moved}");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), right) > 0.95f, $"moved {moved}, camera right {right}");
        Assert.True(Vector3.Dot(f.Player.Transform.Forward, Vector3.Normalize(moved)) > 0.95f);
        Assert.True(f.Player.GetComponent<Animator>()!.Speed > 2f);

        f.Host.Input.Lift(1);
        f.Host.Frames(2);
        var rest = f.Player.Transform.Position;
        f.Host.Frames(20);
        Assert.Equal(rest, f.Player.Transform.Position);
        Assert.Equal(0f, f.Player.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void A_kinematic_body_does_not_move()
    {
        var f = GameplayFixture.Start(2);
        f.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        var start = f.Player.Transform.Position;
        f.Host.Input.KeyDown(Key.W);
        f.Host.Frames(60);
        Assert.Equal(start, f.Player.Transform.Position);
        Assert.Equal(0f, f.Player.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void Walls_stop_her()
    {
        var f = GameplayFixture.Start(2);
        var walls = f.Scene.Objects
            .Select(o => o.GetComponent<BoxCollider>())
            .Where(c => c is { IsTrigger: false } && c.AttachedBody is null && c.WorldBounds.Size.Y > 2f)
            .Select(c => c!.WorldBounds)
            .ToList();
        Assert.NotEmpty(walls);
        // Walk in each direction for a long while: she never ends up inside a wall.
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
        {
            f.Host.Input.KeyDown(key);
            f.Host.Frames(60 * 6);
            f.Host.Input.KeyUp(key);
            var p = f.Player.Transform.Position + new Vector3(0, 0.55f, 0);
            Assert.DoesNotContain(walls, w => w.Contains(p));
            Assert.True(f.Player.GetComponent<RigidBody>()!.WasBlocked || f.Player.GetComponent<CharacterController>()!.LastInput != Vector2.Zero);
        }
    }
}
