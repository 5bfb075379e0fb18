using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Ui;

namespace SorenaDay.Platform.Ads;

/// <summary>
/// Where the ad networks draw, in the engine's overlay: banner strips at their positions and the card of a full-screen ad,
/// which blocks the game until it is closed. Runs the device's frame step; main thread only.
/// </summary>
internal sealed class AdSurface : Behaviour
{
    /// <summary>Above every scene canvas: banners, then the full-screen card over them.</summary>
    public const int BannerSortOrder = 31000;
    public const int CardSortOrder = 32000;

    private static readonly Color CardInk = Color.Hex("#2f2536");
    private static readonly Color CardGrey = Color.Hex("#6d6275");
    private static readonly Color BadgeColor = Color.Hex("#ffcc33");
    private static readonly Color TimerColor = Color.Hex("#2d2240d9");
    private static readonly Color EarnedColor = Color.Hex("#3fa55be6");

    private readonly AdDevice _device;
    private readonly List<BannerView> _banners = new();
    private readonly Dictionary<BannerView, BannerStrip> _strips = new();
    private readonly List<BannerStrip> _freeStrips = new();
    private SceneObject? _bannerCanvas;
    private Card? _card;
    private bool _confirming;
    private int _shownSecond = -1;

    internal AdSurface(AdDevice device) => _device = device;

    /// <summary>The full-screen ad on screen.</summary>
    public ShownAd? Current { get; private set; }

    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The card's close button while it can be pressed (tests tap it).</summary>
    public Button? CloseButton => Current is not null && _card is not null && _card.Close.SceneObject.ActiveInHierarchy ? _card.Close : null;

    /// <summary>While the player is asked whether to give up a reward: the button that closes anyway.</summary>
    public Button? ConfirmCloseButton => _confirming ? _card?.ConfirmClose : null;

    /// <summary>The button that goes back to the rewarded video.</summary>
    public Button? ResumeButton => _confirming ? _card?.Resume : null;

    /// <summary>The card's widgets (for tests and screenshots).</summary>
    public SceneObject? CardObject => _card?.Root;

    protected override void OnFrame()
    {
        _device.Tick();
        RunCard(Engine.Time.UnscaledDeltaTime);
    }

    // ---- banners ----

    public void ShowBanner(BannerView view)
    {
        if (view.IsDestroyed || view.Creative is null) return;
        // A reload of a banner already up keeps its place; a new one goes on top of its position.
        if (!_banners.Contains(view)) _banners.Add(view);
        else if (_strips.TryGetValue(view, out var strip)) strip.Fill(view);
        view.IsOnScreen = true;
        Restack();
    }

    public void RemoveBanner(BannerView view)
    {
        if (!_banners.Remove(view)) return;
        view.IsOnScreen = false;
        if (_strips.TryGetValue(view, out var strip)) ReleaseStrip(view, strip);
        Restack();
    }

    /// <summary>A view the app let go of: gone now if nothing shows it, else once a newer one covers its position.</summary>
    internal void ReleaseBanner(BannerView view)
    {
        if (!_banners.Contains(view))
        {
            view.Destroy();
            return;
        }
        Restack();
    }

    /// <summary>
    /// Only the newest banner at each position is drawn: the older ones there lie wholly under it, so they give their
    /// strips back, and those the app has released are destroyed (every scene's manager adds a top banner and lets go
    /// of the last one's, so a long session would otherwise pile up views nobody can see).
    /// </summary>
    private void Restack()
    {
        Span<bool> taken = stackalloc bool[4];
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var view = _banners[i];
            int slot = (int)view.Position & 3;
            bool drawn = !taken[slot];
            taken[slot] = true;
            bool has = _strips.TryGetValue(view, out var strip);
            if (drawn && !has)
            {
                strip = TakeStrip();
                _strips[view] = strip;
                strip.Fill(view);
                // Drawn after the other positions' strips, so where a corner banner meets the centre one the newer is on top.
                strip.Root.Transform.SetParent(null);
                strip.Root.Transform.SetParent(BannerCanvas.Transform);
                strip.Root.SetActive(true);
            }
            else if (!drawn && has)
            {
                ReleaseStrip(view, strip!);
            }
            if (!drawn && view.IsReleased)
            {
                _banners.RemoveAt(i);
                view.IsOnScreen = false;
                view.Destroy();
            }
        }
    }

    private void ReleaseStrip(BannerView view, BannerStrip strip)
    {
        _strips.Remove(view);
        strip.Root.SetActive(false);
        _freeStrips.Add(strip);
    }

    /// <summary>The full-screen ad's call to action: the advertiser's page opens in the browser (http or https only).</summary>
    private void OpenAdvertiser()
    {
        if (Current is not { } ad) return;
        _device.Log($"ad tapped: {ad.Creative.Advertiser}, opening {ad.Creative.Address}");
        Engine.OpenUrl(ad.Creative.Address);
    }

    /// <summary>The banner's strip as laid out on screen now (pixels, y up), if it is shown.</summary>
    public Rect? ScreenRectOf(BannerView view)
    {
        if (!_strips.TryGetValue(view, out var strip) || !strip.Root.ActiveInHierarchy) return null;
        Engine.Ui.Layout();
        return Engine.Ui.RectOf(strip.Root.GetComponent<UiImage>()!);
    }

    private SceneObject BannerCanvas => _bannerCanvas ??= UiKit.Canvas(SceneObject.Scene, "Ad Banners", BannerSortOrder);

    private BannerStrip TakeStrip()
    {
        if (_freeStrips.Count == 0) return new BannerStrip(BannerCanvas);
        var s = _freeStrips[^1];
        _freeStrips.RemoveAt(_freeStrips.Count - 1);
        return s;
    }

    /// <summary>A banner: icon, title, "Ad" badge and advertiser, and the call to action; it never takes touches from the game.</summary>
    private sealed class BannerStrip
    {
        public readonly SceneObject Root;
        private readonly RawImage _icon;
        private readonly UiText _title;
        private readonly SceneObject _badge;
        private readonly UiText _badgeText;
        private readonly UiText _advertiser;
        private readonly UiImage _cta;
        private readonly UiText _ctaText;

        public BannerStrip(SceneObject canvas)
        {
            Root = UiKit.Panel(canvas, "Banner", Anchor.Top, Vector2.Zero, new Vector2(512, 80), Color.White, 12f);
            var bg = Root.GetComponent<UiImage>()!;
            bg.Outline = Color.Hex("#00000026");
            bg.RaycastTarget = false;
            var icon = UiKit.Node(Root, "Banner Icon", Anchor.Left, new Vector2(10, 0), new Vector2(60, 60));
            _icon = icon.AddComponent(new RawImage());
            _title = UiKit.Text(Root, "Banner Title", "", Anchor.TopLeft, new Vector2(82, -8), new Vector2(300, 34), 22f, CardInk, TextAlign.Left);
            _title.Wrap = false;
            _badge = UiKit.Panel(Root, "Banner Badge", Anchor.BottomLeft, new Vector2(82, 11), new Vector2(36, 22), BadgeColor, 6f);
            _badge.GetComponent<UiImage>()!.RaycastTarget = false;
            _badgeText = UiKit.Text(_badge, "Banner Badge Text", Texts.AdCard.Badge, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 15f, CardInk);
            _advertiser = UiKit.Text(Root, "Banner Advertiser", "", Anchor.BottomLeft, new Vector2(126, 9), new Vector2(190, 26), 17f, CardGrey, TextAlign.Left);
            _advertiser.Wrap = false;
            var cta = UiKit.Panel(Root, "Banner Action", Anchor.Right, new Vector2(-12, 0), new Vector2(110, 46), Color.White, 23f);
            _cta = cta.GetComponent<UiImage>()!;
            _cta.RaycastTarget = false;
            _ctaText = UiKit.Text(cta, "Banner Action Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-8, 0), 19f, Color.White);
        }

        public void Fill(BannerView view)
        {
            var c = view.Creative!;
            var (anchor, offset) = view.Position switch
            {
                BannerPosition.Bottom => (Anchor.Bottom, new Vector2(0, 4)),
                BannerPosition.TopLeft => (Anchor.TopLeft, new Vector2(4, -4)),
                BannerPosition.TopRight => (Anchor.TopRight, new Vector2(-4, -4)),
                _ => (Anchor.Top, new Vector2(0, -4)),
            };
            // The standard size is 320×50 points; a point is 1.6 canvas units here.
            UiKit.Place(Root.GetComponent<RectTransform>()!, anchor, offset, new Vector2(view.Size.Width * 1.6f, view.Size.Height * 1.6f));
            _icon.Texture = c.Icon;
            _title.Text = c.Title;
            float badgeWidth = view.IsTest ? 74 : 36;
            _badgeText.Text = view.IsTest ? Texts.AdCard.TestBadge : Texts.AdCard.Badge;
            _badge.GetComponent<RectTransform>()!.SizeDelta = new Vector2(badgeWidth, 22);
            var adv = _advertiser.SceneObject.GetComponent<RectTransform>()!;
            adv.AnchoredPosition = new Vector2(82 + badgeWidth + 8, 9);
            adv.SizeDelta = new Vector2(300 - badgeWidth - 8, 26);
            _advertiser.Text = c.Advertiser;
            _cta.Color = c.Accent;
            _ctaText.Text = c.CallToAction;
        }
    }

    // ---- the full-screen card ----

    public void Open(ShownAd ad)
    {
        var card = _card ??= new Card(SceneObject.Scene, this);
        Current = ad;
        _confirming = false;
        _shownSecond = -1;
        card.Fill(ad);
        card.Root.SetActive(true);
        Engine.BeginModal();
        ad.IsOpen = true;
        _device.Log($"ad on screen: {ad.Source}{(ad.IsTest ? " (test ad)" : "")}");
        if (ad.Opened is { } opened) _device.Schedule(0, opened);
        RunCard(0f);
    }

    private void RunCard(float dt)
    {
        var ad = Current;
        if (ad is null || _card is null) return;
        if (!_confirming)
        {
            bool wasDone = ad.WatchedToEnd;
            ad.Elapsed = Math.Min(ad.Seconds, ad.Elapsed + dt);
            if (!wasDone && ad.WatchedToEnd && ad.Kind == ShownAdKind.Rewarded)
            {
                _device.Log($"ad watched to the end: {ad.Source}; reward earned");
                if (ad.Completed is { } completed) _device.Schedule(0, completed);
            }
        }
        _card.Show(ad, _confirming, ref _shownSecond);
        if (Engine.Input.BackPressed)
        {
            if (_confirming) Resume();
            else PressClose();
        }
    }

    /// <summary>The close button: a rewarded ad not yet watched asks first.</summary>
    private void PressClose()
    {
        var ad = Current;
        if (ad is null || !ad.CanClose) return;
        if (ad.Kind == ShownAdKind.Rewarded && !ad.WatchedToEnd && !_confirming)
        {
            _confirming = true;
            _card?.Show(ad, _confirming, ref _shownSecond);
            return;
        }
        CloseNow();
    }

    private void Resume()
    {
        if (!_confirming || Current is not { } ad) return;
        _confirming = false;
        _card?.Show(ad, _confirming, ref _shownSecond);
    }

    private void CloseNow()
    {
        var ad = Current;
        if (ad is null) return;
        Current = null;
        _confirming = false;
        _card?.Root.SetActive(false);
        ad.IsOpen = false;
        ad.IsClosed = true;
        Engine.EndModal();
        _device.ReleaseFullscreen();
        bool watched = ad.WatchedToEnd;
        _device.Log($"ad closed: {ad.Source}{(ad.Kind == ShownAdKind.Rewarded && !watched ? " before the end; no reward" : "")}");
        if (ad.Closed is { } closed) _device.Schedule(0, () => closed(watched));
    }

    /// <summary>The card of a full-screen ad: a dimmed backdrop, the picture, texts, countdown and buttons.</summary>
    private sealed class Card
    {
        public readonly SceneObject Root;
        public readonly Button Close;
        public readonly Button ConfirmClose;
        public readonly Button Resume;
        private readonly UiText _advertiser;
        private readonly SceneObject _timer;
        private readonly UiImage _timerImage;
        private readonly UiText _timerText;
        private readonly RawImage _picture;
        private readonly SceneObject _testTag;
        private readonly SceneObject _progressTrack;
        private readonly RectTransform _progressFill;
        private readonly UiText _headline;
        private readonly UiText _body;
        private readonly Button _action;
        private readonly UiText _actionText;
        private readonly SceneObject _confirm;

        public Card(Scene overlay, AdSurface surface)
        {
            Root = UiKit.Canvas(overlay, "Ad Card", CardSortOrder);
            Root.SetActive(false);
            // The backdrop takes every touch, so nothing of the game below can be pressed.
            UiKit.Fullscreen(Root, "Ad Backdrop", Color.Hex("#0b0a12e0"));
            var card = UiKit.Panel(Root, "Ad Panel", Anchor.Center, Vector2.Zero, new Vector2(780, 600), Color.Hex("#fffdf9"), 28f);
            card.GetComponent<UiImage>()!.Outline = Color.Hex("#ffffff40");

            var badge = UiKit.Panel(card, "Ad Badge", Anchor.TopLeft, new Vector2(24, -22), new Vector2(48, 28), BadgeColor, 8f);
            UiKit.Text(badge, "Ad Badge Text", Texts.AdCard.Badge, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 18f, CardInk);
            _advertiser = UiKit.Text(card, "Ad Advertiser", "", Anchor.TopLeft, new Vector2(84, -20), new Vector2(420, 32), 22f, CardGrey, TextAlign.Left);
            _advertiser.Wrap = false;

            _timer = UiKit.Panel(card, "Ad Timer", Anchor.TopRight, new Vector2(-24, -16), new Vector2(180, 40), TimerColor, 20f);
            _timerImage = _timer.GetComponent<UiImage>()!;
            _timerImage.RaycastTarget = false;
            _timerText = UiKit.Text(_timer, "Ad Timer Text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20f, Color.White);
            Close = UiKit.Button(card, WidgetNames.AdClose, Texts.AdCard.Close, Anchor.TopRight, new Vector2(-24, -16), new Vector2(120, 40),
                surface.PressClose, Color.Hex("#3a2a40"), 22f);
            Close.CornerRadius = 20f;
            Close.IsBack = true;

            var picture = UiKit.Node(card, "Ad Picture", Anchor.Top, new Vector2(0, -68), new Vector2(732, 300));
            _picture = picture.AddComponent(new RawImage());
            _testTag = UiKit.Panel(picture, "Ad Test Tag", Anchor.TopLeft, new Vector2(14, -14), new Vector2(118, 34), Color.Hex("#1b1624b3"), 17f);
            _testTag.GetComponent<UiImage>()!.RaycastTarget = false;
            UiKit.Text(_testTag, "Ad Test Tag Text", Texts.AdCard.TestBadge, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20f, Color.White);

            _progressTrack = UiKit.Panel(card, "Ad Progress", Anchor.Top, new Vector2(0, -378), new Vector2(732, 8), Color.Hex("#ebe4ee"), 4f);
            var fill = UiKit.Panel(_progressTrack, "Ad Progress Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, UiKit.Accent, 4f);
            _progressFill = fill.GetComponent<RectTransform>()!;
            _progressFill.Pivot = new Vector2(0, 0.5f);

            _headline = UiKit.Text(card, "Ad Headline", "", Anchor.Top, new Vector2(0, -396), new Vector2(720, 54), 36f, CardInk);
            _body = UiKit.Text(card, "Ad Body", "", Anchor.Top, new Vector2(0, -452), new Vector2(700, 40), 24f, CardGrey);
            _action = UiKit.Button(card, "Ad Action", "", Anchor.Bottom, new Vector2(0, 28), new Vector2(340, 66),
                surface.OpenAdvertiser, UiKit.Accent, 30f);
            _action.CornerRadius = 33f;
            _actionText = UiKit.FirstText(_action.SceneObject)!;

            // Asked when a rewarded ad is closed before its end.
            _confirm = UiKit.Panel(card, "Ad Confirm", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#1b1624d0"), 28f);
            var box = UiKit.Panel(_confirm, "Ad Confirm Box", Anchor.Center, Vector2.Zero, new Vector2(560, 230), Color.White, 22f);
            UiKit.Text(box, "Ad Confirm Title", Texts.AdCard.CloseVideoTitle, Anchor.Top, new Vector2(0, -22), new Vector2(520, 44), 32f, CardInk);
            UiKit.Text(box, "Ad Confirm Text", Texts.AdCard.CloseVideoText, Anchor.Top, new Vector2(0, -70), new Vector2(520, 36), 24f, CardGrey);
            Resume = UiKit.Button(box, "Ad Resume", Texts.AdCard.Resume, Anchor.Bottom, new Vector2(-130, 24), new Vector2(230, 60), surface.Resume, UiKit.Good, 26f);
            Resume.IsBack = true;
            ConfirmClose = UiKit.Button(box, "Ad Close Anyway", Texts.AdCard.Close, Anchor.Bottom, new Vector2(130, 24), new Vector2(230, 60), surface.CloseNow, UiKit.Danger, 26f);
            _confirm.SetActive(false);
        }

        public void Fill(ShownAd ad)
        {
            var c = ad.Creative;
            _advertiser.Text = c.Advertiser;
            _picture.Texture = c.Picture;
            _testTag.SetActive(ad.IsTest);
            _headline.Text = c.Headline;
            _body.Text = c.Body;
            _actionText.Text = c.CallToAction;
            _action.NormalColor = c.Accent;
            _action.HoverColor = Color.Lerp(c.Accent, Color.White, 0.2f);
            _action.PressedColor = c.Accent.Scale(0.8f);
            _progressTrack.SetActive(ad.Kind != ShownAdKind.Interstitial);
            var timer = _timer.GetComponent<RectTransform>()!;
            timer.AnchoredPosition = ad.Kind == ShownAdKind.Rewarded ? new Vector2(-156, -16) : new Vector2(-24, -16);
        }

        /// <summary>Brings countdown, progress and buttons up to date; texts change only when the shown second does.</summary>
        public void Show(ShownAd ad, bool confirming, ref int shownSecond)
        {
            _confirm.SetActive(confirming);
            Close.SceneObject.SetActive(ad.CanClose);
            float t = ad.Seconds > 0 ? (float)(ad.Elapsed / ad.Seconds) : 1f;
            _progressFill.AnchorMax = new Vector2(Math.Clamp(t, 0f, 1f), 1f);
            int left = ad.WatchedToEnd ? 0 : (int)Math.Ceiling(ad.Seconds - ad.Elapsed - 1e-9);
            bool timerShown = ad.Kind == ShownAdKind.Rewarded || !ad.WatchedToEnd;
            _timer.SetActive(timerShown);
            if (left == shownSecond) return;
            shownSecond = left;
            if (ad.Kind == ShownAdKind.Rewarded)
            {
                _timerText.Text = ad.WatchedToEnd ? Texts.AdCard.RewardEarned : Texts.AdCard.RewardIn(left);
                _timerImage.Color = ad.WatchedToEnd ? EarnedColor : TimerColor;
            }
            else
            {
                _timerText.Text = Texts.AdCard.CloseIn(left);
                _timerImage.Color = TimerColor;
            }
        }
    }
}
