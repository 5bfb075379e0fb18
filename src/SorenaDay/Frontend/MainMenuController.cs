using SorenaDay.Ads;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>Controller of the main menu canvas: privacy panel, first-start entries, Play, outside links, quit dialog and sound settings.</summary>
public class MainMenuController : Behaviour
{
    public SceneObject CharacterDisplay = null!;
    public SceneObject MainMenuPanel = null!;
    public SceneObject ShopPanel = null!;
    public SceneObject QuitPanel = null!;
    public SceneObject SettingsPanel = null!;
    public SceneObject SoundOnButton = null!;
    public SceneObject SoundOffButton = null!;
    public SceneObject MusicOnButton = null!;
    public SceneObject MusicOffButton = null!;
    public SceneObject BackgroundMusic = null!;
    public Slider MusicSlider = null!;
    public SceneObject PrivacyPanel = null!;

    /// <summary>Where a tap that could not work says why (an outside page with no browser to show it).</summary>
    public MenuNotice? Notice;

    private float _musicBeforeMute;

    private AudioSource Music => BackgroundMusic.GetComponent<AudioSource>()!;

    protected override void OnFirstRun()
    {
        var store = Engine.Store;
        if (store.GetInt(PrefKeys.PP) == 1) PrivacyPanel.SetActive(false);
        Log("-->> Start Method of MainMenuScript attaced to MainMenuCanvas called -- \n\n");
        if (store.GetInt(PrefKeys.LevelCompleted) == 0) store.SetInt(PrefKeys.LevelCompleted, 1);
        store.SetInt(PrefKeys.Car(0), 1);
        // A level may have been left frozen; the menu always runs.
        Engine.Time.TimeScale = 1f;
        ApplySavedSound();
    }

    /// <summary>The sound and music switches and the music volume as the player left them, in this run or an earlier one.</summary>
    private void ApplySavedSound()
    {
        var settings = GameSettings.Current;
        Engine.Audio.ListenerVolume = settings.ListenerVolume;
        SoundOnButton.SetActive(settings.SoundOn);
        SoundOffButton.SetActive(!settings.SoundOn);
        float volume = (float)settings.MusicVolume;
        _musicBeforeMute = volume;
        MusicSlider.Value = settings.MusicOn ? volume : 0f;
        _savedVolume = MusicSlider.Value;
    }

    private float _savedVolume;

    /// <summary>Writes the slider's volume once the player is done with it (not at every step of a drag).</summary>
    private void RememberMusicVolume()
    {
        float v = MusicSlider.Value;
        if (v == _savedVolume) return;
        _savedVolume = v;
        var settings = GameSettings.Current;
        // A slider dragged to 0 is the music switched off, with the volume it had kept for switching on again.
        if (v > 0f)
        {
            settings.Remember(nameof(GameSettings.MusicVolume), v);
            if (!settings.MusicOn) settings.Remember(nameof(GameSettings.MusicOn), true);
        }
        else if (settings.MusicOn) settings.Remember(nameof(GameSettings.MusicOn), false);
    }

    protected override void OnDisabled() => RememberMusicVolume();

    protected override void OnFrame()
    {
        var music = Music;
        music.Volume = MusicSlider.Value;
        bool silent = music.Volume <= 0f;
        MusicOnButton.SetActive(!silent);
        MusicOffButton.SetActive(silent);
        if (Engine.Input.BackPressed && MainMenuPanel.ActiveSelf) QuitPanel.SetActive(true);
    }

    public void Play()
    {
        ShopPanel.SetActive(true);
        MainMenuPanel.SetActive(false);
        CharacterDisplay.SetActive(true);
        AdManager.Instance?.ShowInterstitialAds();
    }

    public void OpenMoreGames()
    {
        PlayClick();
        Open(GameSettings.Current.MoreGamesUrl);
    }

    /// <summary>Says so on screen when the desktop has no browser for an outside address.</summary>
    private void Open(string address) => Engine.OpenUrl(address, () => Notice?.Show(Texts.Links.NoBrowser));

    public void RateUs()
    {
        PlayClick();
        var settings = GameSettings.Current;
        // The identifier is a setting: escaped, it can only ever be the value of the details page's query.
        Open(settings.StoreDetailsUrl + Uri.EscapeDataString(settings.ApplicationId));
    }

    public void AskToQuit()
    {
        PlayClick();
        QuitPanel.SetActive(true);
        AdManager.Instance?.ShowInterstitialAds();
    }

    public void ConfirmQuit()
    {
        PlayClick();
        // Every store write is on disk when it returns, so nothing is left to save.
        Engine.Quit();
    }

    public void CancelQuit()
    {
        PlayClick();
        QuitPanel.SetActive(false);
        MainMenuPanel.SetActive(true);
    }

    public void BackToMainMenu()
    {
        PlayClick();
        ReturnFromShop();
    }

    /// <summary>
    /// The way home from the shop without a click of its own: the shop's back button has already played the menu's
    /// click, so one tap is heard once, and its interstitial is still asked for.
    /// </summary>
    public void ReturnFromShop()
    {
        ShopPanel.SetActive(false);
        MainMenuPanel.SetActive(true);
        AdManager.Instance?.ShowInterstitialAds();
    }

    public void OpenSettings()
    {
        PlayClick();
        SettingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        PlayClick();
        SettingsPanel.SetActive(false);
        RememberMusicVolume();
    }

    public void MuteSound()
    {
        PlayClick();
        Engine.Audio.ListenerVolume = 0f;
        SoundOnButton.SetActive(false);
        SoundOffButton.SetActive(true);
        GameSettings.Current.Remember(nameof(GameSettings.SoundOn), false);
    }

    public void UnmuteSound()
    {
        PlayClick();
        Engine.Audio.ListenerVolume = 1f;
        SoundOnButton.SetActive(true);
        SoundOffButton.SetActive(false);
        GameSettings.Current.Remember(nameof(GameSettings.SoundOn), true);
    }

    public void MuteMusic()
    {
        PlayClick();
        Music.Volume = 0f;
        _musicBeforeMute = MusicSlider.Value;
        MusicSlider.Value = 0f;
        MusicOnButton.SetActive(false);
        MusicOffButton.SetActive(true);
        _savedVolume = 0f;
        var settings = GameSettings.Current;
        if (_musicBeforeMute > 0f) settings.Remember(nameof(GameSettings.MusicVolume), _musicBeforeMute);
        settings.Remember(nameof(GameSettings.MusicOn), false);
    }

    public void UnmuteMusic()
    {
        PlayClick();
        Music.Volume = 1f;
        MusicSlider.Value = _musicBeforeMute;
        MusicOnButton.SetActive(true);
        MusicOffButton.SetActive(false);
        _savedVolume = MusicSlider.Value;
        GameSettings.Current.Remember(nameof(GameSettings.MusicOn), true);
    }

    public void OpenPrivacyPolicy()
    {
        PlayClick();
        Open(GameSettings.Current.PrivacyPolicyUrl);
    }

    public void AcceptPrivacyPolicy()
    {
        PlayClick();
        PrivacyPanel.SetActive(false);
        Engine.Store.SetInt(PrefKeys.PP, 1);
    }

    /// <summary>The click sound, on this canvas's own audio source.</summary>
    public void PlayClick() => GetComponent<AudioSource>()?.Play();
}
