using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>A running level pauses, countdown and all, when the game's window loses the desktop's focus; the player resumes it.</summary>
public sealed class WindowFocusPause : Behaviour
{
    public InLevelMenu? Menu;

    /// <summary>Panels during which there is nothing to pause (complete, fail).</summary>
    public SceneObject[] Blocking = [];

    protected override void OnFrame()
    {
        if (Menu is null || Engine.Input.WindowFocused) return;
        if (Engine.Time.TimeScale <= 0f || Menu.PausePanel is { ActiveInHierarchy: true }) return;
        if (LevelManager.Instance is { Outcome: not LevelOutcome.Running }) return;
        foreach (var p in Blocking) if (p.ActiveInHierarchy) return;
        Menu.PauseForFocusLoss();
    }
}
