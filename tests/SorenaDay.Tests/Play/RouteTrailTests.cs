/*
 * Checks the dotted route that leads the player to her current checkpoint: planned from where she
 * stands, shown as dots on the floor, and planned again when she strays or the checkpoint changes.
 * The tests read the RouteTrail on the scene's Route object, where Route holds the planned points,
 * Plans counts the plannings and DotsShown the visible dots. A few frames must run after the start
 * before the trail is read. Floor distances go through Flat, which drops the height.
 */
using System.Numerics;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class RouteTrailTests
{
    private static RouteTrail Trail(GameplayFixture f) => f.Object("Route").GetComponent<RouteTrail>()!;

    [Fact]
    public void The_route_runs_from_her_feet_through_the_childs_door_to_the_checkpoint_and_dots_show_it()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(3);
        var trail = Trail(f);
        var route = trail.Route;
        Assert.True(route.Count >= 3, $"a route of {route.Count} points");
        Assert.True(Vector2.Distance(Flat(route[0]), Flat(f.Player.Transform.Position)) < 0.3f, "the route does not start at her feet");

        // It ends where she reaches the child's bedside zone...
        var zone = f.Object("WakeTriggerObject").GetComponent<SorenaDay.Engine.Collider>()!.WorldBounds;
        var end = route[^1];
        Assert.InRange(end.X, zone.Min.X - 0.2f, zone.Max.X + 0.2f);
        Assert.InRange(end.Z, zone.Min.Z - 0.2f, zone.Max.Z + 0.2f);
        // ...and crosses the bedrooms' wall (z 8.5) only in the child's doorway (x −7.7..−6.3).
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            // The product is negative only when the two ends lie on opposite sides of the wall
            // line, so this skips legs that do not cross it. It also rules out a division by zero
            // in the next step.
            if ((a.Z - 8.5f) * (b.Z - 8.5f) >= 0f) continue;
            // Interpolates x where the leg meets z 8.5: from (-7, 8) to (-7.4, 9) that is halfway,
            // at -7.2.
            float x = a.X + (b.X - a.X) * (8.5f - a.Z) / (b.Z - a.Z);
            // The range is 0.2 m narrower than the doorway on each side, so a route that scrapes
            // the frame fails too.
            Assert.InRange(x, -7.5f, -6.5f);
        }
        Assert.InRange(trail.DotsShown, 10, 60);
        var dots = f.Scene.Objects.Where(o => o.Name == "Route Dot" && o.ActiveInHierarchy).ToList();
        // The trail's own count must match the dots really active in the scene.
        Assert.Equal(trail.DotsShown, dots.Count);
        Assert.All(dots, d => Assert.InRange(d.Transform.Position.Y, 0f, 0.1f));
    }

    [Fact]
    public void Walking_the_route_does_not_plan_it_again_straying_does_and_a_new_checkpoint_does()
    {
        var f = GameplayFixture.Start(2);
        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        f.Host.Frames(3);
        var trail = Trail(f);
        int plans = trail.Plans;
        int dotsAtStart = trail.DotsShown;

        // The autopilot walks toward the child: the dots behind her go, the way is not planned again.
        f.Host.Frames(120);
        Assert.Equal(plans, trail.Plans);
        Assert.True(trail.DotsShown < dotsAtStart, $"{trail.DotsShown} dots after walking, {dotsAtStart} at the start");
        // Without this the pilot's input would go on walking her after she is moved by hand below.
        f.Engine.RemoveInputSource(pilot);

        // Carried off the way, she gets a new one from where she stands.
        f.Player.Transform.Position = new Vector3(6.5f, f.Player.Transform.Position.Y, 3f);
        f.Host.Frames(2);
        // Two frames have passed but only one plan was added, so the new route is kept and not
        // planned anew each frame.
        Assert.Equal(plans + 1, trail.Plans);
        Assert.True(Vector2.Distance(Flat(trail.Route[0]), new Vector2(6.5f, 3f)) < 0.3f);

        // The child woken, the checkpoint moves to the husband: a new way to his bedside.
        f.StepInto(f.Object("WakeTriggerObject"));
        var husbandZone = f.Object("WakeTriggerObject2");
        // The zone does not have to appear at once; the loop waits up to 1200 frames, 20 seconds
        // of game time.
        for (int i = 0; i < 1200 && !husbandZone.ActiveInHierarchy; i++) f.Host.Frames();
        Assert.True(husbandZone.ActiveInHierarchy, "the husband's zone never came");
        f.Host.Frames(2);
        var zone = husbandZone.GetComponent<SorenaDay.Engine.Collider>()!.WorldBounds;
        var end = trail.Route[^1];
        Assert.InRange(end.X, zone.Min.X - 0.2f, zone.Max.X + 0.2f);
        Assert.InRange(end.Z, zone.Min.Z - 0.2f, zone.Max.Z + 0.2f);
    }

    [Fact]
    public void With_no_checkpoint_there_are_no_dots()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(3);
        Assert.True(Trail(f).DotsShown > 0);
        // Deactivating the objects tagged Dir is what takes the checkpoint away.
        foreach (var dir in f.Scene.FindAllWithTag("Dir")) dir.SetActive(false);
        f.Host.Frames();
        Assert.Equal(0, Trail(f).DotsShown);
        Assert.Empty(Trail(f).Route);
        Assert.DoesNotContain(f.Scene.Objects, o => o.Name == "Route Dot" && o.ActiveInHierarchy);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
