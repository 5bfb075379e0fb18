using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Tests.Ads;

/// <summary>A headless engine with the game installed, a configured ad device and a small scene holding an ad manager.</summary>
internal sealed class AdWorld : IDisposable
{
    public const string SceneName = "Ad Test";

    public AdWorld(AdSimulationOptions? options = null, GameSettings? settings = null, Action<Scene>? build = null, bool withManager = true,
        IPreferenceStore? store = null, FullscreenCap? cap = null)
    {
        Engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(Engine, settings);
        Device = AdDevice.Configure(Engine, options ?? AdSimulationOptions.Instant);
        Engine.Scenes.Register(SceneName, scene =>
        {
            build?.Invoke(scene);
            if (withManager) Manager = AdManager.AddTo(scene);
        });
        Engine.Scenes.Register("Empty", _ => { });
        Host = HeadlessScene.Open(Engine, SceneName).Host;
        // Tests of other things see every ad they ask for; the cap has tests of its own.
        Device.Cap = cap ?? FullscreenCap.None;
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public AdDevice Device { get; }
    public AdManager? Manager { get; private set; }
    public AdManager M => Manager!;

    /// <summary>Runs frames until the start-up interstitial and rewarded ad have loaded and the top banner is up.</summary>
    public void RunUntilReady()
    {
        Assert.True(Host.RunUntil(() => M.Interstitial!.IsLoaded() && M.RewardedAd!.IsLoaded() && M.TopBanner!.IsOnScreen
            && Device.Video.IsInitialized, 600), "the start-up ads did not load");
    }

    /// <summary>Runs until the shown ad can be closed, then taps its close button (a rewarded ad is watched to the end first).</summary>
    public void WatchAndClose()
    {
        var ad = Device.ShownAd ?? throw new InvalidOperationException("no ad on screen");
        Assert.True(Host.RunUntil(() => ad.WatchedToEnd, 60 * 60), "the ad never ran to its end");
        Host.Tap(Device.Surface.CloseButton!);
        Assert.True(ad.IsClosed);
    }

    public int Mm => Engine.Store.GetInt(SorenaDay.Play.PrefKeys.RewardTotal);

    public void Dispose() => Engine.Dispose();
}
