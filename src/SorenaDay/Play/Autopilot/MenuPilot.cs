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

    public void Think(Scene scene)
    {
        for (int slot = LevelRoster.LastSlot; slot >= 0; slot--)
            if (hands.TapWhenReady(scene.Find(WidgetNames.LevelButtonPrefix + slot.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>())) return;
        foreach (var name in s_path)
            if (hands.TapWhenReady(scene.Find(name)?.GetComponent<Button>())) return;
    }
}
