namespace SorenaDay.Ui;

/// <summary>Names of the widgets the autopilot presses, shared with the builders that make them.</summary>
public static class WidgetNames
{
    public const string PrivacyAccept = "PrivacyAccept";
    public const string Play = "Play";
    public const string Select = "Select";
    public const string Mode1 = "Mode1";

    /// <summary>The level buttons are this followed by the slot number.</summary>
    public const string LevelButtonPrefix = "LevelButton";

    /// <summary>The close button of a full-screen ad card.</summary>
    public const string AdClose = "Ad Close";

    /// <summary>The complete panel's Next button.</summary>
    public const string CompleteNext = "Complete_Penal Next";
}
