/*
 * Plays the supermarket level in slot 1: trolley, shelves, till, car door, then the drive home.
 * Each zone opens the next after a delay, so a test must run past that delay before StepInto, or
 * DriveInto once she is in the car. TakeTrolley and ToTheCar do this for tests that start further
 * on. The main test fixes every frame of the normal run; the others cover overlapping rows, a
 * hidden note, a displaced or untagged car, stray zones and running out of time.
 */
using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Scenes.World;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class ShoppingLevelTests
{
    private const int Slot = 1;

    /// <summary>
    /// Reads the animator's "Push" flag, which the trolley's step sets. No later step clears it, so
    /// it is still true when the level ends.
    /// </summary>
    private static bool Push(GameplayFixture f) => f.Character().GetComponent<Animator>()!.GetBool("Push");

    /// <summary>Takes the trolley and runs on until she may walk to the shelves; returns the frame of the trolley's zone.</summary>
    private static long TakeTrolley(GameplayFixture f)
    {
        f.Host.Frames(5);
        long t = f.StepInto(f.Object("IstobjectTrigger"));
        // The shelves' zone is open from two seconds, but the trolley's last row, with the note
        // and the new footsteps, comes at four. Waiting for it keeps the two steps from
        // overlapping.
        f.RunToFrame(t + 4 * Second);
        return t;
    }

    /// <summary>Runs the level up to the moment she can drive home (the car's controls shown).</summary>
    private static void ToTheCar(GameplayFixture f)
    {
        TakeTrolley(f);
        long c = f.StepInto(f.Object("SecondobjectTrigger"));
        // Each wait matches the delay of the step before it: three seconds at the shelves, then
        // two at the till and two at the car door. A shorter one would leave the next zone
        // inactive.
        f.RunToFrame(c + 3 * Second);
        long b = f.StepInto(f.Object("ThirdobjectTrigger"));
        f.RunToFrame(b + 2 * Second);
        long g = f.StepInto(f.Object("FourthobjectTrigger"));
        f.RunToFrame(g + 2 * Second);
    }

    [Fact]
    public void The_level_starts_walking_in_the_shop_with_only_the_trolleys_zone_open()
    {
        var f = GameplayFixture.Start(Slot);
        // The player may settle a little after being placed, so her position is compared within
        // 0.3 units rather than exactly.
        Assert.True(Vector3.Distance(Spots.MarketInside.Position, f.Player.Transform.Position) < 0.3f);
        Assert.True(f.Active("IstobjectTrigger") && f.Active("DummyTrolly") && f.Active("Footsetp1"));
        foreach (var hidden in new[] { "SecondobjectTrigger", "ThirdobjectTrigger", "FourthobjectTrigger", "FifthobjectTrigger", "PlayerTrolly",
                     "PlayerTrollyFood", "Footsetp2", "Footsetp3", "Footsetp4", "Car_control", "Car_Camera", "FadeImage" })
            Assert.False(f.Active(hidden), hidden);
        Assert.True(f.Walking());
        Assert.False(Push(f) || f.Controller().Enabled || f.NoteShown);
        Assert.Equal(Spots.Car.Position, f.CarObject().Transform.Position);
        Assert.True(f.Active("Cashier") && f.Active("Shopkeeper"));
    }

    [Fact]
    public void Supermarket_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        f.Host.Frames(10);
        long t = f.StepInto(f.Object("IstobjectTrigger"));
        Assert.False(f.Active("IstobjectTrigger"));
        Assert.True(f.Active("FadeImage"));
        // She isn't frozen behind this fade, which is why she can reach the shelves before the
        // trolley's rows have finished.
        Assert.False(f.Frozen());
        var carposition = f.Object("carposition").Transform;
        // The car is moved in the same frame as the trolley's zone is entered, with no wait, long
        // before she needs it.
        Assert.Equal(carposition.Position, f.CarObject().Transform.Position);

        f.At(t + 2 * Second, () => Assert.True(f.Active("DummyTrolly") && !f.Active("PlayerTrolly") && !Push(f)), () =>
        {
            Assert.True(Push(f) && f.Active("PlayerTrolly") && f.Active("SecondobjectTrigger"));
            Assert.False(f.Active("DummyTrolly") || f.Active("PlayerTrollyFood"));
            Assert.True(f.Active("FadeImage"));
        });
        // The fade outlasts the change of trolleys by two seconds and goes only when the note and
        // the second footsteps come.
        f.At(t + 4 * Second, () => Assert.False(f.NoteShown), () =>
        {
            Assert.Equal(1, f.StepSounds(t + 4 * Second));
            Assert.True(f.NoteShown);
            Assert.Equal(Texts.Supermarket.CollectNote, f.NoteText);
            Assert.False(f.Active("Footsetp1") || f.Active("FadeImage"));
            Assert.True(f.Active("Footsetp2"));
        });

        f.Host.Frames(20);
        long c = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.False(f.Active("SecondobjectTrigger"));
        Assert.True(f.Active("FadeImage"));
        f.At(c + 3 * Second, () => Assert.False(f.Active("PlayerTrollyFood") || f.Active("ThirdobjectTrigger")), () =>
        {
            Assert.True(f.Active("PlayerTrollyFood") && f.Active("ThirdobjectTrigger") && f.Active("Footsetp3"));
            Assert.Equal(1, f.StepSounds(c + 3 * Second));
            Assert.Equal(Texts.Supermarket.BillNote, f.NoteText);
            Assert.False(f.Active("Footsetp2") || f.Active("FadeImage"));
        });

        f.Host.Frames(20);
        long b = f.StepInto(f.Object("ThirdobjectTrigger"));
        Assert.False(f.Active("ThirdobjectTrigger"));
        // The till is the step that freezes her, so none of the zones ahead can be reached until
        // its row at two seconds lets her go.
        Assert.True(f.Active("FadeImage") && f.Frozen());
        f.At(b + 2 * Second, () => Assert.True(f.Frozen() && !f.Active("FourthobjectTrigger")), () =>
        {
            Assert.False(f.Frozen() || f.Active("FadeImage") || f.Active("Footsetp3"));
            Assert.True(f.Active("FourthobjectTrigger") && f.Active("Footsetp4"));
            Assert.Equal(1, f.StepSounds(b + 2 * Second));
            Assert.True(f.NoteShown);
            Assert.Equal(Texts.Supermarket.CarNote, f.NoteText);
        });

        f.Host.Frames(20);
        long g = f.StepInto(f.Object("FourthobjectTrigger"));
        Assert.False(f.Active("FourthobjectTrigger"));
        Assert.True(f.Active("FadeImage"));
        // Up to this frame she is walking with the trolley; in it the controls change to the car,
        // the trolley goes and the zone at home opens, all in one row.
        f.At(g + 2 * Second, () => Assert.True(f.Walking() && f.Active("PlayerTrolly")), () =>
        {
            Assert.True(f.Driving());
            Assert.False(f.Active("PlayerTrolly") || f.Active("FadeImage") || f.Active("Footsetp4"));
            Assert.True(f.Active("FifthobjectTrigger"));
            Assert.Equal(1, f.StepSounds(g + 2 * Second));
            Assert.Equal(Texts.Supermarket.HomeNote, f.NoteText);
            // The arrow hangs under the zone it points at, so its parent tells which zone is the
            // current goal.
            Assert.Same(f.Object("FifthobjectTrigger"), f.Scene.FindWithTag("Dir")!.Parent);
        });

        f.Host.Frames(30);
        long r = f.DriveInto(f.Object("FifthobjectTrigger"));
        Assert.False(f.Active("FifthobjectTrigger"));
        Assert.True(f.CarFrozen());
        // The car is frozen on arrival, but its controls stay on screen for two more seconds; the
        // car camera is left on.
        f.At(r + 2 * Second, () => Assert.True(f.Active("Car_control")), () =>
        {
            Assert.False(f.Active("Car_control"));
            Assert.True(f.Active("Car_Camera"));
        });
        f.At(r + 7 * Second, () => Assert.False(f.Completed()), () =>
        {
            Assert.True(f.Completed());
            Assert.Equal(400, f.Store.GetInt(PrefKeys.Coins));
            // The unlock value is the slot after the one played, so completing slot 1 stores 2.
            Assert.Equal(2, f.Store.GetInt(PrefKeys.Unlock));
        });
        // The level ends in the car: she is not shown again, the car camera is still on, "Push" stayed on.
        Assert.False(f.Character().ActiveInHierarchy);
        Assert.True(f.Active("Car_Camera") && Push(f));
        // This line is logged only when no active object carries the car's tag, so its absence
        // shows that the normal lookup found the car.
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Contains("freezing Car instead", StringComparison.Ordinal));
    }

    /// <summary>
    /// Position, yaw and whether the car is rolling: its usual parking place, a spot further off at
    /// another angle, and one where it was driven first. The last must show that leftover speed
    /// doesn't carry the car away from its new place.
    /// </summary>
    public static TheoryData<Vector3, float, bool> CarStarts => new()
    {
        { Spots.Car.Position, 180f, false },
        { new Vector3(40f, 0f, -13.25f), 90f, false },
        { new Vector3(72f, 0f, -8f), 33f, true },
    };

    [Theory]
    [MemberData(nameof(CarStarts))]
    public void The_car_jumps_to_its_place_at_the_shop_the_moment_she_takes_the_trolley_wherever_it_stood(Vector3 at, float yaw, bool rolling)
    {
        var f = GameplayFixture.Start(Slot);
        var car = f.CarObject();
        car.Transform.Position = at;
        car.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        if (rolling)
        {
            // Driven off somewhere and still rolling.
            f.Controller().Enabled = true;
            // The controller and the controls are both needed for the W key to drive the car. They
            // are switched off again afterwards, so only the motion already gained is left when
            // the trolley is taken.
            f.Object("Car_control").SetActive(true);
            f.Host.Input.KeyDown(Key.W);
            f.Host.Frames(Second);
            f.Host.Input.KeyUp(Key.W);
            f.Object("Car_control").SetActive(false);
            f.Controller().Enabled = false;
        }
        f.Host.Frames(2);
        f.StepInto(f.Object("IstobjectTrigger"));
        var point = f.Object("carposition").Transform;
        // Checked in the very frame of the step and without tolerance: the car takes over the
        // point's position and rotation outright, whatever it had before.
        Assert.Equal(point.Position, car.Transform.Position);
        Assert.Equal(point.Rotation, car.Transform.Rotation);
        // It stays there, parked nose to the street, until she drives it.
        f.Host.Frames(3 * Second);
        Assert.True(Vector3.Distance(point.Position, car.Transform.Position) < 0.01f);
        Assert.Equal(Spots.MarketCarHomeward.Position, point.Position);
        // A dot product above 0.99 allows about eight degrees of error from facing straight along
        // negative Z.
        Assert.True(Vector3.Dot(car.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Collecting_within_two_seconds_of_the_trolley_lets_the_trolleys_last_row_run_inside_the_collecting_wait()
    {
        var f = GameplayFixture.Start(Slot);
        long t = f.StepInto(f.Object("IstobjectTrigger"));
        // Half-way between the two rows of the trolley's step: the shelves' zone opened at two
        // seconds, and the last row is still due at four.
        f.RunToFrame(t + 2 * Second + 30);
        long c = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.True(c < t + 4 * Second);

        // The trolley's last row: the fade goes early, the collecting note and its footsteps come.
        f.At(t + 4 * Second, () => Assert.True(f.Active("FadeImage") && !f.NoteShown), () =>
        {
            Assert.False(f.Active("FadeImage") || f.Active("Footsetp1"));
            Assert.True(f.NoteShown && f.Active("Footsetp2"));
            Assert.Equal(Texts.Supermarket.CollectNote, f.NoteText);
        });
        // Then the collecting row replaces it all.
        f.At(c + 3 * Second, () => Assert.Equal(Texts.Supermarket.CollectNote, f.NoteText), () =>
        {
            Assert.Equal(Texts.Supermarket.BillNote, f.NoteText);
            Assert.False(f.Active("Footsetp2"));
            Assert.True(f.Active("Footsetp3") && f.Active("ThirdobjectTrigger") && f.Active("PlayerTrollyFood"));
        });
    }

    /// <summary>
    /// The shelves' and car door's rows only set the text, so a note hidden by hand stays hidden.
    /// The till's row also shows the note, which is why it is back between the two and has to be
    /// hidden again.
    /// </summary>
    [Fact]
    public void The_text_rows_change_a_hidden_note_without_showing_it()
    {
        var f = GameplayFixture.Start(Slot);
        TakeTrolley(f);
        long c = f.StepInto(f.Object("SecondobjectTrigger"));
        f.Object("Text Note").SetActive(false);
        f.RunToFrame(c + 3 * Second);
        Assert.False(f.NoteShown);
        Assert.Equal(Texts.Supermarket.BillNote, f.NoteText);

        long b = f.StepInto(f.Object("ThirdobjectTrigger"));
        f.RunToFrame(b + 2 * Second);
        Assert.True(f.NoteShown);
        long g = f.StepInto(f.Object("FourthobjectTrigger"));
        f.Object("Text Note").SetActive(false);
        f.RunToFrame(g + 2 * Second);
        Assert.False(f.NoteShown);
        Assert.Equal(Texts.Supermarket.HomeNote, f.NoteText);
    }

    [Fact]
    public void With_nothing_tagged_Player2_at_home_the_car_itself_is_frozen_with_one_log_line_and_the_level_completes()
    {
        var f = GameplayFixture.Start(Slot);
        ToTheCar(f);
        // The tag is removed only once she is in the car, so the earlier steps run as usual and
        // just the freeze at home has to do without it.
        f.CarObject().Tag = "Untagged";
        f.Host.Frames(10);
        long r = f.DriveInto(f.Object("FifthobjectTrigger"));
        Assert.True(f.CarFrozen());
        // Exactly one line is expected; the step falls back to the car object once and goes on to
        // completion at seven seconds.
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("no active object is tagged \"Player2\"; freezing Car instead", StringComparison.Ordinal));
        f.RunToFrame(r + 7 * Second);
        Assert.True(f.Completed());
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void The_parked_car_never_runs_the_car_doors_step_itself()
    {
        var f = GameplayFixture.Start(Slot);
        TakeTrolley(f);
        long c = f.StepInto(f.Object("SecondobjectTrigger"));
        f.RunToFrame(c + 3 * Second);
        long b = f.StepInto(f.Object("ThirdobjectTrigger"));
        f.RunToFrame(b + 2 * Second);
        var zone = f.Object("FourthobjectTrigger");
        Assert.True(zone.ActiveInHierarchy);

        // The parked car rolled over its own door's zone: nothing happens until she gets there.
        var car = f.CarObject();
        // Put right on the zone and left there for a second, the car has every chance to set it
        // off, yet the zone must answer only to her.
        car.Transform.Position = zone.Transform.Position;
        f.Host.Frames(Second);
        Assert.True(zone.ActiveInHierarchy);
        Assert.False(f.Active("FadeImage"));
        // The car is moved back before she walks in, so the step that follows can come only from
        // her.
        car.Transform.Position = Spots.MarketCarHomeward.Position;
        f.Host.Frames(2);
        f.StepInto(zone);
        Assert.False(zone.ActiveInHierarchy);
    }

    [Fact]
    public void Running_out_of_time_in_the_seven_seconds_after_home_pays_nothing()
    {
        var f = GameplayFixture.Start(Slot);
        ToTheCar(f);
        // Five seconds are left while completion is due seven seconds after she arrives, so the
        // time runs out first and the pending completion must pay no coins and unlock nothing.
        f.Clock.TimeLeft = 5f;
        f.DriveInto(f.Object("FifthobjectTrigger"));
        f.Host.RunFor(10f);
        Assert.True(f.Active("Fail_Penal"));
        Assert.False(f.Completed());
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Unlock));
    }

    /// <summary>
    /// None of these is a tag that a step of this level answers to, though some are in use on other
    /// objects in the scene, such as "Dir" on the arrow.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Dir")]
    [InlineData("car1")]
    [InlineData("trolly")]
    public void A_zone_of_another_tag_changes_nothing(string tag)
    {
        var f = GameplayFixture.Start(Slot);
        var stray = f.Scene.Create("Stray Zone");
        stray.Tag = tag;
        stray.Transform.Position = new Vector3(73f, 0f, 3.2f);
        stray.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0, 1f, 0) });
        var carAt = f.CarObject().Transform.Position;
        f.StepInto(stray);
        // Five seconds is longer than the trolley's whole step, which ends at four, so a row
        // started by mistake would have shown itself by now.
        f.Host.Frames(5 * Second);
        Assert.True(f.Active("IstobjectTrigger") && f.Walking());
        Assert.False(f.Active("FadeImage") || f.NoteShown || Push(f));
        Assert.Equal(carAt, f.CarObject().Transform.Position);
    }
}
