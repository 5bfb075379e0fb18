using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Tests.Play;

public sealed class CharacterControllerTests
{
    private static Joystick Stick(GameplayFixture f) => f.Object("Joystick").GetComponent<Joystick>()!;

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
        // The hallway is 2.5 m wide: she walks most of the way across before its wall stops her.
        Assert.True(moved.Length() > 0.7f, $"moved {moved}");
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
        var solids = f.Scene.Objects
            .SelectMany(o => o.Components.OfType<BoxCollider>())
            .Where(c => !c.IsTrigger && c.AttachedBody is null && c.SceneObject.ActiveInHierarchy)
            .Select(c => c.WorldBounds)
            .ToList();
        var body = f.Player.GetComponent<RigidBody>()!;
        var sphere = f.Player.GetComponent<SphereCollider>()!;
        // Walk each way for eight seconds from the hallway (longer than its 20 m take): every way ends at a wall or a fence,
        // and she never enters one.
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
        {
            int blocked = 0;
            f.Host.Input.KeyDown(key);
            for (int i = 0; i < 60 * 8; i++)
            {
                f.Host.Frames();
                if (body.WasBlocked) blocked++;
                var c = sphere.WorldCenter;
                Assert.DoesNotContain(solids, b => b.Contains(c));
            }
            f.Host.Input.KeyUp(key);
            Assert.True(blocked > 30, $"walking with {key} was never stopped (ended at {f.Player.Transform.Position})");
        }
    }

    // Just south of the child's door (x -7.7..-6.3 in the wall at z 8.5), a hand's width too far west or east: walking
    // straight north she meets a jamb with the side of her body, and the physics slides her round it.
    [Theory]
    [InlineData(-7.5f, true)]    // off by a hand's width: round the west jamb, through the door
    [InlineData(-6.5f, true)]    // the same at the east jamb
    [InlineData(-6.6f, true)]
    [InlineData(-8.6f, false)]   // in front of plain wall: she stops there
    public void Walking_into_a_door_frame_she_slides_through_the_doorway_but_a_wall_still_stops_her(float x, bool through)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        f.Player.Transform.Position = new Vector3(x, 0f, 7.7f);
        f.Player.Transform.Rotation = MathUtil.Euler(0f, 0f, 0f);
        f.Scene.MainCamera!.GetComponent<FollowCamera>()!.SnapBehind();
        f.Host.Input.KeyDown(Key.W);
        f.Host.Frames(120);
        f.Host.Input.KeyUp(Key.W);
        var at = f.Player.Transform.Position;
        if (through) Assert.True(at.Z > 9.3f, $"still in the hallway at {at}");
        else
        {
            Assert.True(at.Z < 8.5f - 0.08f - 0.34f, $"went through the wall to {at}");
            Assert.InRange(at.X, x - 0.45f, x + 0.45f);
        }
    }
}
