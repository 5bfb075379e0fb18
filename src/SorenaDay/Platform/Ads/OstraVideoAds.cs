namespace SorenaDay.Platform.Ads;

/// <summary>
/// Stand-in for the video ad network's SDK: initialise with a game identifier and a test flag, ask whether it is ready,
/// show the full-screen video of a placement. In test mode every show fills and is marked as a test ad.
/// </summary>
public sealed class OstraVideoAds
{
    private readonly AdDevice _device;
    private readonly object _gate = new();
    private string? _gameId;
    private volatile bool _initialized;

    internal OstraVideoAds(AdDevice device) => _device = device;

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The flag the network was initialised with.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The game identifier it was initialised with.</summary>
    public string? GameId
    {
        get { lock (_gate) return _gameId; }
    }

    /// <summary>Starts the SDK for a game; only the first call counts, later ones with another identifier are ignored.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        lock (_gate)
        {
            if (_gameId is not null)
            {
                if (_gameId != gameId) _device.Log($"video ad network: already started for game {_gameId}; game {gameId} ignored");
                return;
            }
            _gameId = gameId ?? "";
            TestMode = testMode;
        }
        _device.Schedule(_device.Options.InitSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(gameId))
                _device.Log("video ad network: the game identifier is empty; not initialised");
            else if (!_device.Options.Online)
                _device.Log("video ad network: no connection; not initialised");
            else
                _initialized = true;
        });
    }

    /// <summary>Shows the video ad of a placement over the game, if the network is ready and has one.</summary>
    public void Show(string placementId)
    {
        if (!_initialized)
        {
            _device.Log($"video ad network: show \"{placementId}\" before initialisation; nothing shown");
            return;
        }
        if (string.IsNullOrWhiteSpace(placementId))
        {
            _device.Log("video ad network: the placement identifier is empty; nothing shown");
            return;
        }
        if (_device.Capped("video " + placementId)) return;
        if (!TestMode && !_device.Roll(_device.Options.FillRate))
        {
            _device.Log($"video ad network: no video to show for \"{placementId}\"");
            return;
        }
        var ad = new ShownAd(ShownAdKind.Video, _device.Primary.PickCreative(), TestMode, _device.Options.VideoSeconds, "video " + placementId);
        if (!_device.TryPresent(ad)) _device.Log($"video ad network: another ad is on screen; \"{placementId}\" not shown");
    }
}
