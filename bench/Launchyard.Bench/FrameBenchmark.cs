using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;
using Launchyard.Engine.Tweens;

namespace Launchyard.Bench;

/// <summary>
/// The steady cost of one frame of a busy scene: 2,000 objects with 4,000 components (half of them with a frame
/// callback), 500 routines waiting on seconds and on the next frame, and 500 tweens that keep running.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Objects = 2000;
    private const int Routines = 500;
    private const int Tweens = 500;

    public string Name => "frame";

    public void Run(BenchReport report)
    {
        var scene = new Scene(new Log(), seed: 7);
        var loop = new FrameLoop(scene);
        scene.BeginBuild();
        var objects = new SceneObject[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var o = scene.Create("object");
            o.Position = new Vector3(i % 50, 0f, i / 50);
            o.AddComponent<Spinner>();   // overrides Update
            o.AddComponent<Marker>();    // no frame callback
            objects[i] = o;
        }
        scene.EndBuild();
        loop.Step(1f / 60f); // first frames run

        for (int i = 0; i < Routines; i++)
        {
            var host = objects[i].GetComponent<Marker>()!;
            host.StartRoutine(i % 2 == 0 ? host.Ticker() : host.Pulser());
        }
        for (int i = 0; i < Tweens; i++)
        {
            var o = objects[Objects - 1 - i];
            switch (i % 5)
            {
                case 0: o.MoveTo(o.Position + Vector3.UnitY, 2f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: o.JumpTo(o.Position + Vector3.UnitX, 1f, 2, 3f).SetLoops(-1, LoopType.Restart); break;
                case 2: o.RotateTo(new Vector3(0f, 180f, 0f), 4f).SetLoops(-1, LoopType.Yoyo); break;
                case 3: o.ScaleTo(1.5f, 1.5f).SetLoops(-1, LoopType.Yoyo); break;
                default: o.ShakePosition(1000f, 0.2f); break;
            }
        }

        report.Line("scene", $"{scene.Objects.Count} objects, {Objects * 2} components, {scene.Routines.Count} routines, {scene.Tweens.Count} tweens");
        report.Measure("one frame (2,000 objects, 500 routines, 500 tweens)", warmup: 600, iterations: 3000, () => loop.Step(1f / 60f));
        report.Line("still running", $"{scene.Routines.Count} routines, {scene.Tweens.Count} tweens");
    }

    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update() => _angle += Time.DeltaTime * 90f;
    }

    private sealed class Marker : Component
    {
        private static readonly WaitForSeconds Short = new(0.1f);
        private static readonly WaitForSeconds Long = new(0.5f);
        public int Ticks;

        public IEnumerator Ticker()
        {
            while (true)
            {
                yield return Short;
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Pulser()
        {
            while (true)
            {
                for (int i = 0; i < 3; i++) yield return null;
                yield return Long;
                Ticks++;
            }
        }
    }
}
