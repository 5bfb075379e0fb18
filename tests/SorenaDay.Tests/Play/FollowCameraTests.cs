/*
 * Checks the camera that follows the player: where it starts, how a screen drag or the gamepad's
 * right stick turns it, and that the walking axes turn with it. The tests run the real scene
 * through GameplayFixture and compare FollowCamera.Yaw before and after the input.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Tests.Play;

public sealed class FollowCameraTests
{
    [Fact]
    public void Camera_starts_behind_and_above_her_and_turns_by_dragging_the_screen()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var cam = f.Scene.MainCamera!.Transform;
        var player = f.Player.Transform;
        var toPlayer = player.Position - cam.Position;
        Assert.True(cam.Position.Y > player.Position.Y + 1.5f);
        // Height is dropped from the direction first, so only the heading counts; 0.95 allows
        // about 18 degrees off straight behind.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toPlayer.X, 0, toPlayer.Z)), player.Forward) > 0.95f, "not behind her");

        var follow = cam.SceneObject.GetComponent<FollowCamera>()!;
        float yaw = follow.Yaw;
        // A drag across the empty middle of the screen (the camera drag area) turns the view.
        var middle = new Vector2(900, 360);
        f.Host.Drag(middle, middle + new Vector2(200, 0), frames: 10);
        // DeltaAngle gives the shortest turn, so a yaw that wraps past a full circle still
        // compares rightly. The sign is dropped, so either direction passes.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, follow.Yaw)), 40f, 70f);
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);

        // The camera keeps looking at her from its distance, and the walking axes turn with it.
        f.Host.Frames(30);
        var look = Vector3.Normalize(player.Position + new Vector3(0, follow.PivotHeight, 0) - cam.Position);
        Assert.True(Vector3.Dot(look, cam.Forward) > 0.99f);
        var (forward, _) = f.Player.GetComponent<CharacterController>()!.GroundAxes();
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z))) > 0.999f);
    }

    [Fact]
    public void Gamepad_right_stick_turns_the_view()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var follow = f.Scene.MainCamera!.SceneObject.GetComponent<FollowCamera>()!;
        float yaw = follow.Yaw;
        var pad = new GamepadLookSource();
        f.Engine.AddInputSource(pad);
        f.Host.Frames(30);
        // Thirty frames are half a second, so the stick has to turn the view faster than 60
        // degrees a second on average.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaw, follow.Yaw)) > 30f);
    }

    private sealed class GamepadLookSource : IInputSource
    {
        /// <summary>
        /// Writes the same value at each poll, which acts as a stick held over.
        /// </summary>
        public void Poll(InputState state) => state.GamepadLook = new Vector2(1, 0);
    }
}
