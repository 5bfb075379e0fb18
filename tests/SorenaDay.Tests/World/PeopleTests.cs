/*
 * Checks the poses of the built people by running their animators and measuring where named parts
 * of the rig end up in the world. Find and FindObject look parts up by name, and the tests compare
 * heights, the swing of a leg or the places of the hands with limits in metres. Renaming a part of
 * the rig therefore breaks these tests.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.World;

public sealed class PeopleTests
{
    private static Vector3 Find(SceneObject o, string name) => FindObject(o, name)!.Transform.Position;

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match or null.
    /// Find expects a match and throws without one.
    /// </summary>
    private static SceneObject? FindObject(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
            if (FindObject(c.SceneObject, name) is { } f) return f;
        return null;
    }

    [Fact]
    public void A_sleeper_lies_in_bed_until_getup_then_stands_beside_it()
    {
        var bed = new BedPlace(new Vector3(2f, 0f, 5f), 90f, 0.5f, 0.95f);
        SceneObject child = null!;
        var world = HeadlessScene.Build(scene => child = People.BuildChild(scene, null, bed));
        world.Host.RunFor(2f);
        var head = Find(child, "Head");
        Assert.InRange(head.Y, 0.5f, 0.9f);
        // Head on the pillow: the bed's yaw of 90° points the pillow toward +X.
        Assert.True(Vector3.Distance(head with { Y = 0 }, bed.Position) < 0.3f, $"head at {head}");

        child.GetComponent<Animator>()!.Play("getup");
        // Caught halfway up, the head is already above its lying height; the next 0.9 s must
        // finish the movement.
        world.Host.RunFor(0.7f);
        Assert.InRange(Find(child, "Head").Y, 0.85f, 1.3f);
        world.Host.RunFor(0.9f);
        head = Find(child, "Head");
        var feet = Find(child, "Body");
        Assert.InRange(head.Y, 1.0f, 1.3f);
        Assert.InRange(feet.Y, -0.01f, 0.01f);
        // Standing beside the bed: the bed's local +X is world −Z for a yaw of 90°.
        Assert.InRange(feet.Z - bed.Position.Z, -1.0f, -0.9f);
    }

    [Fact]
    public void Walking_swings_the_legs_and_standing_still_does_not()
    {
        SceneObject p = null!;
        var world = HeadlessScene.Build(scene => p = People.BuildPlayable(scene, 0));
        var anim = p.GetComponent<Animator>()!;
        // How far a point 0.8 m down the leg lies from the hip along z. A leg hanging straight
        // gives 0, and the 0.25 m asked for below is a swing of about 18°.
        float Spread() => MathF.Abs(Find(p, "LegL").Z - FindObject(p, "LegL")!.Transform.TransformPoint(new Vector3(0, -0.8f, 0)).Z);
        world.Host.RunFor(1f);
        Assert.True(Spread() < 0.05f);
        anim.Speed = 2.5f;
        float most = 0f;
        // The leg passes through the vertical in each swing, so the largest value over a second is
        // taken, not the last.
        for (int i = 0; i < 60; i++) { world.Host.Frames(); most = MathF.Max(most, Spread()); }
        Assert.True(most > 0.25f, $"the feet swing only {most} m");
    }

    [Theory]
    [InlineData("Cook")]
    [InlineData("Pick")]
    [InlineData("Take")]
    [InlineData("Food")]
    [InlineData("Cloth")]
    [InlineData("ChildPick")]
    [InlineData("ChildDrop")]
    [InlineData("Push")]
    [InlineData("Talk")]
    [InlineData("Wash")]
    [InlineData("Hold")]
    public void Every_player_flag_shows_a_pose_of_its_own(string flag)
    {
        var hands = new Dictionary<string, (Vector3 L, Vector3 R)>();
        // Each flag gets a new world, so no pose blends into the next. "none" gives the hands at
        // rest for comparison.
        foreach (var f in HumanRig.Flags.Append("none"))
        {
            SceneObject p = null!;
            var world = HeadlessScene.Build(scene => p = People.BuildPlayable(scene, 1));
            if (f != "none") p.GetComponent<Animator>()!.SetBool(f, true);
            world.Host.RunFor(0.6f);
            hands[f] = (FindObject(p, "ShoulderL")!.Transform.TransformPoint(new Vector3(0, -0.55f, 0)),
                        FindObject(p, "ShoulderR")!.Transform.TransformPoint(new Vector3(0, -0.55f, 0)));
        }
        // Takes the hand that differs more, so a pose that moves just one arm still counts as
        // different.
        float Apart(string a, string b) => MathF.Max(Vector3.Distance(hands[a].L, hands[b].L), Vector3.Distance(hands[a].R, hands[b].R));
        Assert.True(Apart(flag, "none") > 0.15f, $"{flag} looks like standing still");
        foreach (var other in HumanRig.Flags.Where(o => o != flag))
            Assert.True(Apart(flag, other) > 0.04f, $"{flag} looks like {other}");
    }
}
