/*
 * Checks level start, level completion and the release of a level on return to the main menu, each
 * against a whole scene started by GameplayFixture. A test picks the slot and character, or seeds
 * the stored preferences, through GameplayFixture.Start, then steps host frames and reads the
 * manager, clock, log, store and panels. The last test watches the static instances, which outlive
 * a scene: it keeps only a WeakReference to the level and asks after a garbage collection whether
 * the level is gone.
 */
using System.Runtime.CompilerServices;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Play;
using SorenaDay.Props;

namespace SorenaDay.Tests.Play;

public sealed class LevelManagerTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(9, 2)]
    public void Level_start_activates_the_slot_places_the_selected_character_and_types_the_instruction(int slot, int car)
    {
        var f = GameplayFixture.Start(slot, car);
        var m = f.Manager;
        for (int i = 0; i < 10; i++) Assert.Equal(i == slot, m.Levels[i]!.ActiveSelf);

        var character = m.Characters[car]!;
        Assert.Same(character, f.Player);
        // The tag search must give one object, so code that finds the player by tag cannot pick up
        // an unselected character.
        Assert.Single(f.Scene.FindAllWithTag("Player"));
        var start = m.LevelStarts[slot]!.Transform;
        Assert.Equal(start.Position, character.Transform.Position);
        Assert.Equal(start.Rotation, character.Transform.Rotation);
        for (int i = 0; i < m.Characters.Length; i++)
            if (i != car) Assert.False(m.Characters[i]!.ActiveSelf);

        Assert.Contains("Vichale No  " + car, f.Engine.Log.Lines);
        Assert.Contains("a = " + slot, f.Engine.Log.Lines);

        // The bar types one character per frame: the first in the frame of the call, all of it L - 1 frames later.
        string text = LevelRoster.Slots[slot].Instruction;
        Assert.Equal(text[..1], f.InstructionText);
        // With a text of 20 characters, 18 frames after the first one give 19, all but the last;
        // the single frame that follows completes it.
        f.Host.Frames(text.Length - 2);
        Assert.Equal(text[..^1], f.InstructionText);
        f.Host.Frames();
        Assert.Equal(text, f.InstructionText);
        // Typing must stop at the end of the text, neither running past it nor starting over.
        f.Host.Frames(200);
        Assert.Equal(text, f.InstructionText);
    }

    /// <summary>
    /// The second number is the slot whose time limit the countdown borrows: 57 gives 7 and 10
    /// gives 0. For -3 the expected slot is 7, so the remainder is brought into 0..9, where C#'s
    /// own % would give -3.
    /// </summary>
    [Theory]
    [InlineData(57, 7)]
    [InlineData(-3, 7)]
    [InlineData(10, 0)]
    [InlineData(int.MaxValue, 7)]
    public void A_stored_slot_outside_the_roster_activates_nothing_and_shows_no_instruction(int stored, int limitSlot)
    {
        var f = GameplayFixture.Start(stored);
        f.Host.Frames(120);
        Assert.All(f.Manager.Levels, l => Assert.False(l!.ActiveSelf));
        Assert.Equal("", f.InstructionText);
        Assert.Contains("a = " + stored, f.Engine.Log.Lines);
        Assert.Empty(f.Engine.Errors);
        // The countdown still runs, on the limit of the slot modulo 10.
        Assert.Equal(LevelRoster.Slots[limitSlot].TimeLimit - 2f, f.Clock.TimeLeft, 0.05f);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_stored_character_that_does_not_exist_falls_back_to_the_first(int car)
    {
        var f = GameplayFixture.Start(2, car);
        f.Host.Frames(10);
        Assert.Same(f.Manager.Characters[0], f.Player);
        Assert.Equal(f.Manager.LevelStarts[2]!.Transform.Position, f.Player.Transform.Position);
        // The log reports the number as stored, not the index 0 used in its place.
        Assert.Contains("Vichale No  " + car, f.Engine.Log.Lines);
        Assert.Empty(f.Engine.Errors);
    }

    /// <summary>
    /// Completion adds 400 coins and stores slot + 1 as the unlock value over whatever was there,
    /// so slot 4 turns 8 into 5. The last row starts 100 below int.MaxValue: the sum stops at
    /// int.MaxValue instead of wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(4, 1000, 8, 1400, 5)]
    [InlineData(9, 0, 9, 400, 10)]
    [InlineData(2, int.MaxValue - 100, 0, int.MaxValue, 3)]
    public void Completion_pays_unlocks_and_freezes_time_and_sound(int slot, int coins, int unlock, int coinsAfter, int unlockAfter)
    {
        var f = GameplayFixture.Start(slot, setup: s =>
        {
            s.SetInt(PrefKeys.Coins, coins);
            s.SetInt(PrefKeys.Unlock, unlock);
        });
        f.Host.Frames(30);
        f.Manager.CompleteLevel();
        Assert.True(f.Object("Complete_Penal").ActiveInHierarchy);
        Assert.Equal(coinsAfter, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(unlockAfter, f.Store.GetInt(PrefKeys.Unlock));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(0f, f.Engine.Audio.ListenerVolume);

        // Frozen: the countdown stands, nothing fails.
        float left = f.Clock.TimeLeft;
        string shown = f.CountdownText;
        f.Host.Frames(600);
        Assert.Equal(left, f.Clock.TimeLeft);
        Assert.Equal(shown, f.CountdownText);
        Assert.False(f.Object("Fail_Penal").ActiveInHierarchy);
    }

    [Fact]
    public void Back_at_the_main_menu_no_static_instance_points_into_the_level_and_the_level_is_let_go_of()
    {
        // The level manager and the traffic car stayed set in the menu, and with them every object of the last level.
        var f = GameplayFixture.Start(0);
        f.Host.Frames(60);
        var level = Weakly(f.Engine);

        f.Engine.Scenes.LoadNow(SorenaGame.MainMenu);
        f.Host.RunFor(3f); // an ad load still in flight holds the level's ad manager until it answers

        Assert.Null(LevelManager.Instance);
        Assert.Null(TrafficCar.Instance);
        // The menu has an ad manager of its own, so this instance is checked by the scene it
        // belongs to rather than for null.
        Assert.Equal(SorenaGame.MainMenu, AdManager.Instance?.SceneObject.Scene.Name);
        Assert.True(Collected(level));
    }

    // Not inlined, so the test's own frame holds no reference to the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(GameEngine engine) => new(engine.Scene);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Collected(WeakReference reference)
    {
        // The second collection takes objects that became unreachable only when the finalizers
        // ran. A dead reference then means that no strong reference leads to the scene any more.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return !reference.IsAlive;
    }
}
