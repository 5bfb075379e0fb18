/*
 * Checks that the roster is the one source for the level menu, the gameplay scene and the time
 * limits, and that any stored slot number lands inside it. Rows replaced through
 * GameplayFixture.Play must bring their own content, text and time.
 */
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Tests.Frontend;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

public sealed class LevelRosterTests
{
    /// <summary>
    /// Wrapping is a remainder that never goes negative. For int.MinValue, -2147483648 leaves -8 on
    /// division by 10, and adding 10 gives slot 2; -10 leaves 0 and stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(57, 7)]
    [InlineData(-1, 9)]
    [InlineData(-10, 0)]
    [InlineData(int.MinValue, 2)]
    [InlineData(int.MaxValue, 7)]
    public void Any_stored_slot_wraps_into_the_roster(int stored, int slot)
    {
        Assert.Equal(10, LevelRoster.SlotCount);
        Assert.Equal(slot, LevelRoster.Wrap(stored));
    }

    [Fact]
    public void The_level_selection_and_the_gameplay_scene_both_follow_the_roster()
    {
        using var menu = new MenuRig();
        for (int slot = 0; slot < LevelRoster.SlotCount; slot++)
        {
            Assert.NotNull(menu.Scene.FindAny("LevelButton" + slot));
            Assert.Equal(LevelRoster.Slots[slot].Name, menu.Scene.FindAny("LevelCaption" + slot)!.GetComponent<UiText>()!.Text);
        }
        // Looking one past the last slot catches a menu that builds more buttons than the roster
        // has rows.
        Assert.Null(menu.Scene.FindAny("LevelButton" + LevelRoster.SlotCount));

        var f = GameplayFixture.Start(0);
        for (int slot = 0; slot < LevelRoster.SlotCount; slot++) Assert.NotNull(f.Scene.FindAny("Level " + slot));
        Assert.Null(f.Scene.FindAny("Level " + LevelRoster.SlotCount));
        Assert.Equal(LevelRoster.Slots.Select(s => s.TimeLimit), f.Clock.TimeLimits);
    }

    [Fact]
    public void A_replaced_row_brings_its_own_content_instruction_and_time_limit()
    {
        var f = GameplayFixture.Play(7, ProbeLevel.Build, timeLimit: 77, instruction: "Probe.");
        f.Host.RunFor(1f);
        Assert.NotNull(f.Chore<ProbeLevel>(7));
        Assert.Equal("Probe.", f.InstructionText);
        // One second off the 77 leaves 76, shown as 01:16.
        Assert.Equal("01:16", f.CountdownText);
        // Slots count from 0, so SlotCount itself is the first key outside the roster and must be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            LevelRoster.With(new Dictionary<int, LevelSlot> { [LevelRoster.SlotCount] = LevelRoster.Slots[0] }));
    }
}
