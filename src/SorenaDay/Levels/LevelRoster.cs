using SorenaDay.Levels.WakeUp;

namespace SorenaDay.Levels;

/// <summary>One slot of the day: what the level selection shows, the instruction typed at the start, the time limit and the content.</summary>
/// <param name="Name">The caption of the slot's button in the level selection.</param>
/// <param name="Instruction">Typed by the instruction bar when the level starts.</param>
/// <param name="TimeLimit">Seconds of game time: the walking plus every wait of the chore, with room to spare.</param>
/// <param name="Build">Builds the slot's chore script, zones, markers and props on its level object; null while the slot has no content.</param>
internal sealed record LevelSlot(string Name, string Instruction, int TimeLimit, Action<LevelContext>? Build);

/// <summary>The levels of the day in slot order: the one place that knows how many slots there are and what each holds.</summary>
internal static class LevelRoster
{
    public static IReadOnlyList<LevelSlot> Slots { get; } =
    [
        new("Grocery drive", "Sorena Hurry Up Go to the the Shoping Market and purchase some Food for your family.", 180, null),
        new("Supermarket", "Now, Sorena Collect the food you want for the breakfast.", 240, null),
        new("Wake up", "It,s morning time, Wake your Son and Husband for School and office", 120, WakeUpBuilder.Build),
        new("Get dressed", "Now, Its Time to ready for Husband and Child for school and office.", 150, null),
        new("Breakfast", "Make Yami Food for your Family For Breakfast and take suggestions for the breakfast", 150, null),
        new("School bag", "Find Sorena Your Child bag, He is getting late from the School.", 180, null),
        new("Feed the dog", "Sorena Your pet Dog his hungry, Get some food for the Dog", 120, null),
        new("Dishes", "Now,Sorena its time to wash some dishes, go to the kitchen to wash.", 180, null),
        new("Trash day", "Sorena, There is a lot of garbage in the house, take the garbage out of the house.", 240, null),
        new("Bedtime", "Pick your little kid and put him in the baby cot for sleep.", 150, null),
    ];

    /// <summary>How many slots the day has.</summary>
    public static int SlotCount => Slots.Count;

    /// <summary>The last slot; Next after it goes back to the main menu.</summary>
    public static int LastSlot => SlotCount - 1;

    /// <summary>Whether a stored slot names a slot of the roster (a hand-edited store may hold anything).</summary>
    public static bool Contains(int slot) => slot >= 0 && slot < SlotCount;

    /// <summary>Any slot number, negative ones too, wrapped into the roster: for lookups that must never leave it.</summary>
    public static int Wrap(int slot) => ((slot % SlotCount) + SlotCount) % SlotCount;

    /// <summary>The roster with some slots' rows replaced: tests put any level on a slot's level object this way.</summary>
    public static IReadOnlyList<LevelSlot> With(IReadOnlyDictionary<int, LevelSlot>? overrides)
    {
        if (overrides is null || overrides.Count == 0) return Slots;
        var slots = Slots.ToArray();
        foreach (var (slot, row) in overrides)
        {
            if (!Contains(slot)) throw new ArgumentOutOfRangeException(nameof(overrides), slot, $"the roster has slots 0 to {LastSlot}");
            slots[slot] = row;
        }
        return slots;
    }
}
