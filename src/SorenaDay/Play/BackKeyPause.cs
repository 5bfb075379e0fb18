using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The back key (Escape) pauses a running level and resumes a paused one, as the pause button and Resume do.</summary>
public sealed class BackKeyPause : Behaviour
{
    public InLevelMenu? Menu;

    /// <summary>Panels during which the back key does nothing (complete, fail).</summary>
    public SceneObject[] Blocking = [];

    protected override void OnFrame()
    {
        if (Menu is null || !Engine.Input.BackPressed || Engine.IsBlocked) return;
        foreach (var p in Blocking) if (p.ActiveInHierarchy) return;
        if (Menu.PausePanel is { ActiveInHierarchy: true }) Menu.OnClickFunction("Resume");
        else Menu.OnClickFunction("Pause");
    }
}
