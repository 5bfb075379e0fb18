using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>
/// The instruction bar holds the level's goal, the note at the top gives the step: once the first note of a level has
/// shown, the bar steps back (smaller, quieter) so the two never read as competing orders.
/// </summary>
public sealed class GoalAndStep : Behaviour
{
    public InstructionBar Bar = null!;
    public SceneObject Note = null!;

    /// <summary>Text size of the bar while it is the goal behind a step.</summary>
    public float QuietFontSize = 20f;

    private UiImage? _image;
    private RectTransform? _rect;
    private Color _barColor;
    private float _fontSize;
    private Vector2 _size;
    private Color _textColor;
    private int _seenShows = -1;
    private bool _quiet;

    /// <summary>True while the bar is shown as the goal behind the note's step.</summary>
    public bool Quiet => _quiet;

    protected override void OnFirstRun()
    {
        _image = Bar.GetComponent<UiImage>();
        _rect = Bar.GetComponent<RectTransform>();
        _barColor = _image?.Color ?? Color.White;
        _size = _rect?.SizeDelta ?? Vector2.Zero;
        _fontSize = Bar.Text!.FontSize;
        _textColor = Bar.Text.Color;
    }

    protected override void OnFrame()
    {
        // A new instruction is a new goal: it speaks up again until its first step shows.
        if (Bar.Shows != _seenShows)
        {
            _seenShows = Bar.Shows;
            SetQuiet(false);
        }
        if (!_quiet && Note.ActiveInHierarchy) SetQuiet(true);
    }

    private void SetQuiet(bool quiet)
    {
        _quiet = quiet;
        var text = Bar.Text!;
        text.FontSize = quiet ? QuietFontSize : _fontSize;
        text.Color = quiet ? _textColor with { A = _textColor.A * 0.8f } : _textColor;
        if (_image is not null) _image.Color = quiet ? _barColor with { A = _barColor.A * 0.65f } : _barColor;
        if (_rect is not null) _rect.SizeDelta = quiet ? new Vector2(_size.X * 0.86f, _size.Y * 0.74f) : _size;
    }
}
