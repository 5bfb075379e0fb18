using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;

namespace SorenaDay.Levels;

/// <summary>
/// Sits on the walking character and hands her trigger contacts to the running level's chore script, with the zone as
/// the other party: the zones belong to the level, but the contact is reported on the character's body. Any body that
/// reaches zones (a driven car) carries one too.
/// </summary>
public sealed class ZoneContactRelay : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        // A parked or frozen car touching a zone must not run a step on its own.
        if (GetComponent<VehicleController>() is { IsDriven: false }) return;
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is null || !level.ActiveInHierarchy) return;
        level.GetComponent<ChoreLevel>()?.Reached(other);
    }
}
