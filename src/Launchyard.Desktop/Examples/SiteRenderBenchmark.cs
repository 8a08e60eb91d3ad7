using System.Diagnostics;
using Launchyard.Desktop.Autoplay;
using Launchyard.Desktop.Window;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;
using Raylib_cs;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// The render benchmark's full-site case (<c>--bench-render --autoplay</c>): the factory site from a save
/// with every machine open and stocked and a rocket on the stand, the autoplayer playing, drawn uncapped
/// in the window (540 × 960 by default), each frame a whole game frame of 1/60 s. Prints the median and
/// 99th percentile frame time, the frames over 16.7 ms and over 33 ms, and the managed bytes per frame.
/// It plays in a data folder of its own, so the player's save is never touched.
/// </summary>
internal static class SiteRenderBenchmark
{
    public const int WarmupFrames = 300;

    public static int Run(Scene scene, Options options, TextWriter output)
    {
        int frames = options.Frames ?? 1800;
        var folder = Directory.CreateTempSubdirectory("launchyard-bench-site-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = FullSite() }));
            scene.Application.DataPath = folder.FullName;
            string first = GameScenes.Register(scene, new LaunchInfo(Testing: false));
            using var window = new WindowHost(scene, options.WindowWidth, options.WindowHeight, fullscreen: false);
            var target = new RenderTarget { Smoothing = new EdgeSmoothing(scene.Log) };
            target.Ensure(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            scene.Screen.SetSize(target.Width, target.Height);
            var drawer = new WindowDrawer(scene, target);
            var quality = Settings.RenderQuality.For(options.Quality ?? Settings.QualityLevel.High);
            drawer.Apply(quality);
            drawer.SetWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var player = Autoplayer.OnSceneInput(scene);
            scene.LoadSceneNow(first);
            var loop = window.Loop;
            const float dt = 1f / 60f;
            void Frame()
            {
                Raylib.BeginDrawing();
                player.BeforeFrame(dt);
                loop.Step(dt, drawer);
                drawer.Renderer.Probe?.Stage(Rendering.RenderProbe.GameGui);
                drawer.DrawOverlays(scene);
                drawer.Renderer.Probe?.Stage("labels and overlays");
                Raylib.EndDrawing();
            }

            // Uncapped: the game asks for 60 a second, the measurement for as many as the machine draws.
            for (int i = 0; i < WarmupFrames; i++)
            {
                Raylib.SetTargetFPS(0);
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                Frame();
            }
            var samples = new double[frames];
            GC.Collect();
            long quiet = 0, planBytes = 0;
            int planFrames = 0;
            double planSlowest = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long calls = 0, triangles = 0;
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                int plans = player.Plans;
                long t0 = Stopwatch.GetTimestamp();
                Frame();
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                calls += drawer.Renderer.LastDrawCalls;
                triangles += drawer.Renderer.LastTriangles;
                long made = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (made == 0) quiet++;
                if (player.Plans != plans) { planFrames++; planBytes += made; planSlowest = Math.Max(planSlowest, samples[i]); }
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int over16 = 0, over33 = 0;
            foreach (var s in samples)
            {
                if (s > 16.7) over16++;
                if (s > 33.3) over33++;
            }
            Array.Sort(samples);
            double median = samples[frames / 2], p99 = samples[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
            var v = player.Brain.View;
            output.WriteLine($"render     full site, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {drawer.Renderer.LastDrawCount} primitives drawn, {frames} frames after {WarmupFrames}");
            output.WriteLine($"render     quality {quality.Level}: {(drawer.Renderer.UsesShadowMap ? $"shadow map {quality.ShadowMapSize}" : "blob shadows")}, world drawn at {target.TextureWidth}x{target.TextureHeight}, smoothing {(target.Smooths ? "on" : "off")}, effects {quality.EffectsDensity:P0}");
            output.WriteLine($"render     per frame                             {calls / (double)frames:F0} draw calls, {triangles / (double)frames:F0} triangles");
            output.WriteLine($"render     full site with the autoplayer        median {median:F3} ms  p99 {p99:F3} ms  max {samples[^1]:F3} ms");
            output.WriteLine($"render     frames over 16.7 ms / over 33 ms      {over16} / {over33}");
            output.WriteLine($"render     managed bytes per frame               {bytes / (double)frames:F1} ({quiet} of {frames} frames without an allocation)");
            output.WriteLine($"render     of which route plans                  {planFrames} frames, {planBytes / (double)frames:F1} B/frame, slowest {planSlowest:F3} ms");
            output.WriteLine($"render     autoplayer meanwhile                  {player.Brain.Errands} errands, {player.Plans} routes planned on {player.GridBuilds} grids, {player.Straight} walks straight, money {v.Money:0}");
            Probe(drawer, Frame, Math.Min(frames, 300), output);
            if (options.Quality == null) CompareQualities(drawer, Frame, frames, output);
            drawer.Dispose();
            target.Smoothing?.Dispose();
            target.Dispose();
            return Program.ExitOk;
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Where the frames go, stage by stage, and which objects send the most triangles (one frame's census).</summary>
    private static void Probe(WindowDrawer drawer, Action frame, int frames, TextWriter output)
    {
        var probe = new Rendering.RenderProbe();
        drawer.Renderer.Probe = probe;
        for (int i = 0; i < frames; i++)
        {
            probe.BeginFrame();
            frame();
            probe.Stage("the swap");
        }
        // Both passes are counted: the census spans a frame that draws the sun's map and the one after it.
        probe.TakingCensus = true;
        for (int i = 0; i < 2; i++) frame();
        probe.TakingCensus = false;
        drawer.Renderer.Probe = null;
        probe.Report(output, frames);
    }

    /// <summary>
    /// What each quality level costs on this machine: the levels (and High without smoothing) take turns in
    /// short blocks, so a busy machine slows them alike, and each prints its median and its slow frames.
    /// </summary>
    private static void CompareQualities(WindowDrawer drawer, Action frame, int frames, TextWriter output)
    {
        var variants = new (string Name, Settings.RenderQuality Quality)[]
        {
            ("High", Settings.RenderQuality.High),
            ("High without smoothing", Settings.RenderQuality.High with { Smoothing = false }),
            ("Medium", Settings.RenderQuality.Medium),
            ("Low", Settings.RenderQuality.Low),
        };
        const int blocks = 10;
        int perBlock = Math.Max(1, frames / blocks);
        var samples = new double[variants.Length][];
        for (int v = 0; v < variants.Length; v++) samples[v] = new double[perBlock * blocks];
        for (int b = 0; b < blocks; b++)
            for (int v = 0; v < variants.Length; v++)
            {
                drawer.Apply(variants[v].Quality);
                // The first frames at a level make its shadow map; they are not counted.
                for (int i = 0; i < 3; i++) frame();
                for (int i = 0; i < perBlock; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    frame();
                    samples[v][b * perBlock + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
            }
        for (int v = 0; v < variants.Length; v++)
        {
            var s = samples[v];
            int over16 = 0;
            foreach (var x in s) if (x > 16.7) over16++;
            Array.Sort(s);
            output.WriteLine($"render     quality {variants[v].Name,-24} median {s[s.Length / 2]:F3} ms  p99 {s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.99) - 1)]:F3} ms  over 16.7 ms {over16 * 100.0 / s.Length:F1} %");
        }
    }

    /// <summary>Every machine open at level 2 with goods in its boxes, the factory stocked, two parts on the first rocket.</summary>
    public static PlayerSaveData FullSite() => new()
    {
        WoodMachineUnlocked = true,
        IronMachineUnlocked = true,
        GlassMachineUnlocked = true,
        FactoryMachineUnlocked = true,
        FTUE_Completed = true,
        WoodMachineLevel = 2,
        IronMachineLevel = 2,
        GlassMachineLevel = 2,
        FactoryMachineLevel = 2,
        CraneWood = 12,
        CraneIron = 12,
        CraneGlass = 12,
        InWood = 8,
        InIron = 8,
        InGlass = 8,
        OutWood = 4,
        OutIron = 4,
        OutGlass = 4,
        FacWood = 4,
        FacIron = 4,
        FacGlass = 4,
        FacRocketPart = 2,
        currency = 40,
        LevelNumber = 1,
    };
}
