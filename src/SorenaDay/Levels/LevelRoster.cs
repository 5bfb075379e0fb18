using SorenaDay.Assets;
using SorenaDay.Levels.Bedtime;
using SorenaDay.Levels.Breakfast;
using SorenaDay.Levels.Dishes;
using SorenaDay.Levels.Dog;
using SorenaDay.Levels.Dressing;
using SorenaDay.Levels.GroceryDrive;
using SorenaDay.Levels.SchoolBag;
using SorenaDay.Levels.Shopping;
using SorenaDay.Levels.Trash;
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
        new(Texts.Grocery.Name, Texts.Grocery.Instruction, 180, GroceryDriveBuilder.Build),
        new(Texts.Supermarket.Name, Texts.Supermarket.Instruction, 240, ShoppingBuilder.Build),
        new(Texts.WakeUp.Name, Texts.WakeUp.Instruction, 120, WakeUpBuilder.Build),
        new(Texts.Dressing.Name, Texts.Dressing.Instruction, 150, DressingBuilder.Build),
        new(Texts.Breakfast.Name, Texts.Breakfast.Instruction, 150, BreakfastBuilder.Build),
        new(Texts.SchoolBag.Name, Texts.SchoolBag.Instruction, 180, SchoolBagBuilder.Build),
        new(Texts.FeedTheDog.Name, Texts.FeedTheDog.Instruction, 120, DogBuilder.Build),
        new(Texts.Dishes.Name, Texts.Dishes.Instruction, 180, DishesBuilder.Build),
        new(Texts.TrashDay.Name, Texts.TrashDay.Instruction, 240, TrashBuilder.Build),
        new(Texts.Bedtime.Name, Texts.Bedtime.Instruction, 150, BedtimeBuilder.Build),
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
