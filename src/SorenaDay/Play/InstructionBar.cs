using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The instruction bar: types a level's instruction out one character per step, like a typewriter.</summary>
public class InstructionBar : Behaviour
{
    public float CharacterPause = 0.0001f;
    private string _typed = "";
    private char[] _message = [];
    public UiText? Text;

    private SequenceHandle? _typing;

    /// <summary>How many instructions have been shown (each <see cref="Show"/> counts).</summary>
    public int Shows { get; private set; }

    /// <summary>Starts typing <paramref name="message"/>; a message still being typed is dropped so only the new one appears.</summary>
    public void Show(string message)
    {
        Shows++;
        _message = message.ToCharArray();
        _typed = "";
        Text!.Text = "";
        Text.Enabled = true;
        if (_typing is { } old) StopSequence(old);
        _typing = StartSequence(TypeText());
    }

    private IEnumerator<Wait> TypeText()
    {
        for (int i = 0; ; i++)
        {
            if (i > _message.Length) break;
            if (i < _message.Length)
            {
                _typed += _message[i];
                Text!.Text = _typed;
            }
            yield return Wait.For(CharacterPause);
        }
    }
}
