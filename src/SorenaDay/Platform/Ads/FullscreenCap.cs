namespace SorenaDay.Platform.Ads;

/// <summary>
/// The publisher's frequency cap on full-screen ads, as real networks offer it: a shortest gap between two full-screen
/// ads, and none before play has begun. A capped show is answered like a show the network has no ad for: nothing
/// covers the game and the loaded ad stays for a later show. Rewarded ads are the player's own choice and never capped.
/// </summary>
public sealed record FullscreenCap
{
    /// <summary>Seconds of the device clock that must pass after a full-screen ad opened before the next may open.</summary>
    public double MinSecondsBetween { get; init; } = 60;

    /// <summary>No interstitial or video until the game says play has started (<see cref="AdDevice.PlayStarted"/>).</summary>
    public bool WaitForPlay { get; init; } = true;

    /// <summary>No cap at all.</summary>
    public static FullscreenCap None => new() { MinSecondsBetween = 0, WaitForPlay = false };
}
