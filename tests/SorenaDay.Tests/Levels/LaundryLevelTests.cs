/*
 * Plays the laundry level from the basket's zone to completion and checks every change at its
 * exact frame. The two StepInto calls give the frames a and b, and each later check is an offset
 * from one of them. The order is fixed: the machine's zone stays inactive until four seconds after
 * the basket's, so b can't be taken earlier. LaundryBuilder.Build takes the place of slot 4's own
 * content, with 120 seconds on the clock.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels.Laundry;
using SorenaDay.Play;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

/// <summary>The laundry level has no slot of its own: it is played on a slot's level object through the roster override.</summary>
public sealed class LaundryLevelTests
{
    internal const int Slot = 4;
    internal const int TimeLimit = 120;

    internal static GameplayFixture Start() => GameplayFixture.Play(Slot, LaundryBuilder.Build, TimeLimit);

    [Fact]
    public void Basket_to_the_machine_timeline_runs_at_the_exact_frames()
    {
        var f = Start();
        var machine = f.Object("WashingMachine");
        var anim = machine.GetComponent<Animator>()!;
        var hum = machine.GetComponent<AudioSource>()!;
        Assert.True(f.Active("IstobjectTrigger") && f.Active("DummyCloth") && machine.ActiveInHierarchy);
        Assert.False(anim.Enabled || hum.Enabled);
        Assert.False(f.Active("SecondobjectTrigger") || f.Active("PlayerBaskit") || f.Active("MachineCloth") || f.NoteShown || f.Frozen());

        f.Host.Frames(10);
        // The checks down to the first f.At describe what the step does at once, in frame a
        // itself; the rest of its rows come later.
        long a = f.StepInto(f.Object("IstobjectTrigger"));
        Assert.False(f.Active("IstobjectTrigger"));
        Assert.Equal(1, f.StepSounds(a));
        Assert.Equal(Texts.Laundry.CollectNote, f.NoteText);
        Assert.True(f.NoteShown && f.Frozen());
        Assert.Equal("Food", f.Flags());
        f.At(a + Second, () => Assert.True(f.Frozen() && f.Active("DummyCloth")), () =>
        {
            Assert.False(f.Frozen() || f.Active("DummyCloth"));
            Assert.Equal("Pick", f.Flags());
        });
        // DummyCloth went at one second and PlayerBaskit comes at three, so for two seconds
        // neither is shown.
        f.At(a + 3 * Second, () => Assert.False(f.Active("PlayerBaskit")), () => Assert.True(f.Active("PlayerBaskit")));
        f.At(a + 4 * Second, () => Assert.False(f.Active("SecondobjectTrigger")), () =>
        {
            Assert.True(f.Active("SecondobjectTrigger") && f.NoteShown);
            Assert.Equal(Texts.Laundry.ToMachineNote, f.NoteText);
            Assert.Equal(1, f.StepSounds(a + 4 * Second));
        });

        f.Host.Frames(20);
        long b = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.False(f.Active("SecondobjectTrigger"));
        Assert.True(f.Frozen());
        Assert.Equal(1, f.StepSounds(b));
        Assert.Equal(Texts.Laundry.WashNote, f.NoteText);
        f.At(b + 2 * Second, () => Assert.Equal("Pick", f.Flags()), () => Assert.Equal("Take", f.Flags()));
        // The animator is switched on here but isn't in "MachineClose" yet; that state is checked
        // four seconds later, together with the hum.
        f.At(b + 3 * Second, () => Assert.False(anim.Enabled), () =>
        {
            Assert.True(anim.Enabled);
            Assert.False(f.Active("PlayerBaskit") || f.NoteShown);
            Assert.NotEqual("MachineClose", anim.State);
        });
        f.At(b + 4 * Second, () => Assert.False(f.Active("MachineCloth")), () =>
        {
            Assert.True(f.Active("MachineCloth"));
            Assert.Equal("", f.Flags());
        });
        f.At(b + 7 * Second, () => Assert.False(hum.Enabled || hum.IsPlaying), () =>
        {
            Assert.Equal("MachineClose", anim.State);
            Assert.True(hum.Enabled && hum.IsPlaying);
        });
        // Completion comes twelve seconds after the hum starts, at seven plus twelve.
        f.At(b + 19 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        // Nothing releases her at the machine.
        Assert.True(f.Frozen());
        Assert.Equal(LevelManager.Reward, f.Store.GetInt(PrefKeys.Coins));
        Assert.Empty(f.Engine.Errors);
    }
}
