using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>A level button's stars: the best earned in its slot, read each time the level selection opens; a locked level shows none.</summary>
public sealed class LevelStars : Behaviour
{
    public static readonly Color Earned = Color.Hex("#ffd24a");
    public static readonly Color NotEarned = Color.Hex("#ffffff66");

    public Button Button = null!;
    public int Slot;

    /// <summary>The three stars, left to right, on their row.</summary>
    public UiImage[] Stars = [];
    public SceneObject? Row;

    /// <summary>The stars shown now (0: none earned yet).</summary>
    public int Shown { get; private set; }

    protected override void OnEnabled()
    {
        Shown = LevelRecords.StarsOf(Engine.Store, Slot);
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < Shown ? Earned : NotEarned;
    }

    protected override void OnFrame()
    {
        bool open = Button.Interactable;
        if (Row is not null && Row.ActiveSelf != open) Row.SetActive(open);
    }
}
