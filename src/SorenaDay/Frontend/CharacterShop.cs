/*
 * Runs the character shop as a small state machine over _current, the index shared by the models,
 * the prices and the ownership keys. OnEnabled loads the balance and puts entry 0 on show; Next
 * and Previous change the index and let ShowOffer choose between the price with the buy button and
 * the select button. Buy updates the cached balance, the label and the store together, and Select
 * stores the index before handing over to mode selection. Handlers trust the buttons' visibility,
 * so that must be kept in step with ownership.
 */
using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Props;

namespace SorenaDay.Frontend;

/// <summary>The character shop: steps through the playable characters, buys them with coins and selects an owned one.</summary>
public class CharacterShop : Behaviour
{
    public SceneObject ModeSelection = null!;
    public SceneObject MainMenuCanvas = null!;
    public SceneObject RotatingCamera = null!;
    public SceneObject LeftButton = null!;
    public SceneObject RightButton = null!;
    public SceneObject MainMenuPanel = null!;
    public SceneObject NotEnoughPanel = null!;
    public SceneObject[] Characters = [];
    public SceneObject SelectButton = null!;
    public SceneObject BuyButton = null!;
    public Button PriceTag = null!;
    public SceneObject Stage = null!;
    public Button CoinsButton = null!;
    public SceneObject CharacterDisplay = null!;

    private int _current;
    /// <summary>
    /// One price per character, by index; its length also sets how far Next can go. The 0 belongs
    /// to the entry that is on show when the shop opens.
    /// </summary>
    private readonly int[] _prices = [0, 3500, 4500];
    private int _coins;

    /// <summary>The index of the character on show.</summary>
    internal int Current => _current;

    protected override void OnEnabled()
    {
        RotatingCamera.SetActive(true);
        LeftButton.SetActive(false);
        RightButton.SetActive(true);
        _current = 0;
        // This copy serves the whole visit: Buy checks and reduces it, then writes it back,
        // without reading the store again.
        _coins = Engine.Store.GetInt(PrefKeys.Coins);
        CoinsText.Text = " " + Number(_coins);
        Log("shop opened: coins " + Number(_coins));
        if (!Stage.ActiveSelf) Stage.SetActive(true);
        // Hiding all of them first clears whatever model the last visit left visible; Next and
        // Previous later hide only the one they leave.
        foreach (var v in Characters) v.SetActive(false);
        Characters[0].SetActive(true);
        PriceTag.SceneObject.SetActive(false);
        BuyButton.SetActive(false);
        SelectButton.SetActive(true);
    }

    public void Next()
    {
        PlayClick();
        // At the last index a call only plays the click, so the index stays in range even if the
        // button is still pressable.
        if (_current < _prices.Length - 1)
        {
            Characters[_current].SetActive(false);
            Characters[_current + 1].SetActive(true);
            _current++;
            LeftButton.SetActive(true);
            RightButton.SetActive(true);
            if (_current == _prices.Length - 1) RightButton.SetActive(false);
            ShowOffer();
        }
    }

    public void Previous()
    {
        PlayClick();
        if (_current > 0)
        {
            Characters[_current].SetActive(false);
            Characters[_current - 1].SetActive(true);
            _current--;
            if (_current > 0)
            {
                LeftButton.SetActive(true);
                RightButton.SetActive(true);
            }
            else
            {
                // Only the left button needs changing at 0: the step up to 1 had already made the
                // right one visible.
                LeftButton.SetActive(false);
            }
            ShowOffer();
        }
    }

    public void Buy()
    {
        int price = _prices[_current];
        Log("buy character " + Number(_current) + ": price " + Number(price) + ", coins " + Number(_coins));
        // With 4000 coins, entry 1 at 3500 goes through and leaves 500, while entry 2 at 4500
        // opens the panel and changes nothing else.
        if (_coins < price)
        {
            NotEnoughPanel.SetActive(true);
            return;
        }
        BuyButton.SetActive(false);
        SelectButton.SetActive(true);
        PriceTag.SceneObject.SetActive(false);
        _coins -= price;
        CoinsText.Text = Number(_coins);
        Engine.Store.SetInt(PrefKeys.Coins, _coins);
        // This is the key ShowOffer reads, so the character shows as owned when stepped to again
        // and on later visits.
        Engine.Store.SetInt(PrefKeys.Car(_current), 1);
    }

    public void CloseNotEnough() => NotEnoughPanel.SetActive(false);

    public void Back()
    {
        // Played on the canvas, which stays independent of the shop object switched off below. The
        // stored selection is untouched, so browsing alone does not change the chosen character.
        MainMenuCanvas.GetComponent<AudioSource>()?.Play();
        RotatingCamera.SetActive(false);
        MainMenuPanel.SetActive(true);
        CharacterDisplay.SetActive(false);
        Stage.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void Select()
    {
        PlayClick();
        RotatingCamera.SetActive(false);
        Log("selected character " + Number(_current));
        // No ownership check here: an unowned character is kept out by ShowOffer hiding the select
        // button.
        Engine.Store.SetInt(PrefKeys.SelectedCar, _current);
        ModeSelection.SetActive(true);
        CharacterDisplay.SetActive(false);
        Stage.SetActive(false);
        SceneObject.SetActive(false);
        AdManager.Instance?.ShowInterstitialAds();
    }

    /// <summary>The click sound, on the shop panel's own audio source.</summary>
    public void PlayClick() => GetComponent<AudioSource>()?.Play();

    /// <summary>
    /// Must run after _current has changed, since both the ownership key and the price are looked
    /// up by it. Each branch sets all three controls, so nothing carries over from the previous
    /// character.
    /// </summary>
    private void ShowOffer()
    {
        // Each character is first seen whole, however close the last one was looked at.
        RotatingCamera.GetComponent<ShopOrbitCamera>()?.ResetZoom();
        bool owned = Engine.Store.GetInt(PrefKeys.Car(_current)) > 0;
        Log("character " + Number(_current) + (owned ? ": owned" : ": price " + Number(_prices[_current])));
        if (!owned)
        {
            PriceTag.SceneObject.SetActive(true);
            FirstChildText(PriceTag).Text = Number(_prices[_current]);
            SelectButton.SetActive(false);
            BuyButton.SetActive(true);
        }
        else
        {
            PriceTag.SceneObject.SetActive(false);
            BuyButton.SetActive(false);
            SelectButton.SetActive(true);
        }
    }

    private UiText CoinsText => FirstChildText(CoinsButton);

    private static UiText FirstChildText(Button b) => b.SceneObject.Child(0).GetComponent<UiText>()!;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
