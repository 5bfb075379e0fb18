namespace SorenaDay.Play;

/// <summary>The keys of the progress store: the only data the game keeps between runs.</summary>
public static class PrefKeys
{
    /// <summary>Coin balance; never below 0.</summary>
    public const string Coins = "Coins";

    /// <summary>The level slot to play, a slot of the roster (one past the last after Next on the last slot).</summary>
    public const string Levels = "Levels";

    /// <summary>One more than the slot completed last (1 up to the roster's slot count).</summary>
    public const string Unlock = "Unlock";

    /// <summary>The largest "Unlock" the level lock display has seen; never lowered.</summary>
    public const string UnlockStatus = "UnlockStatus";

    /// <summary>Index of the selected playable character.</summary>
    public const string SelectedCar = "SelectedCar";

    /// <summary>1 once the privacy policy has been accepted.</summary>
    public const string PP = "PP";

    /// <summary>First-start marker.</summary>
    public const string LevelCompleted = "LevelCompleted";

    /// <summary>The game mode last chosen.</summary>
    public const string Mode = "mode";

    /// <summary>Running total of rewarded-ad rewards.</summary>
    public const string RewardTotal = "mm";

    /// <summary>"Car" followed by the character index: 1 once that character is owned.</summary>
    public static string Car(int index) => "Car" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
