using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>The screen edge a sliding panel comes in from.</summary>
public enum SlideType
{
    FromBottom = 0,
    FromTop = 1,
    FromLeft = 2,
    FromRight = 3,
}

/// <summary>Slides a UI panel into its laid-out place from a screen edge each time it is enabled.</summary>
public class UI_SlideIn : Behaviour
{
    public SlideType slideType;
    public float smooth = 0f;
    public RectTransform? rectObject;
    public Vector2 anchoredPosition;
    public Vector2 startingPosition;

    protected override void OnCreated()
    {
        rectObject = GetComponent<RectTransform>();
        if (rectObject is null) return;
        anchoredPosition = rectObject.AnchoredPosition;
        startingPosition = rectObject.AnchoredPosition;
    }

    protected override void OnEnabled() => OpenWindow();

    /// <summary>Puts the panel one screen off its place; it then eases back every frame.</summary>
    public void OpenWindow()
    {
        var screen = Engine.Screen;
        switch (slideType)
        {
            case SlideType.FromBottom: startingPosition.Y -= screen.Height; break;
            case SlideType.FromTop: startingPosition.Y += screen.Height; break;
            case SlideType.FromLeft: startingPosition.X -= screen.Width; break;
            case SlideType.FromRight: startingPosition.X += screen.Width; break;
        }
        if (rectObject is not null) rectObject.AnchoredPosition = startingPosition;
    }

    /// <summary>Sends a vertically sliding panel up and out of view.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * Engine.Screen.Height;

    protected override void OnFrame()
    {
        if (slideType is SlideType.FromLeft or SlideType.FromRight)
            startingPosition.X = MathUtil.SmoothStep(startingPosition.X, anchoredPosition.X, smooth);
        else
            startingPosition.Y = MathUtil.SmoothStep(startingPosition.Y, anchoredPosition.Y, smooth);
        if (rectObject is not null) rectObject.AnchoredPosition = startingPosition;
    }
}
