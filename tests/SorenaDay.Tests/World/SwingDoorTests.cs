/*
 * Checks that a swing door answers to the player alone. DoorAndWalker puts a door at the origin
 * and a ball-shaped body 3 m in front of it, and the tests drive the body through along z. What
 * the door did is read from its animator's state, the angle of its leaf, the log and the sounds
 * played.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.World;

public sealed class SwingDoorTests
{
    /// <summary>
    /// The tag decides whether the door reacts, so it is the one thing the tests vary. The door
    /// spans x, which makes z the way through.
    /// </summary>
    private static (HeadlessScene World, SwingDoor Gate, RigidBody Walker) DoorAndWalker(string tag)
    {
        SwingDoor gate = null!;
        RigidBody walker = null!;
        var world = HeadlessScene.Build(scene =>
        {
            var root = scene.Create("World");
            var builder = new WorldBuilder(scene, root, new List<Bounds>());
            gate = builder.Door("Test", Vector3.Zero, alongX: true, 1.4f, -95f, Color.White);
            var body = scene.Create("Walker");
            body.Tag = tag;
            body.Transform.Position = new Vector3(0, 0, -3f);
            body.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.55f, 0) });
            walker = body.AddComponent(new RigidBody());
        });
        return (world, gate, walker);
    }

    /// <summary>
    /// Signed, so a leaf stored as 265° reads as −95°.
    /// </summary>
    private static float LeafAngle(SwingDoor gate) => MathUtil.DeltaAngle(0f, gate.DoorAnimator.Transform.LocalEulerAngles.Y);

    [Fact]
    public void The_player_opens_the_door_with_its_sound_on_every_entry_and_closes_it_on_every_exit()
    {
        var (world, gate, walker) = DoorAndWalker("Player");
        var states = new List<string>();
        string last = gate.DoorAnimator.State;
        // Steps frame by frame and notes only changes of state. The last state is kept between
        // calls, so a state that lasts over several walks is noted once.
        void Walk(float vz, float seconds)
        {
            walker.Velocity = new Vector3(0, 0, vz);
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                world.Host.Frames();
                if (gate.DoorAnimator.State == last) continue;
                states.Add(gate.DoorAnimator.State);
                last = gate.DoorAnimator.State;
            }
        }

        // At 2 m/s for 1.2 s the walker goes from z −3 to about −0.6, near enough to open the door
        // but not yet through.
        Walk(2f, 1.2f);
        Assert.Equal(["DoorOpen"], states);
        Walk(0f, 0.5f);
        Assert.InRange(LeafAngle(gate), -96f, -94f);
        Walk(2f, 2f);
        // The walks end near z 3.4, −3.6 and 3.4 again: three full crossings, each with one
        // opening and one closing.
        Walk(-2f, 3.5f);
        Walk(2f, 3.5f);
        Assert.Equal(["DoorOpen", "Close", "DoorOpen", "Close", "DoorOpen", "Close"], states);
        // The log line and the sound come with opening only, so six changes of state give three of
        // each.
        Assert.Equal(3, world.Engine.Log.Lines.Count(l => l == "Door Open"));
        var doorSounds = world.Engine.Audio.Played.Where(p => p.Clip == "door").ToList();
        Assert.Equal(3, doorSounds.Count);
        Assert.All(doorSounds, p => Assert.True(p.OneShot));
        world.Host.RunFor(0.5f);
        Assert.InRange(LeafAngle(gate), -1f, 1f);
    }

    [Fact]
    public void Another_actor_does_not_move_the_door()
    {
        var (world, gate, walker) = DoorAndWalker("Player2");
        walker.Velocity = new Vector3(0, 0, 2f);
        world.Host.RunFor(4f);
        Assert.Equal("Idle", gate.DoorAnimator.State);
        Assert.DoesNotContain("Door Open", world.Engine.Log.Lines);
        Assert.Empty(world.Engine.Audio.Played);
        // The walker heads for z 5. Getting past 3 shows that it really went through the doorway,
        // so the door had its chance to react.
        Assert.True(walker.Transform.Position.Z > 3f);
    }
}
