using System.Globalization;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>Starts the level slot the progress store names and pays out when its chore script reports it done.</summary>
public class LevelManager : Behaviour
{
    /// <summary>The level manager of the running "Gameplay" scene; set by every level start.</summary>
    public static LevelManager? Instance { get; private set; }

    static LevelManager() => GameStatics.OnReset(() => Instance = null);

    /// <summary>Coins paid for every completed level.</summary>
    public const int Reward = 400;

    /// <summary>The instructions of the ten slots, typed by the instruction bar when the level starts.</summary>
    public static readonly IReadOnlyList<string> Instructions =
    [
        "Sorena Hurry Up Go to the the Shoping Market and purchase some Food for your family.",
        "Now, Sorena Collect the food you want for the breakfast.",
        "It,s morning time, Wake your Son and Husband for School and office",
        "Now, Its Time to ready for Husband and Child for school and office.",
        "Make Yami Food for your Family For Breakfast and take suggestions for the breakfast",
        "Find Sorena Your Child bag, He is getting late from the School.",
        "Sorena Your pet Dog his hungry, Get some food for the Dog",
        "Now,Sorena its time to wash some dishes, go to the kitchen to wash.",
        "Sorena, There is a lot of garbage in the house, take the garbage out of the house.",
        "Pick your little kid and put him in the baby cot for sleep.",
    ];

    public SceneObject?[] Levels = [];
    public SceneObject?[] LevelStarts = [];
    private int _slot;
    public SceneObject?[] Characters = [];
    private int _selectedCharacter;
    public InstructionBar? Instruction;
    public SceneObject? CompletePanel;

    /// <summary>The slot read at the level start (may lie outside 0..9 when the store was edited by hand).</summary>
    public int Slot => _slot;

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
        if (_slot >= 0 && _slot < Instructions.Count) Instruction!.Show(Instructions[_slot]);
    }

    /// <summary>Shows the complete panel, pays the reward, unlocks the next slot and freezes time and sound.</summary>
    public void CompleteLevel()
    {
        var store = Engine.Store;
        CompletePanel!.SetActive(true);
        int coins = store.GetInt(PrefKeys.Coins);
        // A balance near the top of the range saturates instead of wrapping to a negative one.
        store.SetInt(PrefKeys.Coins, coins > int.MaxValue - Reward ? int.MaxValue : coins + Reward);
        _slot = store.GetInt(PrefKeys.Levels);
        Log("a = " + _slot.ToString(CultureInfo.InvariantCulture));
        if (_slot >= 0 && _slot <= 9) store.SetInt(PrefKeys.Unlock, _slot + 1);
        Engine.Time.TimeScale = 0f;
        Engine.Audio.ListenerVolume = 0f;
    }
}
