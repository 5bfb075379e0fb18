using SorenaDay.Engine;

namespace SorenaDay.Frontend;

/// <summary>A level button's locked look: while it cannot be pressed its lock badge shows, its number hides and its caption dims.</summary>
public class LevelButtonLook : Behaviour
{
    public Button button = null!;
    public SceneObject lockBadge = null!;
    public UiText[] hidden = [];
    public UiText[] dimmed = [];

    private bool? _shownOpen;
    private Color[] _openColors = [];

    protected override void OnCreated()
    {
        _openColors = new Color[dimmed.Length];
        for (int i = 0; i < dimmed.Length; i++) _openColors[i] = dimmed[i].Color;
    }

    protected override void OnFirstRun() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool open = button.Interactable;
        if (_shownOpen == open) return;
        _shownOpen = open;
        lockBadge.SetActive(!open);
        foreach (var t in hidden) t.Enabled = open;
        for (int i = 0; i < dimmed.Length; i++)
        {
            var c = _openColors[i];
            dimmed[i].Color = open ? c : c with { A = c.A * 0.55f };
        }
    }
}
