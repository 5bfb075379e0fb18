/*
 * Checks slot 0 from the front door to the talk at the shop desk. Three zones drive the level: she
 * steps into the car's zone, the driven car enters the parking zone, and she steps into the desk
 * zone. Each contact returns its frame number, and the later events are asserted at fixed offsets
 * from it. The other tests bend that path: an early arrival, a late one, the wrong body in a zone,
 * a foreign tag, or a countdown that runs out.
 */
using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Scenes.World;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class GroceryDriveLevelTests
{
    private const int Slot = 0;

    /// <summary>
    /// Needed beside the extension of the same name: a static using brings in extension methods for
    /// instance-style calls only, so Flag(f, "Food") would not compile without this method.
    /// </summary>
    private static bool Flag(GameplayFixture f, string flag) => f.Character().GetComponent<Animator>()!.GetBool(flag);

    [Fact]
    public void The_level_starts_walking_at_the_front_door_with_only_the_car_doors_zone_open()
    {
        var f = GameplayFixture.Start(Slot);
        Assert.True(Vector3.Distance(Spots.FrontDoorOutside.Position, f.Player.Transform.Position) < 0.3f);
        Assert.True(f.Active("first_triggerobject") && f.Active("FootSetp1"));
        Assert.False(f.Active("Second_triggerobject") || f.Active("Third_triggerobject") || f.Active("FootSetp2"));
        Assert.True(f.Walking());
        Assert.False(f.Active("Car_control") || f.Active("Car_Camera") || f.Active("FadeImage") || f.NoteShown);
        Assert.False(f.Controller().Enabled || f.CarFrozen());
        Assert.False(Flag(f, "Food") || Flag(f, "Talk"));
        // The "Dir" object hangs under the zone she must reach next, so its parent tells which
        // step the level is pointing at.
        Assert.Same(f.Object("first_triggerobject"), f.Scene.FindWithTag("Dir")!.Parent);
        // The shopkeeper stands behind the desk she will talk at.
        Assert.True(Vector3.Distance(Spots.MarketShopkeeper.Position, f.Object("Shopkeeper").Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The main timeline, one sequence per zone. Each row checks the frame before an event and the
    /// frame of the event itself, so an event that comes one frame early or late fails.
    /// </summary>
    [Fact]
    public void Drive_to_the_shop_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        f.Host.Frames(10);
        // All rows of the first sequence count from this contact frame. If it is 100, the fade
        // must still be off at frame 159 and on at 160, and the drive begins at 280.
        long car = f.StepInto(f.Object("first_triggerobject"));
        Assert.False(f.Active("first_triggerobject"));
        Assert.True(Flag(f, "Food") && f.Frozen());

        f.At(car + Second, () => Assert.False(f.Active("FadeImage")), () => Assert.True(f.Active("FadeImage")));
        f.At(car + 3 * Second, () =>
        {
            Assert.False(f.Active("Second_triggerobject") || f.NoteShown);
            Assert.True(f.Character().ActiveInHierarchy && f.Active("Joystick"));
        }, () =>
        {
            Assert.Equal(1, f.StepSounds(car + 3 * Second));
            Assert.True(f.NoteShown);
            Assert.Equal(Texts.Grocery.DriveNote, f.NoteText);
            Assert.True(f.Active("Second_triggerobject"));
            Assert.False(f.Active("FadeImage"));
            Assert.True(f.Driving());
            // She is inactive while the car is driven, so the tag lookup no longer finds her. The
            // +5 s row depends on this.
            Assert.Null(f.Scene.FindWithTag("Player"));
            Assert.Same(f.Object("Second_triggerobject"), f.Scene.FindWithTag("Dir")!.Parent);
        });

        // The +5 s row finds no active "Player": the hidden character is the one let go, with one log line.
        f.At(car + 5 * Second, () => Assert.True(Flag(f, "Food") && f.Frozen() && f.Active("FootSetp1")), () =>
        {
            Assert.False(Flag(f, "Food") || f.Frozen() || f.Active("FootSetp1"));
            Assert.Equal(1, f.HiddenPlayerLogLines());
            Assert.True(f.Driving());
        });

        f.Host.Frames(30);
        long park = f.DriveInto(f.Object("Second_triggerobject"));
        Assert.False(f.Active("Second_triggerobject"));
        // Parking freezes the body and ends the driven state, yet leaves the controller enabled. A
        // check of Enabled alone would therefore not tell a parked car from a driven one.
        Assert.True(f.CarFrozen() && f.Controller().Enabled && !f.Controller().IsDriven);
        Assert.True(f.Character().ActiveInHierarchy);
        Assert.False(f.Frozen());

        f.At(park + Second, () => Assert.False(f.Active("FadeImage")), () => Assert.True(f.Active("FadeImage")));
        // She has been visible since the contact, but the car's controls and camera stay up under
        // the fade until this row, where they are swapped for hers and the desk zone opens.
        f.At(park + 3 * Second, () =>
        {
            Assert.True(f.Active("Car_control") && f.Active("Car_Camera") && f.Active("FadeImage"));
            Assert.False(f.Active("Third_triggerobject"));
        }, () =>
        {
            Assert.False(f.Active("FadeImage") || f.Active("Car_control") || f.Active("Car_Camera"));
            Assert.True(f.Walking());
            // Only X and Z are compared, to three decimals; her height is left out.
            Assert.Equal(Spots.MarketDoorway.Position.X, f.Player.Transform.Position.X, 3);
            Assert.Equal(Spots.MarketDoorway.Position.Z, f.Player.Transform.Position.Z, 3);
            Assert.True(f.Active("Third_triggerobject") && f.Active("FootSetp2"));
            Assert.Equal(1, f.StepSounds(park + 3 * Second));
            Assert.Equal(Texts.Grocery.InsideNote, f.NoteText);
        });

        f.Host.Frames(30);
        long talk = f.StepInto(f.Object("Third_triggerobject"));
        Assert.False(f.Active("Third_triggerobject"));
        // Talking takes the joystick away instead of freezing her body, unlike the first sequence,
        // which sets "Food" and holds her still.
        f.At(talk + 2 * Second, () => Assert.False(Flag(f, "Talk")), () =>
        {
            Assert.Equal(1, f.StepSounds(talk + 2 * Second));
            Assert.Equal(Texts.Grocery.TalkNote, f.NoteText);
            Assert.True(Flag(f, "Talk") && f.NoteShown);
            Assert.False(f.Active("Joystick"));
            // The camera control stays, and she is not held still.
            Assert.True(f.Active("Camera Drag"));
            Assert.False(f.Frozen());
        });
        // Completion, the 400 coins and the unlock all fall on the same frame, 480 frames after
        // the desk contact.
        f.At(talk + 8 * Second, () => Assert.False(f.Completed()), () =>
        {
            Assert.True(f.Completed());
            Assert.Equal(400, f.Store.GetInt(PrefKeys.Coins));
            Assert.Equal(1, f.Store.GetInt(PrefKeys.Unlock));
        });
    }

    [Fact]
    public void A_short_drive_reaching_the_shop_before_she_is_let_go_overlaps_the_two_sequences_and_she_still_walks_to_talk()
    {
        var f = GameplayFixture.Start(Slot);
        long car = f.StepInto(f.Object("first_triggerobject"));
        // This is 200 frames after the car contact, 20 into the drive. The parking contact then
        // comes a frame later, well before the release due at frame 300.
        f.RunToFrame(car + 3 * Second + 20);
        long park = f.DriveInto(f.Object("Second_triggerobject"));
        Assert.True(park < car + 5 * Second);
        // Shown at the zone while the first sequence still holds her: frozen, with "Food" on, and found by her tag now.
        Assert.True(f.Character().ActiveInHierarchy && f.Frozen() && Flag(f, "Food"));

        f.At(car + 5 * Second, () => Assert.True(f.Frozen()), () =>
        {
            Assert.False(f.Frozen() || Flag(f, "Food") || f.Active("FootSetp1"));
            // She is visible again by now, so the release finds her by tag and the line about a
            // hidden player is not logged.
            Assert.Equal(0, f.HiddenPlayerLogLines());
        });
        // The second sequence must still hand control back on its own schedule, although the first
        // one finished in the middle of it.
        f.RunToFrame(park + 3 * Second);
        Assert.True(f.Walking());

        // She walks in through the doorway to the desk on her own two feet, through the joystick.
        var pilot = f.Autopilot();
        Assert.True(f.Host.RunUntil(() => !f.Active("Third_triggerobject"), 60 * 40), "she never reached the desk");
        // The talk needs another 8 s after the desk contact, so 20 s leaves room for the level to
        // complete.
        Assert.True(f.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 20));
        Assert.True(pilot.Results[0].Completed);
    }

    [Fact]
    public void Let_go_while_hidden_in_the_car_she_comes_out_free_and_walks_from_the_doorway_to_the_desk()
    {
        var f = GameplayFixture.Start(Slot);
        long car = f.StepInto(f.Object("first_triggerobject"));
        // Eight seconds is past the +5 s release, so it has already run while she was hidden, as
        // the single log line confirms.
        f.RunToFrame(car + 8 * Second);
        Assert.Equal(1, f.HiddenPlayerLogLines());
        long park = f.DriveInto(f.Object("Second_triggerobject"));
        // Shown again not held still: the release of the +5 s row reached her though she was hidden then.
        Assert.True(f.Character().ActiveInHierarchy && !f.Frozen());
        f.RunToFrame(park + 3 * Second);
        Assert.True(f.Walking());

        var pilot = f.Autopilot();
        var her = f.Character().Transform;
        var last = her.Position;
        float longestStep = 0f;
        // Measures her movement each time it is evaluated, besides telling whether the desk zone
        // has closed. The 0.15 m limit below equals 9 m/s at 60 frames a second, so being placed
        // at the desk would fail where walking passes.
        bool AtDesk()
        {
            longestStep = MathF.Max(longestStep, Vector3.Distance(last, her.Position));
            last = her.Position;
            return !f.Active("Third_triggerobject");
        }
        Assert.True(f.Host.RunUntil(AtDesk, 60 * 40), "she never reached the desk");
        // Walked there: no frame carried her further than a brisk walk.
        Assert.True(longestStep < 0.15f, $"a frame moved her {longestStep} m");
        // Her height is set to zero before measuring, so standing above the floor does not add to
        // the distance.
        Assert.True(Vector3.Distance(Spots.MarketTalk.Position, her.Position with { Y = 0f }) < 1.2f);
        Assert.True(f.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 20));
        Assert.True(pilot.Results[0].Completed);
    }

    [Fact]
    public void After_the_drive_the_car_stays_frozen_with_its_controller_on_and_never_moves_again()
    {
        var f = GameplayFixture.Start(Slot);
        long car = f.StepInto(f.Object("first_triggerobject"));
        // Waiting 6 s lets the first sequence finish, so the two sequences do not overlap here.
        f.RunToFrame(car + 6 * Second);
        long park = f.DriveInto(f.Object("Second_triggerobject"));
        // Taken right after the contact and later compared for exact equality: a frozen car may
        // not drift at all, not even while the fade runs.
        var at = f.CarObject().Transform.Position;
        f.RunToFrame(park + 3 * Second);

        // Every driving input at once: keys, gamepad, the pedals' places on screen.
        f.Host.Input.KeyDown(Key.W);
        f.Host.Input.KeyDown(Key.A);
        f.Host.Input.GamepadRightTrigger = 1f;
        // The inputs are held for 180 frames, so even slow acceleration would have moved the car.
        // They are released before the asserts.
        f.Host.Frames(3 * Second);
        f.Host.Input.KeyUp(Key.W);
        f.Host.Input.KeyUp(Key.A);
        f.Host.Input.GamepadRightTrigger = 0f;
        Assert.Equal(at, f.CarObject().Transform.Position);
        Assert.True(f.CarFrozen() && f.Controller().Enabled);
        Assert.Equal(0f, f.Controller().Speed);
    }

    [Fact]
    public void The_shop_parking_is_reached_by_the_driven_car_only_and_the_car_door_by_her_only()
    {
        var f = GameplayFixture.Start(Slot);
        // The parked car standing in its own door's zone runs nothing.
        f.CarObject().Transform.Position = f.Object("first_triggerobject").Transform.Position;
        // Gives the contact a few frames to be noticed; the zone would have closed if the car
        // counted as her.
        f.Host.Frames(3);
        Assert.True(f.Active("first_triggerobject"));
        // Puts the car back at its spot, so that the step into the zone below is made by her
        // alone.
        f.CarObject().Transform.Position = Spots.Car.Position;
        f.Host.Frames(2);

        long car = f.StepInto(f.Object("first_triggerobject"));
        f.RunToFrame(car + 3 * Second);
        // She is hidden in the car; were she shown at the bay, her body would not count there.
        var parking = f.Object("Second_triggerobject");
        // She is shown by hand because the level hides her during the drive, and a hidden body
        // could not test the zone.
        f.Character().SetActive(true);
        f.StepInto(parking);
        f.Host.Frames(2);
        Assert.True(parking.ActiveInHierarchy);
        // Hidden again before the car enters, so the contact that closes the zone can only be the
        // car's.
        f.Character().SetActive(false);
        f.DriveInto(parking);
        Assert.False(parking.ActiveInHierarchy);
    }

    /// <summary>
    /// Checks the layout first, then the physics: the set-down point lies outside the parking zone
    /// and beyond the bollards, and a car driven at it is stopped short.
    /// </summary>
    [Fact]
    public void She_is_set_down_behind_the_bollards_where_no_car_can_stand()
    {
        var f = GameplayFixture.Start(Slot);
        var door = f.Object("start2").Transform.Position;
        var bay = f.Object("Second_triggerobject").GetComponent<Collider>()!.WorldBounds;
        Assert.False(bay.Contains(door));
        Assert.True(door.Z > Supermarket.BollardZ + 0.5f);

        // A car driven straight at the doorway stops at the bollards, well short of where she is set down.
        var body = f.CarObject();
        // Lines the car up with the doorway in X and faces it along +Z with no turn, so holding W
        // alone drives it at the door.
        body.Transform.Position = new Vector3(door.X, 0f, -6f);
        body.Transform.Rotation = MathUtil.Euler(0f, 0f, 0f);
        // The controller and the car's controls are switched on by hand, which skips the walk to
        // the car and its sequence.
        f.Controller().Enabled = true;
        f.Object("Car_control").SetActive(true);
        f.Host.Input.KeyDown(Key.W);
        f.Host.Frames(4 * Second);
        f.Host.Input.KeyUp(Key.W);
        // The position is the car's reference point, so 2.125 is added to get its front end; a car
        // at z -5 has its nose at -2.875.
        float nose = body.Transform.Position.Z + 2.125f;
        Assert.True(nose < Supermarket.BollardZ, $"the car's nose reached z {nose}");
        Assert.True(door.Z - nose > 1f);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Dir")]
    [InlineData("Reach")]
    [InlineData("Car")]
    public void A_zone_of_another_tag_changes_nothing(string tag)
    {
        var f = GameplayFixture.Start(Slot);
        var stray = f.Scene.Create("Stray Zone");
        stray.Tag = tag;
        stray.Transform.Position = new Vector3(-3f, 0f, -3f);
        stray.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0, 1f, 0) });
        f.StepInto(stray);
        // Six seconds outlasts the last row of the first sequence at +5 s, so even a delayed
        // reaction would have shown itself.
        f.Host.Frames(6 * Second);
        Assert.True(f.Active("first_triggerobject") && f.Walking());
        Assert.False(f.Active("FadeImage") || f.NoteShown || Flag(f, "Food"));
    }

    [Fact]
    public void Running_out_of_time_while_she_talks_pays_nothing()
    {
        var f = GameplayFixture.Start(Slot);
        long car = f.StepInto(f.Object("first_triggerobject"));
        f.RunToFrame(car + 6 * Second);
        long park = f.DriveInto(f.Object("Second_triggerobject"));
        // The desk zone opens 180 frames after parking; five more frames put the step safely after
        // that.
        f.RunToFrame(park + 3 * Second + 5);
        // Completion is due 8 s after the desk contact, so a 4 s countdown ends halfway through
        // the talk. The 12 s run below goes past both moments, which shows that the pending
        // completion does not pay out after the failure.
        f.Clock.TimeLeft = 4f;
        f.StepInto(f.Object("Third_triggerobject"));
        f.Host.RunFor(12f);
        Assert.True(f.Active("Fail_Penal"));
        Assert.False(f.Completed());
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Unlock));
    }
}
