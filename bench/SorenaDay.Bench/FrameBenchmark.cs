using System.Numerics;
using BenchmarkDotNet.Attributes;
using SorenaDay.Engine;

namespace SorenaDay.Bench;

/// <summary>
/// One steady-state headless frame of a busy level: 2,000 scene objects, 300 per-frame behaviours, 100 running timed
/// sequences (with delayed calls), 50 trigger zones crossed by a walking body, 100 solid obstacles and a HUD canvas.
/// Goal: at most 20 µs and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Objects = 2000;
    public const int FrameBehaviours = 300;
    public const int Sequences = 100;
    public const int Zones = 50;
    public const int Obstacles = 100;

    private HeadlessHost _host = null!;

    /// <summary>A prop that turns a little every frame (fans, clocks, the washing machine drum).</summary>
    private sealed class Spinner : Behaviour
    {
        public float Speed;
        protected internal override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, Speed * Engine.Time.DeltaTime);
    }

    /// <summary>A chore script: waits, shows or hides a marker, and schedules a completion by name.</summary>
    private sealed class Chore : Behaviour
    {
        public SceneObject Marker = null!;
        public float Pause;
        public int Completions;

        protected internal override void OnFirstRun() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                yield return Wait.For(Pause);
                Marker.SetActive(!Marker.ActiveSelf);
                if (!IsCallPending(nameof(Complete))) CallLater(nameof(Complete), Pause * 0.5f);
            }
        }

        public void Complete() => Completions++;
    }

    /// <summary>A chore zone counting the player's visits.</summary>
    private sealed class Zone : Behaviour
    {
        public int Begins, Ends;
        protected internal override void OnTriggerBegin(Collider other) => Begins++;
        protected internal override void OnTriggerEnd(Collider other) => Ends++;
    }

    /// <summary>Walks the body up and down the row of zones.</summary>
    private sealed class Patrol : Behaviour
    {
        public RigidBody Body = null!;
        public float Speed = 4f;
        public float Max;

        protected internal override void OnPhysicsStep()
        {
            float x = Transform.Position.X;
            if (x > Max && Body.Velocity.X > 0) Body.Velocity = new Vector3(-Speed, 0, 0);
            else if (x < 0 && Body.Velocity.X < 0) Body.Velocity = new Vector3(Speed, 0, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = BuildLevel();
        // Warm up: every list and set reaches its working size, every zone is crossed at least once.
        _host.Frames(1200);
    }

    /// <summary>Builds the level and returns its host (also used by the allocation self-check).</summary>
    public static HeadlessHost BuildLevel()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("Level", Build);
        engine.Scenes.LoadNow("Level");
        return new HeadlessHost(engine);
    }

    private static void Build(Scene s)
    {
        var random = new Random(1);
        var objects = new List<SceneObject>(Objects);
        // Rooms of ten objects each: a root and nine children.
        while (objects.Count < Objects - Zones - Obstacles - 30)
        {
            var room = s.Create("room " + objects.Count);
            objects.Add(room);
            for (int i = 0; i < 9 && objects.Count < Objects - Zones - Obstacles - 30; i++)
            {
                var o = s.Create("prop " + objects.Count, room);
                o.Transform.LocalPosition = new Vector3(random.Next(-20, 20), 0, random.Next(10, 40));
                objects.Add(o);
            }
        }
        for (int i = 0; i < FrameBehaviours; i++)
            objects[i * 5 + 1].AddComponent(new Spinner { Speed = 30f + i });
        for (int i = 0; i < Sequences; i++)
            objects[i * 5 + 2].AddComponent(new Chore { Marker = objects[i * 5 + 3], Pause = 0.1f + (i % 10) * 0.1f });

        for (int i = 0; i < Zones; i++)
        {
            var zone = s.Create("zone " + i);
            zone.Tag = "zone";
            zone.Transform.Position = new Vector3(i * 2f, 0, 0);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 2, 1) });
            zone.AddComponent<Zone>();
            objects.Add(zone);
        }
        for (int i = 0; i < Obstacles; i++)
        {
            var wall = s.Create("obstacle " + i);
            wall.Transform.Position = new Vector3(i - 50, 0, 3 + (i % 3));
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 2, 0.8f) });
            objects.Add(wall);
        }

        var player = s.Create("sorena");
        player.Tag = "Player";
        player.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f) });
        var body = player.AddComponent(new RigidBody { Velocity = new Vector3(4, 0, 0) });
        player.AddComponent(new Patrol { Body = body, Max = (Zones - 1) * 2f });
        player.AddComponent(new Animator { Driver = static (a, dt) => a.Speed = dt });
        objects.Add(player);

        // The HUD: a canvas with a countdown, an instruction and a few buttons.
        var canvas = s.Create("hud");
        canvas.AddComponent<Canvas>();
        objects.Add(canvas);
        for (int i = 0; i < 28; i++)
        {
            var w = s.Create("widget " + i, canvas);
            w.AddComponent(new RectTransform { AnchoredPosition = new Vector2(-600 + i * 40, 300), SizeDelta = new Vector2(36, 36) });
            if (i % 2 == 0) w.AddComponent(new Button());
            else w.AddComponent(new UiText { Text = "00:" + i });
            objects.Add(w);
        }
        if (objects.Count != Objects) throw new InvalidOperationException($"built {objects.Count} objects, not {Objects}");
    }

    [Benchmark(Description = "steady-state headless frame")]
    public void Frame() => _host.Frames(1);
}
