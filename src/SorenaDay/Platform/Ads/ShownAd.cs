namespace SorenaDay.Platform.Ads;

/// <summary>The kinds of full-screen ad.</summary>
public enum ShownAdKind
{
    Interstitial,
    Rewarded,
    Video,
}

/// <summary>A full-screen ad on its way to the screen or on it: what it shows and how far it has run.</summary>
public sealed class ShownAd
{
    internal ShownAd(ShownAdKind kind, AdCreative creative, bool isTest, double seconds, string source)
    {
        Kind = kind;
        Creative = creative;
        IsTest = isTest;
        Seconds = seconds;
        Source = source;
    }

    public ShownAdKind Kind { get; }
    public AdCreative Creative { get; }
    public bool IsTest { get; }

    /// <summary>How long it runs before it can be closed (or, rewarded, before the reward is earned).</summary>
    public double Seconds { get; }

    /// <summary>Which ad object or placement showed it, for the log.</summary>
    public string Source { get; }

    /// <summary>Real seconds it has been on screen (the countdown pauses while the player is asked to confirm closing).</summary>
    public double Elapsed { get; internal set; }

    public bool WatchedToEnd => Elapsed >= Seconds;

    /// <summary>A rewarded ad can always be closed (forfeiting the reward); the others once they have run.</summary>
    public bool CanClose => Kind == ShownAdKind.Rewarded || WatchedToEnd;

    public bool IsOpen { get; internal set; }
    public bool IsClosed { get; internal set; }

    /// <summary>Raised on the SDK thread when it is on screen.</summary>
    internal Action? Opened { get; init; }

    /// <summary>Raised on the SDK thread when it has been watched to the end.</summary>
    internal Action? Completed { get; init; }

    /// <summary>Raised on the SDK thread when it has left the screen; the flag says whether it was watched to the end.</summary>
    internal Action<bool>? Closed { get; init; }
}
