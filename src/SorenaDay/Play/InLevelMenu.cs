using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Levels;

namespace SorenaDay.Play;

/// <summary>The in-level menu behind the pause button and the pause, complete and fail panels' buttons.</summary>
public class InLevelMenu : Behaviour
{
    public SceneObject? PausePanel;

    /// <summary>The pause panel's line saying the game paused itself when its window lost the focus.</summary>
    public SceneObject? PausedAway;

    /// <summary>A level is left frozen (pause, completion, failure), so every start of the scene runs time again.</summary>
    protected override void OnFirstRun()
    {
        Engine.Time.TimeScale = 1f;
        // A player who switched sound off hears nothing in a level either, however the game got there.
        if (!GameSettings.Current.SoundOn) Engine.Audio.ListenerVolume = 0f;
    }

    /// <summary>Runs the menu entry a button names: "Pause", "Resume", "Restart", "Home" or "Next"; any other name does nothing.</summary>
    public void OnClickFunction(string entry)
    {
        var engine = Engine;
        switch (entry)
        {
            case "Pause":
                PlayClick();
                PausedAway?.SetActive(false);
                PausePanel!.SetActive(true);
                AdManager.Instance?.ShowInterstitialAds();
                engine.Audio.ListenerVolume = 0f;
                engine.Time.TimeScale = 0f;
                break;
            case "Resume":
                PlayClick();
                PausePanel!.SetActive(false);
                PausedAway?.SetActive(false);
                engine.Audio.ListenerVolume = GameSettings.Current.ListenerVolume;
                engine.Time.TimeScale = 1f;
                break;
            case "Restart":
                PlayClick();
                engine.Audio.ListenerVolume = GameSettings.Current.ListenerVolume;
                engine.Scenes.Reload();
                AdManager.Instance?.ShowVideoAds();
                break;
            case "Home":
                PlayClick();
                engine.Scenes.Load(SorenaGame.MainMenu);
                engine.Audio.ListenerVolume = GameSettings.Current.ListenerVolume;
                AdManager.Instance?.ShowInterstitialAds();
                break;
            case "Next":
                PlayClick();
                engine.Audio.ListenerVolume = GameSettings.Current.ListenerVolume;
                int levels = engine.Store.GetInt(PrefKeys.Levels);
                // A hand-edited maximum stays put instead of wrapping round to a negative slot.
                if (levels < int.MaxValue) levels++;
                engine.Store.SetInt(PrefKeys.Levels, levels);
                engine.Scenes.Load(levels > LevelRoster.LastSlot ? SorenaGame.MainMenu : SorenaGame.Gameplay);
                engine.Time.TimeScale = 1f;
                AdManager.Instance?.ShowInterstitialAds();
                break;
        }
    }

    /// <summary>
    /// Pauses as the pause button does, but quietly (the player is not looking: no click, no ad), and the pause panel
    /// says why; Resume goes on as after any pause.
    /// </summary>
    public void PauseForFocusLoss()
    {
        PausedAway?.SetActive(true);
        PausePanel!.SetActive(true);
        Engine.Audio.ListenerVolume = 0f;
        Engine.Time.TimeScale = 0f;
        Log("window lost the focus: the level is paused");
    }

    /// <summary>The click sound, on this object's audio source.</summary>
    public void PlayClick() => GetComponent<AudioSource>()?.Play();
}
