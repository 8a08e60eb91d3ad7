using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;

namespace Launchyard.Bench;

/// <summary>
/// One physics tick of a site-sized scene: 200 static colliders, 30 trigger volumes and 5 moving
/// bodies (two kinematic walkers crossing triggers, three dynamic boxes resting in or falling through
/// triggers). Reports the time per tick and the managed bytes allocated per tick.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    private sealed class Walker : Component
    {
        public float Phase;
        protected override void FixedUpdate()
        {
            Phase += Time.FixedDeltaTime;
            SceneObject.Position = new Vector3(MathF.Sin(Phase * 0.5f) * 15f, 0.5f, 20f + MathF.Cos(Phase * 0.3f) * 20f);
        }
    }

    private sealed class StayCounter : Component
    {
        public int Count;
        protected override void OnTriggerStay(Collider other) => Count++;
    }

    public void Run(BenchReport report)
    {
        var scene = new Scene(new Log(), 7);
        var loop = new FrameLoop(scene);
        var counters = new List<StayCounter>();
        Build(scene, counters);
        // A frame as long as the fixed step runs exactly one physics tick; the rest of the frame is empty here.
        float step = scene.Time.FixedDeltaTime;
        // Settle: the falling boxes land and the pools fill before measuring.
        for (int i = 0; i < 300; i++) loop.Step(step);
        int ticks = 0;
        report.Measure("tick (200 static, 30 triggers, 5 bodies)", 3000, 3000, () =>
        {
            loop.Step(step);
            ticks += loop.LastFixedSteps;
        });
        report.Line("physics ticks per measured frame", (ticks / 6000.0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        int stays = 0;
        foreach (var c in counters) stays += c.Count;
        report.Line("trigger stays seen", stays.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Line("open trigger contacts", scene.Physics.TriggerContactCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Build(Scene scene, List<StayCounter> counters)
    {
        scene.BeginBuild();
        try
        {
            var ground = scene.Create("ground", new Vector3(0, -0.5f, 24));
            ground.AddComponent<BoxCollider>().Size = new Vector3(36, 1, 64);
            // 199 more static colliders: walls, machine blocks and crates across the site.
            for (int i = 0; i < 199; i++)
            {
                var o = scene.Create("static" + i, new Vector3(-17f + (i % 20) * 1.8f, 0.5f + (i / 100), -6f + (i / 20) * 6f));
                if (i % 3 == 0) o.AddComponent<SphereCollider>().Radius = 0.4f;
                else o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            }
            // 30 trigger volumes laid out like zones; the first ones sit where bodies are.
            for (int i = 0; i < 30; i++)
            {
                var o = scene.Create("zone" + i, new Vector3(-15f + (i % 6) * 6f, 0.5f, 1f + (i / 6) * 10f));
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(3, 1, 3);
                box.IsTrigger = true;
                counters.Add(o.AddComponent<StayCounter>());
            }
            for (int i = 0; i < 2; i++)
            {
                var w = scene.Create("walker" + i, new Vector3(0, 0.5f, 0));
                w.AddComponent<CapsuleCollider>();
                w.AddComponent<RigidBody>().IsKinematic = true;
                w.AddComponent<Walker>().Phase = i * 3f;
            }
            for (int i = 0; i < 3; i++)
            {
                var b = scene.Create("crate" + i, new Vector3(-15f + i * 6f, 3f + i, 1f));
                b.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
                b.AddComponent<RigidBody>();
            }
        }
        finally { scene.EndBuild(); }
    }
}
