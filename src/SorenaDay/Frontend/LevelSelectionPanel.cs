/*
 * Button handlers that lead from mode choice to level choice to the gameplay scene, and back
 * towards the shop. Choices go to the store before the panels change or loading starts; the class
 * itself holds only scene references.
 */
using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>The button operations of the mode selection and level selection panels.</summary>
public class LevelSelectionPanel : Behaviour
{
    public SceneObject ModeSelectionPanel = null!;
    public SceneObject ShopStage = null!;
    public SceneObject LoadingPanel = null!;
    public SceneObject ShopPanel = null!;
    public SceneObject CharacterDisplay = null!;
    public SceneObject LevelSelection = null!;

    public void ModeSelected(int mode)
    {
        PlayClick();
        Engine.Store.SetInt(PrefKeys.Mode, mode);
        // Only mode 1 leads on to the levels; any other number is stored and the mode panel stays
        // open.
        if (mode == 1)
        {
            ModeSelectionPanel.SetActive(false);
            LevelSelection.SetActive(true);
            AdManager.Instance?.ShowVideoAds();
        }
    }

    public void LevelSelected(int levelNumber)
    {
        PlayClick();
        Engine.Store.SetInt(PrefKeys.Levels, levelNumber);
        Log("Level NO" + levelNumber.ToString(CultureInfo.InvariantCulture));
        LevelSelection.SetActive(false);
        LoadingPanel.SetActive(true);
        // The LoadingPanel behaviour starts a one-second wait when enabled and then loads the same
        // scene directly, as a fallback for this background load.
        Engine.Scenes.LoadAsync(SorenaGame.Gameplay);
        AdManager.Instance?.ShowVideoAds();
    }

    public void BackToShop()
    {
        ModeSelectionPanel.SetActive(false);
        // Undoes what CharacterShop.Select switched off, except the rotating camera, which the
        // shop turns on itself when enabled.
        ShopPanel.SetActive(true);
        ShopStage.SetActive(true);
        CharacterDisplay.SetActive(true);
        PlayClick();
    }

    public void Back()
    {
        PlayClick();
        ModeSelectionPanel.SetActive(true);
        LevelSelection.SetActive(false);
        AdManager.Instance?.ShowInterstitialAds();
    }

    /// <summary>The click sound, on this object's own audio source.</summary>
    public void PlayClick() => GetComponent<AudioSource>()?.Play();
}
