/*
 * Holds W for one second of game time and expects the player more than 2 m from her start, which
 * fails if key input no longer reaches her movement.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Tests.Play;

public sealed class SmokeWalkTests
{
    [Fact]
    public void Keyboard_walks_the_player()
    {
        var f = GameplayFixture.Start(2);
        var p0 = f.Player.Transform.Position;
        f.Host.Input.KeyDown(Key.W);
        f.Host.RunFor(1f);
        var p1 = f.Player.Transform.Position;
        Assert.True(Vector3.Distance(p0, p1) > 2f, $"{p0} -> {p1}");
    }
}
