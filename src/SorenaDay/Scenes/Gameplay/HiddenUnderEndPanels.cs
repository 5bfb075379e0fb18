using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>
/// Keeps the note from showing round the edges of a level's end panel. Only the drawing stops: the note stays active,
/// since which step's note is up is the level's own state.
/// </summary>
public sealed class HiddenUnderEndPanels : Behaviour
{
    public SceneObject[] Panels = [];
    public UiElement[] Elements = [];

    protected override void OnLateFrame()
    {
        bool covered = false;
        foreach (var panel in Panels) covered |= panel.ActiveInHierarchy;
        foreach (var element in Elements) element.Enabled = !covered;
    }
}
