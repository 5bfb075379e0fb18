using SorenaDay.Engine;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>Readings of a chore level at one frame, for the frame-exact timelines of the house levels.</summary>
internal static class HouseTimeline
{
    public const int Second = 60;

    public static bool Active(this GameplayFixture f, string name) => f.Object(name).ActiveInHierarchy;

    /// <summary>Whether the selected character is held still (she may be hidden, so not looked up by tag).</summary>
    public static bool Frozen(this GameplayFixture f) => f.Manager.SelectedCharacter!.GetComponent<RigidBody>()!.IsKinematic;

    public static bool Flag(this GameplayFixture f, string flag) => f.Manager.SelectedCharacter!.GetComponent<Animator>()!.GetBool(flag);

    /// <summary>The flags that are on, in a fixed order, so one assertion shows them all.</summary>
    public static string Flags(this GameplayFixture f) =>
        string.Join(",", new[] { "Cook", "Wash", "Pick", "Take", "Food", "Cloth", "ChildPick", "ChildDrop" }.Where(f.Flag));

    /// <summary>Step sounds (the level object's chime) that started in <paramref name="frame"/>.</summary>
    public static int StepSounds(this GameplayFixture f, long frame) =>
        f.Engine.Audio.Played.Count(p => p.Frame == frame && p.Source.StartsWith("Level ", StringComparison.Ordinal) && p.Clip == "chime");

    public static bool Completed(this GameplayFixture f) => f.Object("Complete_Penal").ActiveInHierarchy;

    /// <summary>Runs to the frame just before <paramref name="frame"/> and checks <paramref name="before"/>, then runs it and checks <paramref name="after"/>.</summary>
    public static void At(this GameplayFixture f, long frame, Action before, Action after)
    {
        f.RunToFrame(frame - 1);
        before();
        f.RunToFrame(frame);
        after();
    }
}
