using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.WakeUp;

/// <summary>The content of slot 2: the child and the husband asleep, the two bedside zones with their markers, the note.</summary>
internal static class WakeUpBuilder
{
    public static void Build(LevelContext ctx)
    {
        var (scene, level) = (ctx.Scene, ctx.Level);

        var child = People.BuildChild(scene, level, Spots.ChildSleep);
        child.Name = "layingChild";
        var husband = People.BuildHusband(scene, level, Spots.HusbandSleep);
        husband.Name = "LayingMans";
        Snore(child, 0.7f);
        Snore(husband, 1f);

        var zone1 = LevelKit.Zone(ctx, "WakeTriggerObject", "wake", Spots.ChildBedside, new Vector3(1.4f, 2f, 1.4f));
        var zone2 = LevelKit.Zone(ctx, "WakeTriggerObject2", "wake2", Spots.HusbandBedside, new Vector3(1.4f, 2f, 1.4f));
        zone2.SetActive(false);
        // She turns to the bed she has come to, so the one she wakes gets up in front of her, not behind her back.
        zone1.AddComponent(new ArrivalFacing { Yaw = Spots.ChildBedside.Yaw ?? -90f });
        zone2.AddComponent(new ArrivalFacing { Yaw = Spots.HusbandBedside.Yaw ?? -90f });
        var effect1 = LevelKit.Marker(ctx, "waikobjectEffect1", Spots.ChildBedside);
        var effect2 = LevelKit.Marker(ctx, "waikobjectEffect2", Spots.HusbandBedside);
        effect2.SetActive(false);

        // She starts in the hallway facing down it toward the child's door (the start spot's own facing): turned
        // straight at the child's bed she would look through a wall, and W would walk her into it.

        LevelKit.StepSound(ctx);
        level.AddComponent(new WakeUpLevel
        {
            TextNote = ctx.Hud.Note,
            SleepingChild = child,
            SleepingHusband = husband,
            ChildZone = zone1,
            HusbandZone = zone2,
            ChildMarker = effect1,
            HusbandMarker = effect2,
        });
    }

    private static void Snore(SceneObject sleeper, float volume) =>
        sleeper.AddComponent(new AudioSource { Clip = GameSounds.Snore, Loop = true, PlayOnEnable = true, Volume = volume });
}
