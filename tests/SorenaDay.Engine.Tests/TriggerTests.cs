/*
 * Checks when a trigger zone and a player report contact, by moving the player through or into the
 * zone and comparing logged callbacks with exact frame numbers. Build puts a Recorder on both
 * objects; the two write to one list, and Contacts picks out one side's entries. The tests step
 * the host and change the zone, the speed or the time scale between steps.
 */
using System.Numerics;

namespace SorenaDay.Engine.Tests;

public sealed class TriggerTests
{
    // A step of 1/8 s and a speed of 1 move the player exactly 0.125 a frame: the zone [2.5, 3.5] is
    // touched by the player's box [x - 0.5, x + 0.5] from x = 2.125 (frame 17) until x = 4 (frame 32).
    private const float Step = 0.125f;

    private sealed class Room
    {
        public readonly List<string> Events = new();
        public HeadlessHost Host = null!;
        public SceneObject Zone = null!;
        public SceneObject Player = null!;
        public RigidBody Body = null!;

        /// <summary>
        /// The shared list also holds creation, enabling and per-frame notes, so only begin and end
        /// entries are kept, in the order they came.
        /// </summary>
        public IEnumerable<string> Contacts(string who) =>
            Events.Where(e => e.StartsWith(who + ".Begin", StringComparison.Ordinal) || e.StartsWith(who + ".End", StringComparison.Ordinal));
    }

    private static Room Build()
    {
        var room = new Room();
        room.Host = HeadlessScene.BuildHost(s =>
        {
            room.Zone = s.Create("wake");
            room.Zone.Tag = "wake";
            room.Zone.Transform.Position = new Vector3(3, 0, 0);
            room.Zone.AddComponent(new BoxCollider { IsTrigger = true });
            room.Zone.AddComponent(new Recorder("zone", room.Events));
            room.Player = s.Create("sorena");
            room.Player.AddComponent(new BoxCollider());
            room.Body = room.Player.AddComponent(new RigidBody { Velocity = new Vector3(1, 0, 0) });
            room.Player.AddComponent(new Recorder("player", room.Events));
        }, Step);
        return room;
    }

    [Fact]
    public void Walking_through_a_zone_reports_one_begin_on_entry_and_one_end_on_exit_to_both_sides()
    {
        var room = Build();
        room.Host.Frames(40);
        Assert.Equal(["zone.Begin sorena@17", "zone.End sorena@32"], room.Contacts("zone"));
        Assert.Equal(["player.Begin wake@17", "player.End wake@32"], room.Contacts("player"));
    }

    [Fact]
    public void A_zone_deactivated_under_the_player_ends_silently_and_begins_again_when_shown()
    {
        var room = Build();
        room.Host.Frames(20);
        room.Zone.SetActive(false);
        // Frame 21 runs with the zone hidden and logs no end; once shown again, the zone reports a
        // second begin on frame 22, with the player at x = 2.75.
        room.Host.Frames(1);
        room.Zone.SetActive(true);
        room.Host.Frames(19);
        Assert.Equal(["zone.Begin sorena@17", "zone.Begin sorena@22", "zone.End sorena@32"], room.Contacts("zone"));
        Assert.Equal(["player.Begin wake@17", "player.Begin wake@22", "player.End wake@32"], room.Contacts("player"));
    }

    [Fact]
    public void While_time_stands_still_no_contact_begins_and_it_does_on_the_first_frame_after()
    {
        var room = Build();
        room.Body.Velocity = Vector3.Zero;
        room.Host.Frames(5);
        room.Host.Engine.Time.TimeScale = 0f;
        room.Player.Transform.Position = new Vector3(3, 0, 0); // placed into the zone while frozen
        room.Host.Frames(10);
        Assert.Empty(room.Contacts("zone"));
        room.Host.Engine.Time.TimeScale = 1f;
        // Frames are counted even while time stands still: 5 ordinary frames and 10 frozen ones
        // make this frame 16.
        room.Host.Frames(1);
        Assert.Equal(["zone.Begin sorena@16"], room.Contacts("zone"));
    }
}
