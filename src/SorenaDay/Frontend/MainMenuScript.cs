/*
 * Runs the main menu: a first-run setup settles the stored flags and the clock, a pass on each
 * frame keeps music and icons in step, and public handlers switch panels, open links or change the
 * sound. The music handlers and the frame pass share the slider, whose value is copied into the
 * music source on each frame. A lasting change of music volume therefore has to move the slider,
 * not just the source.
 */
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>Controller of the main menu canvas: privacy panel, first-start entries, Play, outside links, quit dialog and sound settings.</summary>
public class MainMenuScript : Behaviour
{
    public SceneObject Player = null!;
    public SceneObject _mainMenuPanel = null!;
    public SceneObject _carSelectionPanel = null!;
    public SceneObject _quitPanel = null!;
    public SceneObject _settingPanel = null!;
    public SceneObject _soundON = null!;
    public SceneObject _soundOFF = null!;
    public SceneObject _musicON = null!;
    public SceneObject _musicOFF = null!;
    public SceneObject _backGroundMusic = null!;
    public Slider _musicSlider = null!;
    public SceneObject PrivicyPenal = null!;

    /// <summary>
    /// Slider position kept by MusicOn for MusicOFF to put back; it lives in this object only and
    /// is not written to the store.
    /// </summary>
    private float _dummySliderValue;

    /// <summary>
    /// Looked up anew at each access, so OnFrame takes it once into a local; _backGroundMusic must
    /// carry an AudioSource.
    /// </summary>
    private AudioSource Music => _backGroundMusic.GetComponent<AudioSource>()!;

    protected override void OnFirstRun()
    {
        var store = Engine.Store;
        // Only a 1, the value Privicy_PenalAccept stores, hides the panel; any other value leaves
        // it as the scene set it.
        if (store.GetInt(PrefKeys.PP) == 1) PrivicyPenal.SetActive(false);
        Log("-->> Start Method of MainMenuScript attaced to MainMenuCanvas called -- \n\n");
        // Raises a stored 0 to 1 and leaves later progress, such as 4, untouched.
        if (store.GetInt(PrefKeys.LevelCompleted) == 0) store.SetInt(PrefKeys.LevelCompleted, 1);
        store.SetInt(PrefKeys.Car(0), 1);
        // A level may have been left frozen; the menu always runs.
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnFrame()
    {
        var music = Music;
        // The slider wins over any volume set elsewhere: at 0.3 the source plays at 0.3 and the ON
        // object shows, at 0 the OFF object replaces it.
        music.Volume = _musicSlider.Value;
        bool silent = music.Volume <= 0f;
        _musicON.SetActive(!silent);
        _musicOFF.SetActive(silent);
        // Back opens the quit dialog only while the main panel is up, so it does nothing here
        // during car selection.
        if (Engine.Input.BackPressed && _mainMenuPanel.ActiveSelf) _quitPanel.SetActive(true);
    }

    public void Play()
    {
        _carSelectionPanel.SetActive(true);
        _mainMenuPanel.SetActive(false);
        Player.SetActive(true);
        AdManager.instance?.ShowInterstitailAds();
    }

    public void More()
    {
        buttonClicked();
        Engine.OpenUrl(GameSettings.Current.MoreGamesUrl);
    }

    public void RateUs()
    {
        buttonClicked();
        var settings = GameSettings.Current;
        // The identifier is a setting: escaped, it can only ever be the value of the details page's query.
        Engine.OpenUrl(settings.StoreDetailsUrl + Uri.EscapeDataString(settings.ApplicationId));
    }

    public void QuitPenal()
    {
        buttonClicked();
        _quitPanel.SetActive(true);
        AdManager.instance?.ShowInterstitailAds();
    }

    public void Yes()
    {
        buttonClicked();
        // Every store write is on disk when it returns, so nothing is left to save.
        Engine.Quit();
    }

    public void No()
    {
        buttonClicked();
        _quitPanel.SetActive(false);
        _mainMenuPanel.SetActive(true);
    }

    public void backToMainMenu()
    {
        buttonClicked();
        _carSelectionPanel.SetActive(false);
        _mainMenuPanel.SetActive(true);
        AdManager.instance?.ShowInterstitailAds();
    }

    public void Settings()
    {
        buttonClicked();
        _settingPanel.SetActive(true);
    }

    public void closSettingPanels()
    {
        buttonClicked();
        _settingPanel.SetActive(false);
    }

    /// <summary>
    /// Silences the game, whatever the name suggests: the listener volume drops to 0 and the OFF
    /// object takes the place of the ON one. SoundOFF is the reverse.
    /// </summary>
    public void SoundOn()
    {
        buttonClicked();
        Engine.Audio.ListenerVolume = 0f;
        _soundON.SetActive(false);
        _soundOFF.SetActive(true);
    }

    public void SoundOFF()
    {
        buttonClicked();
        Engine.Audio.ListenerVolume = 1f;
        _soundON.SetActive(true);
        _soundOFF.SetActive(false);
    }

    public void MusicOn()
    {
        buttonClicked();
        Music.Volume = 0f;
        // Must be read before the slider is zeroed: from 0.6, the field keeps 0.6 and the slider
        // goes to 0, which holds the music silent in OnFrame.
        _dummySliderValue = _musicSlider.Value;
        _musicSlider.Value = 0f;
        _musicON.SetActive(false);
        _musicOFF.SetActive(true);
    }

    public void MusicOFF()
    {
        buttonClicked();
        // Holds only until the next OnFrame, which replaces it with the restored slider value, for
        // example 0.6.
        Music.Volume = 1f;
        _musicSlider.Value = _dummySliderValue;
        _musicON.SetActive(true);
        _musicOFF.SetActive(false);
    }

    public void Privcy()
    {
        buttonClicked();
        Engine.OpenUrl(GameSettings.Current.PrivacyPolicyUrl);
    }

    public void Privicy_PenalAccept()
    {
        buttonClicked();
        PrivicyPenal.SetActive(false);
        Engine.Store.SetInt(PrefKeys.PP, 1);
    }

    /// <summary>The click sound, on this canvas's own audio source.</summary>
    public void buttonClicked() => GetComponent<AudioSource>()?.Play();
}
