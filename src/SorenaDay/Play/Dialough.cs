using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The instruction bar: types a level's instruction out one character per step, like a typewriter.</summary>
public class Dialough : Behaviour
{
    public float TimePause = 0.0001f;
    private string Complete_Text = "";
    private char[] CharText = [];
    public UiText? DlgBar_Text;

    private SequenceHandle? _typing;

    /// <summary>Starts typing <paramref name="messege"/>; a message still being typed is dropped so only the new one appears.</summary>
    public void ShowDlgBar(string messege)
    {
        CharText = messege.ToCharArray();
        Complete_Text = "";
        DlgBar_Text!.Text = "";
        DlgBar_Text.Enabled = true;
        if (_typing is { } old) StopSequence(old);
        _typing = StartSequence(typeText());
    }

    private IEnumerator<Wait> typeText()
    {
        for (int i = 0; ; i++)
        {
            if (i > CharText.Length) break;
            if (i < CharText.Length)
            {
                Complete_Text += CharText[i];
                DlgBar_Text!.Text = Complete_Text;
            }
            yield return Wait.For(TimePause);
        }
    }
}
