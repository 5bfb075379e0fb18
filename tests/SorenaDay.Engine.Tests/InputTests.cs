/*
 * Checks that keys and sticks scripted through the headless host and keys polled from an added
 * source meet in one InputState. Input is set between frames, the host runs a frame, and the state
 * is then read as game code would see it.
 */
namespace SorenaDay.Engine.Tests;

public sealed class InputTests
{
    private sealed class Keyboard : IInputSource
    {
        public bool ShiftHeld;
        /// <summary>
        /// Reports up as well as down on every poll, so Shift is let go on the first frame after
        /// ShiftHeld turns false.
        /// </summary>
        public void Poll(InputState state) => state.SetKey(Key.LeftShift, ShiftHeld);
    }

    [Fact]
    public void A_tapped_key_is_down_for_one_frame_a_held_one_until_let_go_and_another_sources_keys_stay_its_own()
    {
        var host = HeadlessScene.BuildHost(_ => { });
        var keyboard = new Keyboard { ShiftHeld = true };
        host.Engine.AddInputSource(keyboard);
        var input = host.Engine.Input;
        var seen = new List<string>();
        void Frame()
        {
            host.Frames(1);
            // Pressed and released are edges that last one frame, while down is a level; writing
            // them all out shows both kinds per frame.
            seen.Add($"{(input.BackPressed ? "back " : "")}{(input.IsDown(Key.W) ? "W " : "")}{(input.WasReleased(Key.W) ? "W-up " : "")}{(input.WasPressed(Key.LeftShift) ? "shift-down " : "")}{(input.IsDown(Key.LeftShift) ? "shift" : "")}".Trim());
        }

        host.Input.TapKey(Key.Escape);
        host.Input.KeyDown(Key.W);
        Frame();
        Frame();
        host.Input.TapKey(Key.Escape);
        Frame();
        host.Input.KeyUp(Key.W);
        // Both keys go up before frame four, which records just "W-up" since Shift's release isn't
        // written out; frame five is empty.
        keyboard.ShiftHeld = false;
        Frame();
        Frame();

        Assert.Equal(["back W shift-down shift", "W shift", "back W shift", "W-up", ""], seen);
    }

    [Fact]
    public void Gamepad_sticks_and_triggers_hold_their_value_each_frame_and_read_zero_once_released()
    {
        var host = HeadlessScene.BuildHost(_ => { });
        var input = host.Engine.Input;
        host.Input.GamepadMove = new System.Numerics.Vector2(0, 0.5f);
        host.Input.GamepadRightTrigger = 0.75f;
        host.Frames(3);
        Assert.Equal(0.5f, input.GamepadMove.Y, 4);
        // The stick also feeds the keyboard's movement value, so code reading that one value
        // serves both devices.
        Assert.Equal(0.5f, input.KeyboardMove.Y, 4);
        Assert.Equal(0.75f, input.GamepadRightTrigger, 4);
        host.Input.GamepadMove = default;
        host.Input.GamepadRightTrigger = 0f;
        host.Frames(1);
        Assert.Equal(System.Numerics.Vector2.Zero, input.KeyboardMove);
        Assert.Equal(0f, input.GamepadRightTrigger);
    }
}
