using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>The button operations of the mode selection and level selection panels.</summary>
public class LevelSelectionPanel : Behaviour
{
    public SceneObject _modeSelectionPanel = null!;
    public SceneObject _carSelection = null!;
    public SceneObject _loadingPanel = null!;
    public SceneObject _carSelectionPanel = null!;
    public SceneObject Player = null!;
    public SceneObject _levelSelectionPanelMode1 = null!;

    public void ModeSelected(int mode)
    {
        buttonClicked();
        Engine.Store.SetInt(PrefKeys.Mode, mode);
        if (mode == 1)
        {
            _modeSelectionPanel.SetActive(false);
            _levelSelectionPanelMode1.SetActive(true);
            AdManager.instance?.ShowOstraAds();
        }
    }

    public void LeveSelected(int levelNumber)
    {
        buttonClicked();
        Engine.Store.SetInt(PrefKeys.Levels, levelNumber);
        Log("Level NO" + levelNumber.ToString(CultureInfo.InvariantCulture));
        _levelSelectionPanelMode1.SetActive(false);
        _loadingPanel.SetActive(true);
        Engine.Scenes.LoadAsync(SorenaGame.Gameplay);
        AdManager.instance?.ShowOstraAds();
    }

    public void backToCarSelectionPanel()
    {
        _modeSelectionPanel.SetActive(false);
        _carSelectionPanel.SetActive(true);
        _carSelection.SetActive(true);
        Player.SetActive(true);
        buttonClicked();
    }

    public void Back()
    {
        buttonClicked();
        _modeSelectionPanel.SetActive(true);
        _levelSelectionPanelMode1.SetActive(false);
        AdManager.instance?.ShowInterstitailAds();
    }

    /// <summary>The click sound, on this object's own audio source.</summary>
    public void buttonClicked() => GetComponent<AudioSource>()?.Play();
}
