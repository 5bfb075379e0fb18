using System.Globalization;
using SorenaDay.Engine;
using SorenaDay.Ui;
using SorenaDay.Levels;

namespace SorenaDay.Play;

/// <summary>
/// Works the front end one tap at a time (taps are spaced so panels can slide in): accept the privacy policy, Play,
/// Select, mode 1, then the highest level offered.
/// </summary>
internal sealed class MenuPilot(PilotHands hands)
{
    private static readonly string[] s_path = [WidgetNames.PrivacyAccept, WidgetNames.Mode1, WidgetNames.Select, WidgetNames.Play];

    private static readonly string[] s_backPath = ["LevelBack", "ModeBack", "ShopBack"];
    private bool _sawEveryLevelOpen;

    public void Think(Scene scene)
    {
        for (int slot = LevelRoster.LastSlot; slot >= 0; slot--)
            if (hands.TapWhenReady(scene.Find(WidgetNames.LevelButtonPrefix + slot.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>())) return;
        foreach (var name in s_path)
            if (hands.TapWhenReady(scene.Find(name)?.GetComponent<Button>())) return;
    }

    /// <summary>
    /// After the day's last Next: on to the level selection, where every level now shows open, then back to the main menu
    /// panel; true once it is back there.
    /// </summary>
    public bool ThinkAfterDay(Scene scene)
    {
        if (!_sawEveryLevelOpen)
        {
            if (scene.FindAny("LevelSelectionPanelMode1") is { ActiveInHierarchy: true } && EveryLevelOpen(scene)) _sawEveryLevelOpen = true;
            else
            {
                foreach (var name in s_path)
                    if (hands.TapWhenReady(scene.Find(name)?.GetComponent<Button>())) return false;
                return false;
            }
        }
        foreach (var name in s_backPath)
            if (hands.TapWhenReady(scene.Find(name)?.GetComponent<Button>())) return false;
        return hands.Settled && scene.FindAny("MainMenuPanel") is { ActiveInHierarchy: true } && scene.FindAny("CarSelectionPanel") is { ActiveInHierarchy: false };
    }

    private static bool EveryLevelOpen(Scene scene)
    {
        for (int slot = 0; slot <= LevelRoster.LastSlot; slot++)
            if (scene.FindAny(WidgetNames.LevelButtonPrefix + slot.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>() is not { Interactable: true }) return false;
        return true;
    }
}
