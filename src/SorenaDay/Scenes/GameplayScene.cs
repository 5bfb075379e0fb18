using System.Numerics;
using SorenaDay.Ads;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform;
using SorenaDay.Play;
using SorenaDay.Scenes.Gameplay;
using SorenaDay.Scenes.World;

namespace SorenaDay.Scenes;

/// <summary>Builds "Gameplay": the house, the playable characters, a level object per roster slot, the HUD and the camera.</summary>
internal static class GameplayScene
{
    /// <summary>
    /// Builds the scene from <paramref name="roster"/> (the game's own unless a test replaces some rows); with
    /// <paramref name="testDrive"/> the level is put away once it starts and she is handed the family car (see <see cref="TestDrive"/>).
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<LevelSlot>? roster = null, bool testDrive = false)
    {
        roster ??= LevelRoster.Slots;
        var engine = scene.Engine;

        // Game time runs again before anything else of the level starts.
        var menuObject = scene.Create("GamePlay");
        menuObject.AddComponent(new AudioSource { Clip = GameSounds.Click });
        var menu = menuObject.AddComponent<InLevelMenu>();

        // The world brings its own sun.
        var house = Neighbourhood.Build(scene);
        // Nothing walks or drives off the edge of the world.
        Boundary.Enclose(scene, house.Root, house.WalkArea);
        StreetTraffic.Build(scene, house.Root);

        AdManager.AddTo(scene);

        var hud = Hud.Build(scene, menu);
        menu.PausePanel = hud.PausePanel;
        menu.PausedAway = hud.PausedAway;
        menuObject.AddComponent(new BackKeyPause { Menu = menu, Blocking = [hud.CompletePanel, hud.FailPanel] });
        menuObject.AddComponent(new WindowFocusPause { Menu = menu, Blocking = [hud.CompletePanel, hud.FailPanel] });

        // The shop's characters; the selected one is the walking "Player", the others stay out of the level.
        int selected = LevelManager.SafeCharacterIndex(engine.Store.GetInt(PrefKeys.SelectedCar), People.PlayableCount);
        var characters = new SceneObject?[People.PlayableCount];
        SceneObject player = null!;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = People.BuildPlayable(scene, i);
            c.Transform.Position = Spots.PlayerStart.Position;
            c.Transform.Rotation = Spots.PlayerStart.Rotation;
            characters[i] = c;
            if (i == selected)
            {
                MakePlayer(c, hud);
                player = c;
            }
            else c.SetActive(false);
        }

        // The family car, its driving controls and its camera, for the levels that drive.
        var driving = DrivingRig.Build(scene, house, hud);
        if (testDrive) TestDrive.Add(scene, driving, hud);

        // A level object per slot and where the character starts in each.
        var levels = new SceneObject?[roster.Count];
        var starts = new SceneObject?[roster.Count];
        for (int slot = 0; slot < roster.Count; slot++)
        {
            var level = scene.Create("Level " + slot);
            var start = scene.Create("Level Start " + slot);
            start.Transform.Position = Spots.PlayerStart.Position;
            start.Transform.Rotation = Spots.PlayerStart.Rotation;
            roster[slot].Build?.Invoke(new LevelContext
            {
                Scene = scene,
                Slot = slot,
                Level = level,
                Start = start,
                House = house,
                Hud = hud,
                SelectedCharacter = player,
                SelectedIndex = selected,
                Driving = driving,
            });
            level.SetActive(false);
            levels[slot] = level;
            starts[slot] = start;
        }

        var manager = scene.Create("Level_Manager").AddComponent(new LevelManager
        {
            Levels = levels,
            LevelStarts = starts,
            Characters = characters,
            Instruction = hud.Instruction,
            Instructions = [.. roster.Select(s => s.Instruction)],
            CompletePanel = hud.CompletePanel,
            Score = hud.Score,
        });

        manager.Clock = scene.Create("TimeController").AddComponent(new TimeController
        {
            CountdownText = hud.Countdown,
            TimeLimits = [.. roster.Select(s => s.TimeLimit)],
            FailPanel = hud.FailPanel,
        });

        GuidanceArrowModel.Build(scene);
        RouteTrailModel.Build(scene);

        var cameraObject = scene.Create("Main Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 55f, Background = Color.Hex("#a9d8f2") });
        var follow = cameraObject.AddComponent(new FollowCamera { Drag = hud.CameraDrag });

        ShowLevelStart(engine.Store.GetInt(PrefKeys.Levels), roster, starts, player, hud, follow);
    }

    /// <summary>
    /// The picture before the level's first frame runs: an ad shown on Next or Try Again holds the scene unstarted behind
    /// it, and a clock at 00:00 there reads as time already out. The level manager and the countdown set the same on start.
    /// </summary>
    private static void ShowLevelStart(int stored, IReadOnlyList<LevelSlot> roster, SceneObject?[] starts, SceneObject player, Hud hud, FollowCamera camera)
    {
        hud.Countdown.Text = TimeController.Format(roster[LevelRoster.Wrap(stored)].TimeLimit);
        if (stored < 0 || stored >= starts.Length || starts[stored] is not { } start) return;
        player.Transform.Position = start.Transform.Position;
        player.Transform.Rotation = start.Transform.Rotation;
        camera.SnapBehind(player);
    }

    private static void MakePlayer(SceneObject character, Hud hud)
    {
        character.Tag = "Player";
        // As wide as her shoulders and swinging arms, so she never sinks into a door frame she brushes past.
        character.AddComponent(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.55f, 0) });
        character.AddComponent(new RigidBody { FreezeRotation = true });
        character.AddComponent(new CharacterController { Stick = hud.Joystick });
        character.AddComponent<ZoneContactRelay>();
    }
}
