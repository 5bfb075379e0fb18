using SorenaDay.Ads;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The in-level menu behind the pause button and the pause, complete and fail panels' buttons.</summary>
public class Game_Play : Behaviour
{
    public SceneObject? Pause_Penal;

    /// <summary>A level is left frozen (pause, completion, failure), so every start of the scene runs time again.</summary>
    protected override void OnFirstRun() => Engine.Time.TimeScale = 1f;

    /// <summary>Runs the menu entry a button names: "Pause", "Resume", "Restart", "Home" or "Next"; any other name does nothing.</summary>
    public void OnClickFunction(string Name)
    {
        var engine = Engine;
        switch (Name)
        {
            case "Pause":
                buttonClicked();
                Pause_Penal!.SetActive(true);
                AdManager.instance?.ShowInterstitailAds();
                engine.Audio.ListenerVolume = 0f;
                engine.Time.TimeScale = 0f;
                break;
            case "Resume":
                buttonClicked();
                Pause_Penal!.SetActive(false);
                engine.Audio.ListenerVolume = 1f;
                engine.Time.TimeScale = 1f;
                break;
            case "Restart":
                buttonClicked();
                engine.Audio.ListenerVolume = 1f;
                engine.Scenes.Reload();
                AdManager.instance?.ShowOstraAds();
                break;
            case "Home":
                buttonClicked();
                engine.Scenes.Load(SorenaGame.MainMenu);
                engine.Audio.ListenerVolume = 1f;
                AdManager.instance?.ShowInterstitailAds();
                break;
            case "Next":
                buttonClicked();
                engine.Audio.ListenerVolume = 1f;
                int levels = engine.Store.GetInt(PrefKeys.Levels);
                // A hand-edited maximum stays put instead of wrapping round to a negative slot.
                if (levels < int.MaxValue) levels++;
                engine.Store.SetInt(PrefKeys.Levels, levels);
                engine.Scenes.Load(levels >= 10 ? SorenaGame.MainMenu : SorenaGame.Gameplay);
                engine.Time.TimeScale = 1f;
                AdManager.instance?.ShowInterstitailAds();
                break;
        }
    }

    /// <summary>The click sound, on this object's audio source.</summary>
    public void buttonClicked() => GetComponent<AudioSource>()?.Play();
}
