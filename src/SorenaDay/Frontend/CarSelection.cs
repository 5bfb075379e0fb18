/*
 * Runs a three-entry character shop through button handlers. Enabling it reads the coin balance
 * and shows entry 0; right and left then move _current by one, swap the visible model and call
 * ShowOffer, which reads ownership from the store and shows either the price with the buy button
 * or the select button. buy spends from the cached balance and writes back both balance and
 * ownership. select stores the choice and moves on to mode selection, while back returns to the
 * main menu without storing one.
 */
using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

/// <summary>The character shop: steps through the playable characters, buys them with coins and selects an owned one.</summary>
public class CarSelection : Behaviour
{
    public SceneObject _modeSelection = null!;
    public SceneObject _mainMenuCanvas = null!;
    public SceneObject _rotatingCamera = null!;
    public SceneObject _leftButton = null!;
    public SceneObject _rightButton = null!;
    public SceneObject _mainMenuPanel = null!;
    public SceneObject _notEnoughPanel = null!;
    /// <summary>
    /// Shares its index with _prices. Stepping is bounded by the length of _prices, so this array
    /// needs at least one entry per price.
    /// </summary>
    public SceneObject[] _vehicles = [];
    public SceneObject _select = null!;
    public SceneObject _buy = null!;
    public Button _priceButton = null!;
    public SceneObject _carSelection = null!;
    public Button _coins = null!;
    public SceneObject Player = null!;

    private int _current;
    private readonly int[] _prices = [0, 3500, 4500];
    private int _coinsCash;

    /// <summary>The index of the character on show.</summary>
    internal int Current => _current;

    /// <summary>
    /// Starts at entry 0 on each enable, whichever character was selected before. Entry 0 is
    /// offered for selection without reading its ownership, which agrees with MainMenuController
    /// storing it as owned when the menu first runs.
    /// </summary>
    protected override void OnEnabled()
    {
        _rotatingCamera.SetActive(true);
        _leftButton.SetActive(false);
        _rightButton.SetActive(true);
        _current = 0;
        _coinsCash = Engine.Store.GetInt(PrefKeys.Coins);
        CoinsText.Text = " " + Number(_coinsCash);
        Log("shop opened: coins " + Number(_coinsCash));
        if (!_carSelection.ActiveSelf) _carSelection.SetActive(true);
        foreach (var v in _vehicles) v.SetActive(false);
        _vehicles[0].SetActive(true);
        _priceButton.SceneObject.SetActive(false);
        _buy.SetActive(false);
        _select.SetActive(true);
    }

    public void right()
    {
        buttonClicked();
        if (_current < _prices.Length - 1)
        {
            _vehicles[_current].SetActive(false);
            _vehicles[_current + 1].SetActive(true);
            _current++;
            _leftButton.SetActive(true);
            _rightButton.SetActive(true);
            // With three prices, the step from 1 to 2 reaches the last index and hides the button.
            if (_current == _prices.Length - 1) _rightButton.SetActive(false);
            ShowOffer();
        }
    }

    public void left()
    {
        buttonClicked();
        if (_current > 0)
        {
            _vehicles[_current].SetActive(false);
            _vehicles[_current - 1].SetActive(true);
            _current--;
            if (_current > 0)
            {
                _leftButton.SetActive(true);
                // Stepping from 2 to 1 must bring back the button that right() hid at the end of
                // the row.
                _rightButton.SetActive(true);
            }
            else
            {
                _leftButton.SetActive(false);
            }
            ShowOffer();
        }
    }

    public void buy()
    {
        // Ownership is not tested here: the method relies on ShowOffer hiding the buy button for
        // an owned character.
        int price = _prices[_current];
        Log("buy character " + Number(_current) + ": price " + Number(price) + ", coins " + Number(_coinsCash));
        // An exact balance is enough: 3500 coins buy entry 1 and leave 0. A refusal returns before
        // the balance or the store changes.
        if (_coinsCash < price)
        {
            _notEnoughPanel.SetActive(true);
            return;
        }
        _buy.SetActive(false);
        _select.SetActive(true);
        _priceButton.SceneObject.SetActive(false);
        _coinsCash -= price;
        CoinsText.Text = Number(_coinsCash);
        Engine.Store.SetInt(PrefKeys.Coins, _coinsCash);
        Engine.Store.SetInt(PrefKeys.Car(_current), 1);
    }

    public void exitNotEnough() => _notEnoughPanel.SetActive(false);

    public void back()
    {
        // The click comes from the menu canvas because this object is switched off at the end of
        // the method.
        _mainMenuCanvas.GetComponent<AudioSource>()?.Play();
        _rotatingCamera.SetActive(false);
        _mainMenuPanel.SetActive(true);
        Player.SetActive(false);
        _carSelection.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void select()
    {
        buttonClicked();
        _rotatingCamera.SetActive(false);
        Log("selected character " + Number(_current));
        Engine.Store.SetInt(PrefKeys.SelectedCar, _current);
        _modeSelection.SetActive(true);
        Player.SetActive(false);
        _carSelection.SetActive(false);
        SceneObject.SetActive(false);
        AdManager.instance?.ShowInterstitailAds();
    }

    /// <summary>The click sound, on the shop panel's own audio source.</summary>
    public void buttonClicked() => GetComponent<AudioSource>()?.Play();

    private void ShowOffer()
    {
        bool owned = Engine.Store.GetInt(PrefKeys.Car(_current)) > 0;
        Log("character " + Number(_current) + (owned ? ": owned" : ": price " + Number(_prices[_current])));
        if (!owned)
        {
            _priceButton.SceneObject.SetActive(true);
            FirstChildText(_priceButton).Text = Number(_prices[_current]);
            _select.SetActive(false);
            _buy.SetActive(true);
        }
        else
        {
            _priceButton.SceneObject.SetActive(false);
            _buy.SetActive(false);
            _select.SetActive(true);
        }
    }

    private UiText CoinsText => FirstChildText(_coins);

    /// <summary>
    /// The label must be the button's first child and carry a UiText; the null-forgiving mark adds
    /// no check, so a missing one fails where the text is set.
    /// </summary>
    private static UiText FirstChildText(Button b) => b.SceneObject.Child(0).GetComponent<UiText>()!;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
