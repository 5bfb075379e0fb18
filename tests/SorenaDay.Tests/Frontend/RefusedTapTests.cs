using SorenaDay.Engine;
using SorenaDay.Frontend;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

/// <summary>Taps that cannot do what they ask say why instead of doing nothing.</summary>
public sealed class RefusedTapTests
{
    [Fact]
    public void A_locked_level_tile_shakes_and_says_which_level_opens_it()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.Unlock, 2));
        rig.OpenLevels();
        var notice = rig.Component<MenuNotice>("Notice Canvas");
        Assert.Null(notice.Shown);

        rig.Host.Tap(rig.Button("LevelButton4"));
        var look = rig.Component<LevelButtonLook>("LevelButton4");
        Assert.True(look.Shaking);
        // Tile 5 (slot 4) opens when tile 4 (slot 3) is done.
        Assert.Equal($"Finish level 4, {SorenaDay.Levels.LevelRoster.Slots[3].Name}, to open this level.", notice.Shown);
        Assert.False(rig.Shown("LoadingPanel"));
        Assert.True(rig.Shown("LevelSelectionPanelMode1"));

        // The shake settles where the tile stood, and the line goes by itself.
        var rest = rig.Obj("LevelButton4").GetComponent<RectTransform>()!.AnchoredPosition;
        rig.Host.RunFor(4f);
        Assert.False(look.Shaking);
        Assert.Null(notice.Shown);
        Assert.Equal(rest.Y, rig.Obj("LevelButton4").GetComponent<RectTransform>()!.AnchoredPosition.Y);

        // An open tile still just opens its level.
        rig.Host.Tap(rig.Button("LevelButton1"));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Levels));
    }

    [Fact]
    public void An_outside_link_with_no_browser_says_the_page_could_not_be_opened()
    {
        using var rig = new MenuRig();
        rig.AcceptPrivacy();
        var notice = rig.Component<MenuNotice>("Notice Canvas");
        rig.Tap("More");
        Assert.Null(notice.Shown);

        rig.Platform.HasBrowser = false;
        rig.Host.Tap(rig.Button("RateUs"));
        Assert.Equal(Assets.Texts.Links.NoBrowser, notice.Shown);
        Assert.Equal(2, rig.Platform.Opened.Count);
    }
}
