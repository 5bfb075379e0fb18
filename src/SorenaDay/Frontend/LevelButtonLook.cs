using SorenaDay.Engine;

namespace SorenaDay.Frontend;

/// <summary>A level button's locked look: while it cannot be pressed its lock badge shows, its number hides and its caption dims.</summary>
public class LevelButtonLook : Behaviour
{
    public Button Button = null!;
    public SceneObject LockBadge = null!;
    public UiText[] Hidden = [];
    public UiText[] Dimmed = [];

    private bool? _shownOpen;
    private Color[] _openColors = [];

    protected override void OnCreated()
    {
        _openColors = new Color[Dimmed.Length];
        for (int i = 0; i < Dimmed.Length; i++) _openColors[i] = Dimmed[i].Color;
    }

    protected override void OnFirstRun() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool open = Button.Interactable;
        if (_shownOpen == open) return;
        _shownOpen = open;
        LockBadge.SetActive(!open);
        foreach (var t in Hidden) t.Enabled = open;
        for (int i = 0; i < Dimmed.Length; i++)
        {
            var c = _openColors[i];
            Dimmed[i].Color = open ? c : c with { A = c.A * 0.55f };
        }
    }
}
