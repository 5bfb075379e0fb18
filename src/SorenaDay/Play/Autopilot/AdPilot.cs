using SorenaDay.Engine;
using SorenaDay.Ui;

namespace SorenaDay.Play;

/// <summary>Closes a full-screen ad as soon as it lets itself be closed.</summary>
internal sealed class AdPilot(GameEngine engine, PilotHands hands)
{
    public void Think() => hands.TapWhenReady(engine.Overlay.Find(WidgetNames.AdClose)?.GetComponent<Button>());
}
