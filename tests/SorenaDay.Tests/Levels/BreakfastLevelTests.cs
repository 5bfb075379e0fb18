/*
 * Plays slot 4 against its timeline: cooking at the stove, then serving at the table. The props
 * are read from the level object's own properties, while notes, flags and sounds come from the
 * fixture. Both steps are timed from the frame at which their zone was reached, with a check just
 * before and at each event. The table's zone opens only at the end of the cooking step, so the
 * order of the two is fixed.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels.Breakfast;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class BreakfastLevelTests
{
    private const int Slot = 4;

    /// <summary>
    /// A prop the level never set is null and throws here, which fails the test instead of passing
    /// as switched off.
    /// </summary>
    private static bool On(SceneObject? o) => o!.ActiveInHierarchy;

    [Fact]
    public void Cooking_then_serving_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<BreakfastLevel>(Slot);
        Assert.True(On(l.CookerZone) && On(l.CookerMarker) && On(l.WaitingDish) && On(l.PlayerCanvas));
        Assert.False(On(l.TableZone) || On(l.CookerFire) || On(l.CarriedDish) || On(l.ServedDish) || On(l.Fade) || f.NoteShown);
        Assert.Same(f.Object("PlayerCanvas"), l.PlayerCanvas);
        Assert.Equal("", f.Flags());

        f.Host.Frames(10);
        long a = f.StepInto(l.CookerZone!);
        Assert.False(On(l.CookerZone) || On(l.CookerMarker));
        Assert.True(On(l.CookerFire) && f.Frozen());
        Assert.Equal("Cook", f.Flags());
        Assert.Equal(1, f.StepSounds(a));
        Assert.True(f.NoteShown);
        Assert.Equal(Texts.Breakfast.CookNote, f.NoteText);
        // The direction arrow hangs under the current zone, so none is found while that zone is
        // hidden and the next is not yet open.
        Assert.Null(f.Scene.FindWithTag("Dir"));

        // She is let go at 6 s, although the cooking step runs on to 12 s; the checks below
        // therefore hold while she can already walk.
        f.At(a + 6 * Second, () => Assert.True(f.Frozen() && f.Flag("Cook")), () =>
        {
            Assert.False(f.Frozen());
            Assert.Equal("", f.Flags());
        });
        // The fade is up from 11 s to 12 s and covers the change from the waiting dish to the
        // carried one.
        f.At(a + 11 * Second, () => Assert.False(On(l.Fade)), () =>
        {
            Assert.True(On(l.Fade));
            Assert.Equal("Pick", f.Flags());
        });
        // The table's zone is not there to be reached before the dish is in her hands.
        var atCooker = f.Player.Transform.Position;
        // Puts her on the closed zone on purpose: the unchanged note shows that serving did not
        // start. She is then put back, and since At counts from frame a, the detour does not shift
        // the 12 s check.
        f.StepInto(l.TableZone!);
        Assert.Equal(Texts.Breakfast.CookNote, f.NoteText);
        f.Player.Transform.Position = atCooker;
        f.At(a + 12 * Second, () => Assert.True(On(l.WaitingDish) && !On(l.TableZone) && f.NoteShown), () =>
        {
            // The cook's note goes as she takes the dish up.
            Assert.False(On(l.Fade) || On(l.WaitingDish) || f.NoteShown);
            Assert.True(On(l.CarriedDish) && On(l.TableZone));
            Assert.Same(l.TableZone, f.Scene.FindWithTag("Dir")!.Parent);
        });

        f.Host.Frames(30);
        long b = f.StepInto(l.TableZone!);
        // Unlike cooking, serving does not hold her.
        Assert.False(On(l.TableZone) || f.Frozen());
        Assert.True(On(l.Fade) && f.NoteShown);
        Assert.Equal(1, f.StepSounds(b));
        Assert.Equal(Texts.Breakfast.ServeNote, f.NoteText);
        // The carried dish goes at 3 s and the served one appears at 4 s; for that second, under
        // the fade, neither is shown.
        f.At(b + 3 * Second, () => Assert.Equal("Pick", f.Flags()), () =>
        {
            Assert.Equal("Take", f.Flags());
            Assert.False(On(l.CarriedDish));
            Assert.True(On(l.Fade));
        });
        f.At(b + 4 * Second, () => Assert.True(On(l.PlayerCanvas) && !On(l.ServedDish)), () =>
        {
            // The walking controls go; the note, the countdown and the pause button stay.
            Assert.False(On(l.PlayerCanvas) || On(l.Fade));
            Assert.True(On(l.ServedDish) && f.NoteShown);
            Assert.True(f.Object("Countdown Text").ActiveInHierarchy && f.Object("Pause Button").ActiveInHierarchy);
        });
        f.At(b + 9 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        // The fire burns on to the end.
        Assert.True(On(l.CookerFire));
        Assert.Empty(f.Engine.Errors);
    }
}
