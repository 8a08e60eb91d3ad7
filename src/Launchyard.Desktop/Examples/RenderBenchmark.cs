/*
 * Measures what the scene renderer costs over bare raylib calls on the same field of shapes. Run
 * builds the scene, opens the window and lets RendererFrame and PlainFrame take turns on one
 * render target, while Sample times each call and Summarise reduces the times to the printed
 * figures. PlainLoop copies its arrays from the built scene and borrows meshes and shader from the
 * drawer's renderer, so it is created after both and used only while the drawer lives. The plain
 * side never steps the scene; it advances only its own angles.
 */
using System.Diagnostics;
using System.Numerics;
using Launchyard.Desktop.Demo;
using Launchyard.Desktop.Rendering;
using Launchyard.Desktop.Window;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Raylib_cs;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// The render benchmark (<c>--bench-render</c>): a stress scene of 2,000 primitives drawn by the scene
/// renderer through a whole game frame, then the same primitives drawn by a plain loop of raylib calls
/// (same meshes, same shader, transforms kept in arrays). Prints frames per second and the ratio of
/// the two frame times, the renderer's overhead.
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// BuildStressScene lays these out 40 to a row and later looks up P1000 and P1507 by name, so a
    /// count below 1508 would leave those lookups without an object.
    /// </summary>
    public const int Primitives = 2000;

    public static int Run(Scene scene, Options options, TextWriter output)
    {
        int frames = options.Frames ?? 600;
        // A quarter of the run, capped at 120: 600 frames warm up for 120, 100 frames for 25, and
        // fewer than 4 for none.
        int warmup = Math.Min(120, frames / 4);
        BuildStressScene(scene);
        using var window = new WindowHost(scene, options.WindowWidth, options.WindowHeight, fullscreen: false);
        // With a frame cap or vertical sync both loops would spend their time waiting, and the
        // ratio would drift towards 1 whatever the renderer costs.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var target = new RenderTarget { Smoothing = new EdgeSmoothing(scene.Log) };
        target.Ensure(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene.Screen.SetSize(target.Width, target.Height);
        var drawer = new WindowDrawer(scene, target);
        var loop = window.Loop;

        drawer.SetWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The step is a fixed 1/60 s, so the scene advances equally per frame however fast the
        // machine draws. EndDrawing lies inside the timed call, here and in PlainFrame, so both
        // sides pay for the buffer swap.
        void RendererFrame()
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f, drawer);
            drawer.DrawOverlays(scene);
            Raylib.EndDrawing();
        }
        // Created before the first frame runs, so the copied positions are those of the freshly
        // built scene.
        var plain = new PlainLoop(scene, drawer.Renderer);
        void PlainFrame()
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target.Texture);
            plain.Draw(target.Width, target.Height);
            Raylib.EndTextureMode();
            target.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        // The two take turns in short blocks, so a busy machine slows both alike.
        for (int i = 0; i < warmup; i++) { RendererFrame(); PlainFrame(); }
        const int blocks = 10;
        // 600 frames give 10 blocks of 60; fewer than 10 frames still give one per block, so
        // neither list is empty when summarised.
        int perBlock = Math.Max(1, frames / blocks);
        // Sized in full up front: a list growing during Sample would add its own allocation to the
        // bytes counted per frame.
        var rendererSamples = new List<double>(perBlock * blocks);
        var plainSamples = new List<double>(perBlock * blocks);
        long bytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            bytes += Sample(perBlock, RendererFrame, rendererSamples);
            Sample(perBlock, PlainFrame, plainSamples);
        }
        var renderer = Summarise(rendererSamples, bytes);
        var baseline = Summarise(plainSamples, 0);
        int drawn = drawer.Renderer.LastDrawCount;
        // Steps the loop without a drawer, so these times hold the game's work alone. It runs
        // after both drawn loops are finished and leaves their samples untouched.
        var simulation = Summarise(Collect(frames, () => loop.Step(1f / 60f)), 0);

        output.WriteLine($"render     window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {drawn} primitives drawn, {frames} frames each");
        output.WriteLine($"render     scene renderer (whole game frame)   median {renderer.Median:F3} ms  p99 {renderer.P99:F3} ms  {1000.0 / renderer.Mean:F1} fps  alloc {renderer.BytesPerFrame:F0} B/frame");
        output.WriteLine($"render     plain raylib loop                   median {baseline.Median:F3} ms  p99 {baseline.P99:F3} ms  {1000.0 / baseline.Mean:F1} fps");
        output.WriteLine($"render     of which the game's own frame work  median {simulation.Median:F3} ms");
        // A renderer median of 1.5 ms against a plain one of 1.0 ms prints 1.500.
        output.WriteLine($"render     overhead ratio (median)             {renderer.Median / baseline.Median:F3}");
        // Released by hand before the return, because the window's using declaration closes the
        // window only after these lines.
        drawer.Dispose();
        target.Smoothing?.Dispose();
        target.Dispose();
        return Program.ExitOk;
    }

    private readonly record struct Timing(double Median, double P99, double Mean, double BytesPerFrame);

    /// <summary>
    /// Appends one time in milliseconds per call and returns the bytes allocated meanwhile on this
    /// thread; work on other threads is not counted.
    /// </summary>
    private static long Sample(int frames, Action frame, List<double> samples)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private static List<double> Collect(int frames, Action frame)
    {
        var samples = new List<double>(frames);
        Sample(frames, frame, samples);
        return samples;
    }

    /// <summary>
    /// Sorts the caller's list in place, so frame order is lost afterwards. The list must not be
    /// empty, as Average throws on one.
    /// </summary>
    private static Timing Summarise(List<double> samples, long bytes)
    {
        double mean = samples.Average();
        samples.Sort();
        int n = samples.Count;
        // The median is the upper middle sample when the count is even. For the 99th percentile,
        // 600 samples give rank 594, index 593; 10 samples give rank 10, index 9, which is simply
        // the slowest frame.
        return new Timing(samples[n / 2], samples[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)], mean, bytes / (double)n);
    }

    /// <summary>A 40 × 50 field of every built-in shape, some spinning, under one sun and a fixed camera.</summary>
    private static void BuildStressScene(Scene scene)
    {
        scene.BeginBuild();
        try
        {
            var sun = scene.Create("Sun");
            sun.EulerAngles = new Vector3(50f, -30f, 0f);
            sun.AddComponent<Light>();
            var cam = scene.Create("Camera", new Vector3(0f, 30f, -28f));
            cam.Tag = Camera.MainCameraTag;
            cam.LookAt(new Vector3(0f, 0f, 20f));
            cam.AddComponent<Camera>().FieldOfView = 55f;
            var kinds = new[] { PrimitiveKind.Box, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Sphere, PrimitiveKind.Capsule };
            for (int i = 0; i < Primitives; i++)
            {
                // Column and row of the field: i = 41 gives x = 1, z = 1, placed at (-28.5, 0.5,
                // 1.5).
                int x = i % 40, z = i / 40;
                var o = scene.Create($"P{i}", new Vector3(-30f + x * 1.5f, 0.5f, z * 1.5f));
                // PlainLoop.Draw repeats this 0.8 as a constant instead of reading it, so the two
                // have to change together.
                o.LocalScale = new Vector3(0.8f);
                var r = o.AddComponent<MeshRenderer>();
                r.Primitive = kinds[i % kinds.Length];
                // The remainder runs from 0 to 16, so the blend covers both end colours, 0 and 1
                // included.
                r.Color = Engine.Rendering.Color.Lerp(Engine.Rendering.Color.FromHex("#F2B134"), Engine.Rendering.Color.FromHex("#20639B"), (i % 17) / 16f);
                if (i % 4 == 0) o.AddComponent<Spinner>();
            }
            // Effects and a HUD like the game's, so they are part of the measured frame.
            for (int i = 0; i < 6; i++)
            {
                var fx = scene.Create($"Sparks {i}", new Vector3(-20f + i * 8f, 1f, 20f)).AddComponent<ParticleEffect>();
                fx.Loop = true;
                fx.EmissionRate = 80f;
                fx.Spread = 0.3f;
                // Picks P7, P307 and so on up to P1507. None of these numbers divides by 4, so no
                // orbiting shape also carries a Spinner.
                var runner = scene.Find($"P{i * 300 + 7}")!;
                runner.AddComponent<TrailEmitter>();
                var orbit = runner.AddComponent<DemoOrbit>();
                orbit.Centre = runner.Position;
                orbit.Radius = 2f;
                runner.AddComponent<Outline>();
                runner.GetComponent<MeshRenderer>()!.CastsShadow = true;
            }
            DemoHud.Build(scene, scene.Find("P1000")!);
        }
        finally { scene.EndBuild(); }
    }

    /// <summary>Keeps a quarter of the stress scene moving, so world matrices are recomputed as in play.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => SceneObject.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }

    /// <summary>The baseline: the same shapes and shader, drawn from plain arrays with raylib calls and nothing else.</summary>
    private sealed class PlainLoop
    {
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Vector3[] _positions;
        private readonly float[] _angles;
        private readonly bool[] _spins;
        private readonly Engine.Rendering.Color[] _colors;
        private readonly SceneRenderer _renderer;
        private readonly Camera3D _camera;

        /// <summary>
        /// Takes a snapshot: later movement in the scene does not reach these arrays, so the
        /// orbiting shapes stand still in the baseline.
        /// </summary>
        public PlainLoop(Scene scene, SceneRenderer renderer)
        {
            _renderer = renderer;
            var list = new List<MeshRenderer>();
            scene.FindObjectsOfType(list);
            int n = list.Count;
            _meshes = new Raylib_cs.Mesh[n];
            _positions = new Vector3[n];
            _angles = new float[n];
            _spins = new bool[n];
            _colors = new Engine.Rendering.Color[n];
            for (int i = 0; i < n; i++)
            {
                _meshes[i] = renderer.PrimitiveMesh(list[i].Primitive);
                _positions[i] = list[i].SceneObject.Position;
                _spins[i] = list[i].GetComponent<Spinner>() != null;
                _colors[i] = list[i].Color;
            }
            var view = ViewSource.For(scene);
            // Raylib's camera wants a point to look at, not a direction, hence position plus
            // forward.
            _camera = new Camera3D
            {
                Position = Mirror.Point(view.Position),
                Target = Mirror.Point(view.Position + view.Forward),
                Up = Mirror.Point(view.Up),
                FovY = view.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
        }

        /// <summary>
        /// Draws into whatever target is bound, so the caller opens texture mode first and closes
        /// it afterwards.
        /// </summary>
        public void Draw(int width, int height)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawRectangleGradientV(0, 0, width, height, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(_camera);
            var lit = _renderer.Lit;
            lit.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)), Vector3.One, new Vector3(0.45f), new Vector3(0.7f), _camera.Position, Vector3.One, 25f, 90f, true);
            for (int i = 0; i < _meshes.Length; i++)
            {
                // Adds 0.025 radians per call, tied to the count of frames and not to elapsed
                // time.
                if (_spins[i]) _angles[i] += 1.5f / 60f;
                var p = _positions[i];
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose. The product scales first, then turns, then
                // moves. Z is negated to mirror the scene's axis: a shape at z = 1.5 is drawn at
                // -1.5.
                var m = Matrix4x4.Transpose(
                    Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateRotationY(_angles[i]) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
                // Set before DrawMesh, which draws at once with the values the shader holds at
                // that moment.
                lit.SetObject(_colors[i], Vector3.Zero);
                Raylib.DrawMesh(_meshes[i], lit.Material, m);
            }
            Raylib.EndMode3D();
        }
    }
}
