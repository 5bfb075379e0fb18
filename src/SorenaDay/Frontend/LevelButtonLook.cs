using System.Numerics;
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
    private RectTransform? _rect;
    private Vector2 _rest;
    private float _shake;

    /// <summary>Seconds a refused tap shakes the button.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>True while the button shakes.</summary>
    public bool Shaking => _shake > 0f;

    /// <summary>Shakes the button side to side: the tap was seen, and the level is locked.</summary>
    public void Shake()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null) return;
        if (_shake <= 0f) _rest = _rect.AnchoredPosition;
        _shake = ShakeSeconds;
    }

    protected override void OnCreated()
    {
        _openColors = new Color[Dimmed.Length];
        for (int i = 0; i < Dimmed.Length; i++) _openColors[i] = Dimmed[i].Color;
    }

    protected override void OnFirstRun() => Apply();

    protected override void OnFrame()
    {
        Apply();
        if (_shake <= 0f || _rect is null) return;
        _shake = MathF.Max(0f, _shake - Engine.Time.UnscaledDeltaTime);
        float left = _shake / ShakeSeconds;
        float offset = MathF.Sin((1f - left) * MathF.PI * 7f) * 14f * left;
        _rect.AnchoredPosition = _rest + new Vector2(_shake > 0f ? offset : 0f, 0f);
    }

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
