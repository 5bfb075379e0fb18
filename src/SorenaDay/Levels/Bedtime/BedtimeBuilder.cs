using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Bedtime;

/// <summary>The content of slot 9: the baby on its play mat, the cot, the husband already asleep and Sorena's half of the bed.</summary>
internal static class BedtimeBuilder
{
    private static readonly Vector3 ZoneSize = new(1.0f, 2f, 1.0f);

    // Floor waypoints through the doorways, shown with each zone.
    private static readonly Vector3[] ToBaby = [new(3.0f, 0f, 7.25f), new(0.3f, 0f, 7.25f), new(0f, 0f, 4.0f), new(-2.0f, 0f, 3.0f), new(-3.2f, 0f, 2.35f)];

    private static readonly Vector3[] ToCot =
        [new(-3.0f, 0f, 2.4f), new(-2.0f, 0f, 3.0f), new(-0.2f, 0f, 4.0f), new(0f, 0f, 7.25f), new(0f, 0f, 8.5f), new(1.2f, 0f, 9.8f), new(2.6f, 0f, 11.2f), new(3.2f, 0f, 11.85f)];

    private static readonly Vector3[] ToBed = [new(3.0f, 0f, 11.9f), new(1.4f, 0f, 11.2f), new(-1.3f, 0f, 11.2f), new(-1.7f, 0f, 11.9f)];

    public static void Build(LevelContext ctx)
    {
        var (scene, level) = (ctx.Scene, ctx.Level);

        var babyZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Childern", Spots.BabyMatSide, ZoneSize);
        var cotZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "ChildDrop", Spots.CotSide, ZoneSize);
        var sleepZone = LevelKit.MarkedZone(ctx, "ThirdobjectTrigger", "Sleep", Spots.MomBedside, ZoneSize);
        LevelKit.TrailTo(ctx, babyZone, "FootStepBaby", ToBaby);
        LevelKit.TrailTo(ctx, cotZone, "FootStepCot", ToCot);
        LevelKit.TrailTo(ctx, sleepZone, "FootStepBed", ToBed);
        cotZone.SetActive(false);
        sleepZone.SetActive(false);

        var waiting = People.BuildBaby(scene, level);
        waiting.Name = "DummyChild";
        waiting.Transform.Position = Spots.BabyMat;
        var carried = LevelKit.Carried(ctx, ctx.Player, (s, n, p) => Named(People.BuildBaby(s, p), n), "PlayerChild");
        var inCot = People.BuildBaby(scene, level);
        inCot.Name = "DummyChild2";
        inCot.Transform.Position = Spots.Cot;
        inCot.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        // Its cry is switched off in the row that shows it; it never starts on its own, so nothing is heard.
        inCot.AddComponent(new AudioSource { Clip = GameSounds.BabyCry, Loop = true, PlayOnEnable = false, Volume = 0.8f });
        inCot.SetActive(false);

        // The husband is asleep already; Sorena's own look lies down beside him.
        var husband = People.BuildHusband(scene, level, Spots.HusbandSleep);
        husband.Name = "SleepingHusband";
        // The selected character's own look (the safe index: a hand-edited "SelectedCar" is character 0).
        var mom = scene.Create("DummyMom", level);
        People.BuildPlayable(scene, ctx.SelectedIndex, mom, Spots.MomSleep);
        mom.SetActive(false);

        // The end of the day: a low, warm evening sun and a dusky sky.
        level.AddComponent(new LevelDaylight
        {
            Sun = ctx.House.Sun,
            Color = new Color(1f, 0.7f, 0.48f),
            Ambient = new Color(0.5f, 0.48f, 0.62f),
            Intensity = 0.55f,
            Sky = Color.Hex("#e9a27c"),
        });
        LevelKit.StepSound(ctx);
        level.AddComponent(new BedtimeLevel
        {
            BabyZone = babyZone,
            CotZone = cotZone,
            SleepZone = sleepZone,
            SleepingMom = mom,
            CarriedBaby = carried,
            WaitingBaby = waiting,
            BabyInCot = inCot,
            TextNote = ctx.Hud.Note,
        });
    }

    private static SceneObject Named(SceneObject o, string name)
    {
        o.Name = name;
        return o;
    }
}
