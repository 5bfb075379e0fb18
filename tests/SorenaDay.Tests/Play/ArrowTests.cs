/*
 * Checks that the guide arrow turns to whichever checkpoint is active, holds its heading when none
 * is, and keeps the screen from sleeping. One scene is taken through those states in order, with
 * frames run after each change before the arrow is read.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Tests.Play;

public sealed class ArrowTests
{
    private static Vector3 Forward(GameplayFixture f) => f.Object("Arrow").Transform.Forward;

    /// <summary>
    /// Compares directions, not positions: a dot product above 0.999 allows about 2.6° of error.
    /// The target is the checkpoint's "Dir" object, not the checkpoint itself.
    /// </summary>
    private static void AssertPointsAt(GameplayFixture f, SceneObject target)
    {
        var arrow = f.Object("Arrow").Transform;
        var want = Vector3.Normalize(target.Transform.Position - arrow.Position);
        Assert.True(Vector3.Dot(want, arrow.Forward) > 0.999f, $"arrow forward {arrow.Forward}, want {want}");
    }

    [Fact]
    public void Arrow_keeps_the_screen_awake_and_follows_the_active_checkpoint()
    {
        var f = GameplayFixture.Start(2);
        var platform = (RecordingPlatform)f.Engine.Platform;
        f.Host.Frames();
        Assert.Equal(ScreenInfo.NeverSleep, f.Engine.Screen.SleepTimeout);
        Assert.True(platform.ScreenSaverInhibited);
        Assert.Single(f.Engine.Log.Lines, l => l.StartsWith("Current Distance: ", StringComparison.Ordinal));
        Assert.Single(f.Engine.Log.Lines, l => l.StartsWith("Total Distance: ", StringComparison.Ordinal));

        AssertPointsAt(f, f.Object("WakeTriggerObject Dir"));

        // A checkpoint replaced by another: pointed at from the next frame on.
        f.Object("WakeTriggerObject").SetActive(false);
        f.Object("WakeTriggerObject2").SetActive(true);
        f.Host.Frames();
        AssertPointsAt(f, f.Object("WakeTriggerObject2 Dir"));

        // No checkpoint at all: the arrow keeps its last heading, whatever the player does.
        f.Object("WakeTriggerObject2").SetActive(false);
        var before = Forward(f);
        f.Host.Input.KeyDown(Key.D);
        f.Host.Frames(30);
        Assert.True(Vector3.Dot(before, Forward(f)) > 0.9999f);
        // Still a single line after more than 30 further frames and a change of checkpoint, so the
        // distance is not logged per frame or per target.
        Assert.Single(f.Engine.Log.Lines, l => l.StartsWith("Current Distance: ", StringComparison.Ordinal));
        Assert.True(platform.ScreenSaverInhibited);
    }
}
