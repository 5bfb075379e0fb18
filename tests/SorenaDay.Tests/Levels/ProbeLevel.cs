using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.Levels;

/// <summary>
/// A small level for the tests of the chore pattern: two overlapping zones tagged "probe" whose step hides both and counts,
/// and a "hide" zone whose step hides the player and then freezes her (as a level does when she gets into the car).
/// </summary>
internal sealed class ProbeLevel : ChoreLevel
{
    public SceneObject? First;
    public SceneObject? Second;
    public SceneObject? HideZone;
    public int Runs;

    protected override IEnumerable<Step> Steps() =>
    [
        On("probe", () =>
        {
            Hide(First);
            Hide(Second);
            Runs++;
        }),
        On("hide", () =>
        {
            Hide(HideZone);
            HidePlayer();
            FreezePlayer();
        }),
    ];

    /// <summary>Whom the step actions mean by the player right now.</summary>
    public SceneObject CurrentPlayer => Player;

    /// <summary>Completes the level the way a step table does, after <paramref name="seconds"/>.</summary>
    public void CompleteAfter(float seconds) => CompleteIn(seconds);

    /// <summary>Builds the probe level: the "probe" zones by the child's bed, the "hide" zone by the parents' bed.</summary>
    public static void Build(LevelContext ctx)
    {
        var size = new Vector3(1.2f, 2f, 1.2f);
        var first = LevelKit.Zone(ctx, "ProbeFirst", "probe", Spots.ChildBedside, size);
        var second = LevelKit.Zone(ctx, "ProbeSecond", "probe", Spots.ChildBedside, size);
        var hide = LevelKit.Zone(ctx, "ProbeHide", "hide", Spots.HusbandBedside, size);
        ctx.Level.AddComponent(new ProbeLevel { First = first, Second = second, HideZone = hide });
    }
}
