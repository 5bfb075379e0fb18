/*
 * Tests the character shop in the menu: browsing with the arrows, buying, selecting, and leaving
 * and returning. Each test seeds the preference store through MenuRig before the menu is built,
 * opens the shop and works it mostly by tapping named buttons. Results are checked on two sides,
 * in what is shown on screen and in the coins, ownership and selection kept in the store.
 * Character 0 needs no purchase, while characters 1 and 2 cost 3500 and 4500.
 */
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

public sealed class CharacterShopTests
{
    /// <summary>
    /// PP is stored as 1, the value that accepting the privacy panel writes, so the menu opens
    /// without that step. The caller disposes the rig.
    /// </summary>
    private static MenuRig ShopWith(int coins)
    {
        var rig = new MenuRig(s =>
        {
            s.SetInt(PrefKeys.PP, 1);
            s.SetInt(PrefKeys.Coins, coins);
        });
        rig.OpenShop();
        return rig;
    }

    [Fact]
    public void A_new_player_sees_character_0_to_select_and_the_others_priced_behind_the_arrows()
    {
        using var rig = ShopWith(0);
        Assert.True(rig.Shown("RotatingCamera"));
        // Opening the shop also makes its rotating camera the scene's main camera, and leaving
        // must hand that back.
        Assert.Same(rig.Component<SorenaDay.Engine.Camera>("RotatingCamera"), rig.Scene.MainCamera);
        Assert.True(rig.Shown("CarSelectionStage"));
        Assert.True(rig.Shown("Character0"));
        Assert.True(rig.Shown("Select"));
        Assert.False(rig.Shown("Buy"));
        Assert.False(rig.Shown("PriceTag"));
        Assert.False(rig.Shown("LeftButton"));
        Assert.True(rig.Shown("RightButton"));
        // The label has a leading space when the shop opens, but not after a purchase rewrites it,
        // as the expected texts of the buying test show.
        Assert.Equal(" 0", rig.LabelOf("Coins"));

        rig.Tap("RightButton");
        Assert.True(rig.Shown("Character1"));
        Assert.False(rig.Shown("Character0"));
        Assert.Equal("3500", rig.LabelOf("PriceTag"));
        Assert.True(rig.Shown("Buy"));
        Assert.False(rig.Shown("Select"));
        Assert.True(rig.Shown("LeftButton"));

        rig.Tap("RightButton");
        Assert.Equal("4500", rig.LabelOf("PriceTag"));
        Assert.False(rig.Shown("RightButton"));

        rig.Tap("Buy");
        Assert.True(rig.Shown("NotEnoughPanel"));
        // A refused purchase must leave the ownership flag unset as well as show the panel.
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Car(2)));
        rig.Tap("NotEnoughOk");
        Assert.False(rig.Shown("NotEnoughPanel"));
    }

    [Fact]
    public void The_arrows_never_step_past_either_end()
    {
        using var rig = ShopWith(0);
        int clicks = rig.Clicks("CarSelectionPanel");

        // The left button is hidden at character 0, so the method is called directly to reach the
        // lower limit. Next is called the same way at the upper one.
        rig.Shop.Previous();
        Assert.Equal(0, rig.Shop.Current);
        Assert.True(rig.Shown("Character0"));

        rig.Tap("RightButton");
        rig.Tap("RightButton");
        rig.Shop.Next();
        Assert.Equal(2, rig.Shop.Current);
        Assert.True(rig.Shown("Character2"));
        Assert.False(rig.Shown("RightButton"));

        rig.Tap("LeftButton");
        Assert.True(rig.Shown("RightButton"));
        Assert.True(rig.Shown("LeftButton"));
        rig.Tap("LeftButton");
        Assert.Equal(0, rig.Shop.Current);
        Assert.False(rig.Shown("LeftButton"));
        Assert.True(rig.Shown("RightButton"));
        Assert.True(rig.Shown("Select"));

        // Every arrow press clicks, the refused ones too.
        Assert.Equal(clicks + 6, rig.Clicks("CarSelectionPanel"));
        Assert.Single(Enumerable.Range(0, 3), i => rig.Shown("Character" + i));
    }

    /// <summary>
    /// The rows sit on both sides of each price: 3500 coins buy character 1 and leave 0, while 3499
    /// are refused and stay untouched. With 9000 coins character 2 leaves 4500. A negative balance
    /// is refused and shown as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 3500, true, "0")]
    [InlineData(1, 3499, false, " 3499")]
    [InlineData(2, 4500, true, "0")]
    [InlineData(2, 9000, true, "4500")]
    [InlineData(2, 4499, false, " 4499")]
    [InlineData(1, -50, false, " -50")]
    public void Buying_takes_the_price_when_the_coins_reach_it_and_refuses_one_coin_less(int character, int coins, bool bought, string coinsText)
    {
        using var rig = ShopWith(coins);
        // The shop opens at character 0, so the number of taps to the right equals the character's
        // index.
        for (int i = 0; i < character; i++) rig.Tap("RightButton");

        rig.Tap("Buy");

        Assert.Equal(!bought, rig.Shown("NotEnoughPanel"));
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt(PrefKeys.Car(character)));
        Assert.Equal(bought ? coins - (character == 1 ? 3500 : 4500) : coins, rig.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(coinsText, rig.LabelOf("Coins"));
        Assert.Equal(bought, rig.Shown("Select"));
        Assert.Equal(!bought, rig.Shown("Buy"));
        Assert.Equal(!bought, rig.Shown("PriceTag"));
    }

    [Fact]
    public void An_owned_character_offers_select_and_selecting_it_opens_the_mode_selection()
    {
        // Only ownership is seeded here, so Select must depend on the flag and not on having
        // enough coins.
        using var rig = new MenuRig(s =>
        {
            s.SetInt(PrefKeys.PP, 1);
            s.SetInt(PrefKeys.Car(1), 1);
        });
        rig.OpenShop();
        rig.Tap("RightButton");
        Assert.True(rig.Shown("Select"));
        Assert.False(rig.Shown("PriceTag"));

        rig.Tap("Select");

        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SelectedCar));
        Assert.True(rig.Shown("ModeSelectionPanel"));
        foreach (var gone in new[] { "CarSelectionPanel", "CarSelectionStage", "Player", "RotatingCamera" })
            Assert.False(rig.Shown(gone), gone);
        // Selecting closes the shop's stage and camera, so the main camera must be the active one
        // again.
        Assert.Same(rig.Component<SorenaDay.Engine.Camera>("Main Camera"), rig.Scene.MainCamera);
    }

    [Fact]
    public void Leaving_the_shop_and_coming_back_starts_again_at_character_0_with_fresh_coins()
    {
        using var rig = ShopWith(100);
        rig.Tap("RightButton");
        rig.Tap("RightButton");

        // The clicks of both objects are added up, so the test demands one click in total,
        // whichever of them plays it.
        int clicks = rig.Clicks("MainMenuCanvas") + rig.Clicks("CarSelectionPanel");
        rig.Tap("ShopBack");
        Assert.Equal(1, rig.Clicks("MainMenuCanvas") + rig.Clicks("CarSelectionPanel") - clicks);
        Assert.True(rig.Shown("MainMenuPanel"));
        foreach (var gone in new[] { "CarSelectionPanel", "CarSelectionStage", "Player", "RotatingCamera" })
            Assert.False(rig.Shown(gone), gone);

        // The balance changes while the shop is closed, so the right label proves that the coins
        // are read again on opening.
        rig.Store.SetInt(PrefKeys.Coins, 4600);
        rig.Tap("Play");
        Assert.Equal(0, rig.Shop.Current);
        Assert.True(rig.Shown("Character0"));
        Assert.False(rig.Shown("Character2"));
        Assert.Equal(" 4600", rig.LabelOf("Coins"));
        Assert.False(rig.Shown("LeftButton"));
        Assert.True(rig.Shown("RightButton"));

        // The same from the mode selection's back button.
        rig.Tap("Select");
        // Coming back from the mode selection is a second way into the shop and must refresh the
        // coins too.
        rig.Store.SetInt(PrefKeys.Coins, 7);
        rig.Tap("ModeBack");
        Assert.False(rig.Shown("ModeSelectionPanel"));
        foreach (var back in new[] { "CarSelectionPanel", "CarSelectionStage", "Player", "RotatingCamera", "Character0" })
            Assert.True(rig.Shown(back), back);
        Assert.Equal(" 7", rig.LabelOf("Coins"));
        Assert.Equal(0, rig.Shop.Current);
    }
}
