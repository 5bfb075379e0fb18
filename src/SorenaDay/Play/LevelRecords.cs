using System.Globalization;
using SorenaDay.Engine;
using SorenaDay.Levels;

namespace SorenaDay.Play;

/// <summary>One completion as the complete panel tells it: the stars earned now, the time it took and the level's best time.</summary>
/// <param name="Slot">The level slot.</param>
/// <param name="Stars">Stars earned by this completion, 1 to 3.</param>
/// <param name="Milliseconds">Game time this completion took.</param>
/// <param name="BestMilliseconds">The level's best time, this one included.</param>
/// <param name="NewBest">This completion set the best time (or was the first).</param>
public readonly record struct LevelRecord(int Slot, int Stars, int Milliseconds, int BestMilliseconds, bool NewBest);

/// <summary>
/// Stars and best times per level slot, kept in store keys of their own beside the progress ("Stars3", "BestTime3"), so
/// the progress keys stay as they are and an old save without them simply has no stars yet.
/// </summary>
public static class LevelRecords
{
    public const int MaxStars = 3;

    /// <summary>Three stars when at least this share of the time limit is left at completion.</summary>
    public const float ThreeStarShareLeft = 0.5f;

    /// <summary>Two stars when at least this share is left; any completion earns one.</summary>
    public const float TwoStarShareLeft = 0.25f;

    /// <summary>The best stars ever earned in a slot (0 to 3).</summary>
    public static string StarsKey(int slot) => "Stars" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time of a slot in milliseconds of game time (absent: never completed).</summary>
    public static string BestTimeKey(int slot) => "BestTime" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stars a completion earns from the share of its time limit still left.</summary>
    public static int StarsFor(float secondsTaken, float timeLimit)
    {
        if (!(timeLimit > 0f) || !float.IsFinite(secondsTaken)) return 1;
        float left = (timeLimit - secondsTaken) / timeLimit;
        return left >= ThreeStarShareLeft ? 3 : left >= TwoStarShareLeft ? 2 : 1;
    }

    /// <summary>A slot's stars as stored; a hand-edited value out of range reads as the nearest that makes sense.</summary>
    public static int StarsOf(IPreferenceStore store, int slot) => Math.Clamp(store.GetInt(StarsKey(slot)), 0, MaxStars);

    /// <summary>A slot's best time in milliseconds, or 0 when it has none (a damaged value of 0 or below counts as none).</summary>
    public static int BestOf(IPreferenceStore store, int slot) => Math.Max(0, store.GetInt(BestTimeKey(slot)));

    /// <summary>Records a completion: the stars are raised, never lowered, and the best time kept when it is beaten.</summary>
    public static LevelRecord Record(IPreferenceStore store, int slot, float secondsTaken, float timeLimit)
    {
        int stars = StarsFor(secondsTaken, timeLimit);
        double ms = double.IsFinite(secondsTaken) ? Math.Round(secondsTaken * 1000.0) : int.MaxValue;
        int taken = (int)Math.Clamp(ms, 1, int.MaxValue);
        if (!LevelRoster.Contains(slot)) return new LevelRecord(slot, stars, taken, taken, false);
        int best = BestOf(store, slot);
        bool newBest = best == 0 || taken < best;
        if (stars > StarsOf(store, slot)) store.SetInt(StarsKey(slot), stars);
        if (newBest)
        {
            store.SetInt(BestTimeKey(slot), taken);
            best = taken;
        }
        return new LevelRecord(slot, stars, taken, best, newBest);
    }

    /// <summary>A time as minutes, seconds and tenths: "1:05.3".</summary>
    public static string FormatTime(int milliseconds)
    {
        int tenths = Math.Max(0, milliseconds) / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
