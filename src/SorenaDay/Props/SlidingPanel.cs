using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>The screen edge a sliding panel comes in from.</summary>
public enum SlideEdge
{
    FromBottom = 0,
    FromTop = 1,
    FromLeft = 2,
    FromRight = 3,
}

/// <summary>Slides a UI panel into its laid-out place from a screen edge each time it is enabled.</summary>
public class SlidingPanel : Behaviour
{
    public SlideEdge Edge;
    public float Smoothing;
    public RectTransform? Rect;
    public Vector2 RestPosition;
    public Vector2 CurrentPosition;

    protected override void OnCreated()
    {
        Rect = GetComponent<RectTransform>();
        if (Rect is null) return;
        RestPosition = Rect.AnchoredPosition;
        CurrentPosition = Rect.AnchoredPosition;
    }

    protected override void OnEnabled() => Open();

    /// <summary>Puts the panel one screen off its place; it then eases back every frame.</summary>
    public void Open()
    {
        var screen = Engine.Screen;
        switch (Edge)
        {
            case SlideEdge.FromBottom: CurrentPosition.Y -= screen.Height; break;
            case SlideEdge.FromTop: CurrentPosition.Y += screen.Height; break;
            case SlideEdge.FromLeft: CurrentPosition.X -= screen.Width; break;
            case SlideEdge.FromRight: CurrentPosition.X += screen.Width; break;
        }
        if (Rect is not null) Rect.AnchoredPosition = CurrentPosition;
    }

    /// <summary>Sends a vertically sliding panel up and out of view.</summary>
    public void Close() => RestPosition.Y = 1.25f * Engine.Screen.Height;

    protected override void OnFrame()
    {
        if (Edge is SlideEdge.FromLeft or SlideEdge.FromRight)
            CurrentPosition.X = Settle(MathUtil.SmoothStep(CurrentPosition.X, RestPosition.X, Smoothing), RestPosition.X);
        else
            CurrentPosition.Y = Settle(MathUtil.SmoothStep(CurrentPosition.Y, RestPosition.Y, Smoothing), RestPosition.Y);
        if (Rect is not null) Rect.AnchoredPosition = CurrentPosition;
    }

    /// <summary>Within a hundredth of a unit the panel is home: it stops creeping, so the UI can keep it as drawn.</summary>
    private static float Settle(float at, float rest) => MathF.Abs(at - rest) < 0.01f ? rest : at;
}
