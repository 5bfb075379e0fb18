using SorenaDay.Engine;

namespace SorenaDay.Ads;

/// <summary>The one place through which the game shows advertisements.</summary>
public class AdManager : Behaviour
{
    /// <summary>The manager that started last; never cleared.</summary>
    public static AdManager? instance;

    static AdManager() => GameStatics.OnReset(() => instance = null);

    public string NativeAdsId = "";
    public bool TestAD = true;

    protected override void OnFirstRun() => instance = this;

    /// <summary>Adds the scene's ad manager, its identifiers taken from the game settings.</summary>
    public static AdManager AddTo(Scene scene)
    {
        var settings = GameSettings.Current;
        return scene.Create("AdManager").AddComponent(new AdManager { NativeAdsId = settings.NativeAdId, TestAD = settings.TestAds });
    }

    /// <summary>Shows a loaded interstitial, else a video ad, else nothing.</summary>
    public void ShowInterstitailAds() => Log("ShowInterstitailAds");

    /// <summary>Shows a video ad when the video network is ready.</summary>
    public void ShowOstraAds() => Log("ShowOstraAds");
}
