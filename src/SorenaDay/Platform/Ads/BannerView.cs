namespace SorenaDay.Platform.Ads;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard banner, 320×50.</summary>
    public static BannerSize Standard => new(320, 50);
}

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
}

/// <summary>A banner ad: loading it puts a strip at its position; destroying it takes the strip away for good.</summary>
public sealed class BannerView
{
    private readonly PrimaryAdNetwork _network;
    private volatile bool _destroyed;
    private volatile AdCreative? _creative;
    private volatile bool _isTest;
    private volatile bool _released;

    internal BannerView(PrimaryAdNetwork network, string unitId, BannerSize size, BannerPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>The ad it shows, once one has loaded.</summary>
    public AdCreative? Creative => _creative;

    /// <summary>It shows a test ad.</summary>
    public bool IsTest => _isTest;

    /// <summary>True from its ad's arrival until it is destroyed; of several at one position only the newest is drawn.</summary>
    public bool IsOnScreen { get; internal set; }

    /// <summary>Requests an ad; when one arrives the banner appears (or changes to it).</summary>
    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            _network.Device.Log($"banner {UnitId}: load asked after it was destroyed; ignored");
            return;
        }
        _network.Load(AdFormat.Banner, UnitId, outcome =>
        {
            if (_destroyed) return;
            if (!outcome.Filled)
            {
                _network.Device.Log($"banner {UnitId} ({Position}): failed to load: {outcome.Error}");
                return;
            }
            _isTest = outcome.IsTest;
            _creative = outcome.Creative;
            _network.Device.PostToMain(() => _network.Device.Surface.ShowBanner(this));
        });
    }

    /// <summary>True once the app has let go of the view (<see cref="Release"/>).</summary>
    public bool IsReleased => _released;

    /// <summary>
    /// The app holds the view no more: it stays up until a newer banner at its position is on screen (so the strip
    /// never blinks empty while the next one loads), then it is destroyed; one that is not up is destroyed at once.
    /// </summary>
    public void Release()
    {
        if (_destroyed || _released) return;
        _released = true;
        _network.Device.PostToMain(() => _network.Device.Surface.ReleaseBanner(this));
    }

    /// <summary>Takes the banner off the screen; it cannot be loaded again.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _network.Device.PostToMain(() => _network.Device.Surface.RemoveBanner(this));
    }
}
