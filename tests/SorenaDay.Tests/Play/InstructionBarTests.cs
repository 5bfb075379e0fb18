/*
 * Checks the typing of the instruction bar frame by frame: its pace, its end, an empty message, a
 * replaced message and a pause. Frames are a sixtieth of a second, and Scheduler.RunningCount
 * tells whether the typing is still running after the last character stands.
 */
using SorenaDay.Assets;
using SorenaDay.Levels;

namespace SorenaDay.Tests.Play;

public sealed class InstructionBarTests
{
    [Fact]
    public void Wake_up_instruction_stands_a_frame_per_character_after_the_first_and_the_typing_ends_two_pauses_later()
    {
        var f = GameplayFixture.Start(2);
        string text = Texts.WakeUp.Instruction;
        Assert.Equal(text, LevelRoster.Slots[2].Instruction);
        // The first character stands without waiting, so n frames show n + 1 characters. A text of
        // 10 has 9 after 8 frames and all 10 after 9; the typing still runs at 10 and is over at
        // 11.
        f.Host.Frames(text.Length - 2);
        Assert.Equal(text[..^1], f.InstructionText);
        f.Host.Frames();
        Assert.Equal(text, f.InstructionText);
        f.Host.Frames();
        Assert.Equal(1, f.Engine.Scheduler.RunningCount);
        f.Host.Frames();
        Assert.Equal(0, f.Engine.Scheduler.RunningCount);
        Assert.Equal(LevelRoster.Slots[2].Instruction, f.InstructionText);
    }

    [Fact]
    public void A_longer_pause_types_twenty_characters_in_095_s_and_ends_at_105_s()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(70);
        var bar = f.Manager.Instruction!;
        // A pause of 0.05 s is 3 frames. The first character is immediate and the other 19 take 57
        // frames, or 0.95 s; two closing pauses bring the end to frame 63, or 1.05 s.
        bar.CharacterPause = 0.05f;
        bar.Show("abcdefghijklmnopqrst");
        Assert.Equal("a", f.InstructionText);
        f.Host.Frames(56);
        Assert.Equal("abcdefghijklmnopqrs", f.InstructionText);
        f.Host.Frames(1);
        Assert.Equal("abcdefghijklmnopqrst", f.InstructionText);
        f.Host.Frames(5);
        Assert.Equal(1, f.Engine.Scheduler.RunningCount);
        f.Host.Frames(1);
        Assert.Equal(0, f.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void Empty_message_clears_and_enables_the_text_and_a_new_message_replaces_one_being_typed()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(10);
        var bar = f.Manager.Instruction!;
        // Switched off beforehand so that the check below proves Show turns it on, even for an
        // empty message.
        bar.Text!.Enabled = false;
        bar.Show("");
        Assert.Equal("", f.InstructionText);
        Assert.True(bar.Text.Enabled);
        f.Host.Frames(5);
        Assert.Equal(0, f.Engine.Scheduler.RunningCount);

        bar.Show("first message");
        f.Host.Frames(3);
        // The first message is cut off in the middle; if its typing went on, its characters would
        // spoil the second text.
        bar.Show("second");
        f.Host.Frames(20);
        Assert.Equal("second", f.InstructionText);
    }

    [Fact]
    public void Typing_halts_while_paused_and_goes_on_with_the_next_character()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(20);
        string before = f.InstructionText;
        f.Menu.OnClickFunction("Pause");
        f.Host.Frames(100);
        Assert.Equal(before, f.InstructionText);
        f.Menu.OnClickFunction("Resume");
        f.Host.Frames();
        // Exactly one character more: the paused frames are not caught up. This needs an
        // instruction longer than what 20 frames type.
        Assert.Equal(LevelRoster.Slots[2].Instruction[..(before.Length + 1)], f.InstructionText);
    }
}
