/*
 * Fills the level object with two sleepers, a trigger zone and a floor marker at each bedside, and
 * the First_Level script that receives them with the note. Positions come from the world's named
 * spots, so moving a bedside spot moves its zone and marker together.
 */
using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The content of slot 2: the child and the husband asleep, the two bedside zones with their markers, the note.</summary>
internal static class WakeUpLevel
{
    public static void Build(LevelContext ctx)
    {
        var (scene, level, house, note) = (ctx.Scene, ctx.Level, ctx.House, ctx.Hud.Note);
        var child = StandInHouse.Sleeper(scene, level, "layingChild", house.Spot("ChildBed"), house.Yaw("ChildBed"), 1.1f, Color.Hex("#f0c040"));
        var husband = StandInHouse.Sleeper(scene, level, "LayingMans", house.Spot("ParentsBed"), house.Yaw("ParentsBed"), 1.75f, Color.Hex("#3d6fb6"));
        Snore(child, 0.8f);
        Snore(husband, 1f);

        var zone1 = LevelKit.Zone(scene, level, "WakeTriggerObject", "wake", house.Spot("ChildBedside"), new Vector3(1.6f, 2f, 1.4f));
        var zone2 = LevelKit.Zone(scene, level, "WakeTriggerObject2", "wake2", house.Spot("HusbandBedside"), new Vector3(1.6f, 2f, 1.4f));
        // The second zone and its marker start hidden, so at first the child's bedside is the one
        // step that can be reached.
        zone2.SetActive(false);
        var effect1 = LevelKit.Marker(scene, level, "waikobjectEffect1", house.Spot("ChildBedside"));
        var effect2 = LevelKit.Marker(scene, level, "waikobjectEffect2", house.Spot("HusbandBedside"));
        effect2.SetActive(false);

        level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });
        level.AddComponent(new First_Level
        {
            WakeText = note,
            layingChild = child,
            LayingMans = husband,
            WakeTriggerObject = zone1,
            WakeTriggerObject2 = zone2,
            waikobjectEffect1 = effect1,
            waikobjectEffect2 = effect2,
        });
    }

    /// <summary>
    /// Each sleeper carries its own looping source, apart from the level's chime, so the two can
    /// differ in volume: 0.8 for the child, 1 for the husband.
    /// </summary>
    private static void Snore(SceneObject sleeper, float volume) =>
        sleeper.AddComponent(new AudioSource { Clip = GameSounds.Snore, Loop = true, PlayOnEnable = true, Volume = volume });
}
