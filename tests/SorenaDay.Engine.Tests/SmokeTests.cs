/*
 * Runs a small scene through the engine's main loop, to check in one go that a sequence steps once
 * a frame and that a moving body sets off a trigger once on entering and once on leaving. The
 * scene builder hands its objects to local variables, which the assertions read after the host has
 * played its frames.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Engine.Tests;

public sealed class SmokeTests
{
    private sealed class Typer : Behaviour
    {
        public List<long> Steps { get; } = new();
        protected internal override void OnFirstRun() => StartSequence(Run());
        private IEnumerator<Wait> Run()
        {
            for (int i = 0; i < 3; i++)
            {
                Steps.Add(Engine.Time.FrameCount);
                // Shorter than a frame, so the steps would bunch up if a sequence could resume
                // twice in one frame.
                yield return Wait.For(0.0001f);
            }
        }
    }

    private sealed class Zone : Behaviour
    {
        public int Begins, Ends;
        protected internal override void OnTriggerBegin(Collider other) => Begins++;
        protected internal override void OnTriggerEnd(Collider other) => Ends++;
    }

    [Fact]
    public void Sequence_steps_once_per_frame_and_triggers_fire_once()
    {
        var engine = new GameEngine();
        Typer? typer = null;
        Zone? zone = null;
        RigidBody? body = null;
        engine.Scenes.Register("s", scene =>
        {
            typer = scene.Create("typer").AddComponent<Typer>();
            var z = scene.Create("zone");
            // The body starts at 0 and moves 6 units a second, so in about two seconds it covers
            // some 12 units and passes right through the zone at 3.
            z.Transform.Position = new Vector3(3, 0, 0);
            z.AddComponent(new BoxCollider { IsTrigger = true });
            zone = z.AddComponent<Zone>();
            var p = scene.Create("player");
            p.AddComponent(new BoxCollider());
            body = p.AddComponent(new RigidBody { Velocity = new Vector3(6, 0, 0) });
        });
        engine.Scenes.LoadNow("s");
        var host = new HeadlessHost(engine);
        host.Frames(3);
        // The first step falls on frame 0, before the host advances, and the next two on frames 1
        // and 2.
        Assert.Equal(new long[] { 0, 1, 2 }, typer!.Steps);
        host.RunFor(2f);
        Assert.Equal(1, zone!.Begins);
        Assert.Equal(1, zone.Ends);
        Assert.True(body!.Transform.Position.X > 5);
    }
}
