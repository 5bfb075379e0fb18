using SorenaDay.Engine;

namespace SorenaDay.Frontend;

/// <summary>A short line over the menu that answers a tap which could not do what it asked, then goes by itself.</summary>
public sealed class MenuNotice : Behaviour
{
    public SceneObject Panel = null!;
    public UiText Text = null!;

    /// <summary>Seconds a notice stays (real time: the menu may sit under an ad).</summary>
    public float Seconds = 3.5f;

    private float _left;

    /// <summary>The notice on show, or null.</summary>
    public string? Shown => Panel.ActiveSelf ? Text.Text : null;

    public void Show(string message)
    {
        Text.Text = message;
        Panel.SetActive(true);
        _left = Seconds;
        Log("notice: " + message);
    }

    protected override void OnFrame()
    {
        if (!Panel.ActiveSelf) return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f) Panel.SetActive(false);
    }
}
