/*
 * Tests what chore levels share, using a small probe level instead of a real chore. One test makes
 * sure that a zone hidden by another zone's step cannot start a step itself, even when both were
 * touched in the same physics pass. The other makes sure that actions still find the player after
 * she has been hidden.
 */
using SorenaDay.Engine;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

public sealed class ChoreLevelTests
{
    [Fact]
    public void Two_zones_begun_in_one_physics_pass_run_the_step_once_when_the_first_hides_the_second()
    {
        // The probe's builder is passed in for slot 4, so none of that slot's own content takes
        // part.
        var f = GameplayFixture.Play(4, ProbeLevel.Build);
        f.Host.Frames(2);
        var chore = f.Chore<ProbeLevel>(4);

        f.StepInto(f.Object("ProbeFirst"));

        Assert.Equal(1, chore.Runs);
        Assert.False(f.Object("ProbeFirst").ActiveInHierarchy);
        Assert.False(f.Object("ProbeSecond").ActiveInHierarchy);
        // A report that arrives for a hidden zone later is ignored as well.
        chore.Reached(f.Object("ProbeSecond").GetComponent<Collider>()!);
        Assert.Equal(1, chore.Runs);
    }

    [Fact]
    public void With_the_player_hidden_the_actions_use_the_selected_character_and_say_so_once()
    {
        var f = GameplayFixture.Play(4, ProbeLevel.Build, selectedCar: 1);
        f.Host.Frames(2);
        var chore = f.Chore<ProbeLevel>(4);
        var player = f.Player;

        f.StepInto(f.Object("ProbeHide"));

        Assert.Empty(f.Engine.Errors);
        Assert.False(player.ActiveSelf);
        // The actions reached her body although she is inactive and can no longer be found by tag.
        Assert.True(player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Same(player, chore.CurrentPlayer);
        Assert.Same(player, f.Manager.SelectedCharacter);
        // Exactly one line: the fallback is reported the first time and then stays quiet.
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("no active object is tagged \"Player\"", StringComparison.Ordinal));
    }
}
