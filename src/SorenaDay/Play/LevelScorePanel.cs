using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The stars and the time line of the complete panel, filled in by the level manager at completion.</summary>
public sealed class LevelScorePanel : Behaviour
{
    public static readonly Color Earned = Color.Hex("#ffc233");
    public static readonly Color NotEarned = Color.Hex("#ddd2c6");

    /// <summary>The three stars, left to right.</summary>
    public UiImage[] Stars = [];

    /// <summary>"Time 0:21.8 · best 0:19.4".</summary>
    public UiText? Line;

    /// <summary>The completion shown last.</summary>
    public LevelRecord? Shown { get; private set; }

    public void Show(LevelRecord record)
    {
        Shown = record;
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < record.Stars ? Earned : NotEarned;
        if (Line is not null)
        {
            string time = LevelRecords.FormatTime(record.Milliseconds);
            Line.Text = record.NewBest ? Texts.Hud.NewBest(time) : Texts.Hud.TimeAndBest(time, LevelRecords.FormatTime(record.BestMilliseconds));
        }
    }
}
