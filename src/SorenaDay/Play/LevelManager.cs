using System.Globalization;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Play;

/// <summary>How a running level has ended, if it has: once it has, it cannot end the other way.</summary>
public enum LevelOutcome
{
    Running,
    Completed,
    Failed,
}

/// <summary>Starts the level slot the progress store names and pays out when its chore script reports it done.</summary>
public class LevelManager : Behaviour
{
    /// <summary>The level manager of the running "Gameplay" scene; set by every level start.</summary>
    public static LevelManager? Instance { get; private set; }

    static LevelManager()
    {
        GameStatics.OnReset(() => Instance = null);
        GameStatics.OnSceneUnloaded(() => { if (Instance is { SceneObject.Destroyed: true }) Instance = null; });
    }

    /// <summary>Coins paid for every completed level.</summary>
    public const int Reward = 400;

    /// <summary>The instruction of each slot, typed by the instruction bar when the level starts.</summary>
    public string[] Instructions = [];

    public SceneObject?[] Levels = [];
    public SceneObject?[] LevelStarts = [];
    private int _slot;
    public SceneObject?[] Characters = [];
    private int _selectedCharacter;
    public InstructionBar? Instruction;
    public SceneObject? CompletePanel;

    /// <summary>The countdown, whose count of the level's time gives the stars and the best time.</summary>
    public TimeController? Clock;

    /// <summary>The complete panel's stars and time line.</summary>
    public LevelScorePanel? Score;

    /// <summary>The slot read at the level start (may lie outside the roster when the store was edited by hand).</summary>
    public int Slot => _slot;

    /// <summary>Whether the level still runs, or how it ended.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>The level object of the running slot, or null when the stored slot has none.</summary>
    public SceneObject? CurrentLevel => _slot >= 0 && _slot < Levels.Length ? Levels[_slot] : null;

    /// <summary>The character the level start placed: the one at "SelectedCar", or the first when that index names none.</summary>
    public SceneObject? SelectedCharacter => Characters.Length == 0 ? null : Characters[SafeCharacterIndex(_selectedCharacter, Characters.Length)];

    /// <summary>A stored character index that names no character falls back to the first one, as the scene builder does.</summary>
    public static int SafeCharacterIndex(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    protected override void OnFirstRun() => StartLevel();

    private void StartLevel()
    {
        Instance = this;
        Outcome = LevelOutcome.Running;
        AdDevice.For(Engine).PlayStarted();
        var store = Engine.Store;
        _selectedCharacter = store.GetInt(PrefKeys.SelectedCar);
        Log("Vichale No  " + _selectedCharacter.ToString(CultureInfo.InvariantCulture));
        int n = store.GetInt(PrefKeys.Levels);
        _slot = n;
        // A hand-edited slot outside the roster has no level object and no start point: nothing is activated or moved.
        bool known = n >= 0 && n < Levels.Length;
        if (known) Levels[n]!.SetActive(true);
        var character = SelectedCharacter;
        if (known && n < LevelStarts.Length && character is not null && LevelStarts[n] is { } start)
        {
            character.Transform.Position = start.Transform.Position;
            character.Transform.Rotation = start.Transform.Rotation;
        }
        Log("a = " + n.ToString(CultureInfo.InvariantCulture));
        if (_slot >= 0 && _slot < Instructions.Length) Instruction!.Show(Instructions[_slot]);
    }

    /// <summary>
    /// Ends the level one way, once: true when it was still running and now has <paramref name="outcome"/>. Completion and
    /// time-out may both fall due in one frame (in either order); the first to arrive wins and the other does nothing.
    /// </summary>
    public bool TryEnd(LevelOutcome outcome)
    {
        if (outcome == LevelOutcome.Running) throw new ArgumentOutOfRangeException(nameof(outcome), "a level ends completed or failed");
        if (Outcome != LevelOutcome.Running) return false;
        Outcome = outcome;
        return true;
    }

    /// <summary>A failed level runs again (extra time was granted); a completed one stays completed.</summary>
    public void Resume()
    {
        if (Outcome == LevelOutcome.Failed) Outcome = LevelOutcome.Running;
    }

    /// <summary>Shows the complete panel, pays the reward, unlocks the next slot and freezes time and sound; nothing once the level has ended.</summary>
    public void CompleteLevel()
    {
        if (!TryEnd(LevelOutcome.Completed))
        {
            Log($"level {_slot.ToString(CultureInfo.InvariantCulture)}: completion after the level ended {Outcome.ToString().ToLowerInvariant()}, ignored");
            return;
        }
        var store = Engine.Store;
        CompletePanel!.SetActive(true);
        int coins = store.GetInt(PrefKeys.Coins);
        // A balance near the top of the range saturates instead of wrapping to a negative one.
        store.SetInt(PrefKeys.Coins, coins > int.MaxValue - Reward ? int.MaxValue : coins + Reward);
        _slot = store.GetInt(PrefKeys.Levels);
        Log("a = " + _slot.ToString(CultureInfo.InvariantCulture));
        if (LevelRoster.Contains(_slot))
        {
            store.SetInt(PrefKeys.Unlock, _slot + 1);
            if (Clock is not null)
            {
                var record = LevelRecords.Record(store, _slot, Clock.Elapsed, Clock.Limit);
                Score?.Show(record);
            }
        }
        Engine.Time.TimeScale = 0f;
        Engine.Audio.ListenerVolume = 0f;
    }
}
