using Launchyard.Engine;
using Raylib_cs;

namespace Launchyard.Desktop;

/// <summary>
/// The native window: opens it, steps the scene once per shown frame, draws the scene into the render
/// target and scales it to the window, and reports focus, minimising and closing to the game.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Launchyard";

    private readonly Scene _scene;
    private readonly FrameLoop _loop;
    private readonly RenderTarget _target = new();
    private readonly WindowDrawer _drawer;
    private int _appliedFps = int.MinValue;
    private bool _open;

    public GameWindow(Scene scene, int width, int height, bool fullscreen)
    {
        _scene = scene;
        _loop = new FrameLoop(scene);
        // raylib's own start-up chatter stays off standard output; its warnings still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        _open = Raylib.IsWindowReady();
        if (!_open) throw new InvalidOperationException("The window could not be opened (no display or no OpenGL).");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
        _drawer = new WindowDrawer(scene, _target);
    }

    /// <summary>Steps the scene at each frame; <paramref name="beforeFrame"/> runs before each step (scripts).</summary>
    /// <returns>The number of frames shown.</returns>
    public int Run(int? maxFrames, string? screenshot, Action<float>? beforeFrame, out string? screenshotError)
    {
        screenshotError = null;
        int frames = 0;
        bool paused = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _scene.Application.QuitRequested) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();

            bool away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (away != paused)
            {
                paused = away;
                _scene.Application.SetPaused(paused);
            }

            ApplyFrameRate();
            int ww = Math.Max(1, Raylib.GetScreenWidth());
            int wh = Math.Max(1, Raylib.GetScreenHeight());
            var (rw, rh) = RenderTarget.SizeFor(ww, wh, _scene.Screen.ResolutionWidth);
            _target.Ensure(rw, rh);
            if (_scene.Screen.Width != rw || _scene.Screen.Height != rh) _scene.Screen.SetSize(rw, rh);

            float dt = frames == 0 ? HeadlessRunner.DefaultFrameTime : Raylib.GetFrameTime();
            beforeFrame?.Invoke(dt);

            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(_target.Texture);
            _loop.Step(dt, _drawer);
            _drawer.Finish();
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _target.Present(ww, wh);
            _drawer.DrawPulses(ww, wh);
            frames++;
            bool last = maxFrames.HasValue && frames >= maxFrames.Value;
            if (last && screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                screenshotError = ScreenshotWriter.Write(screenshot);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        _scene.Application.NotifyQuit();
        return frames;
    }

    private void ApplyFrameRate()
    {
        int fps = _scene.Screen.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        // -1 asks for as fast as the platform allows: on the desktop that is the display's rate.
        int rate = fps > 0 ? fps : Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(rate);
    }

    private static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's mode, so switching back and forth is quick.
        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (!_open) return;
        _drawer.Dispose();
        _target.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
