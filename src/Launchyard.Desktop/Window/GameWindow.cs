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
    private readonly ScreenMapping _mapping = new();
    private readonly RaylibInputSource _devices;
    private readonly RaylibAudioBackend _audio;
    private readonly DesktopNotifier _notifier;
    private int _appliedFps = int.MinValue;
    private bool _open;

    public GameWindow(Scene scene, int width, int height, bool fullscreen)
    {
        _scene = scene;
        _loop = new FrameLoop(scene);
        // raylib's start-up chatter stays off standard output; its warnings still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        _open = Raylib.IsWindowReady();
        if (!_open) throw new InvalidOperationException("the window could not be opened (no display or no OpenGL)");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        _drawer = new WindowDrawer(scene, _target);
        _devices = new RaylibInputSource(_mapping);
        _audio = new RaylibAudioBackend(scene);
        scene.Audio.Backend = _audio;
        scene.Haptics.Backend = new GamepadHaptics();
        _notifier = DesktopNotifier.ForThisMachine(scene.Log);
        scene.Notifications.Backend = _notifier;
    }

    public FrameLoop Loop => _loop;
    internal SceneRenderer Renderer => _drawer.Renderer;

    /// <summary>Uses the mouse, keyboard and gamepad as the scene's input (not while a script drives it).</summary>
    public void UseDevices() => _scene.Input.Source = _devices;

    /// <summary>Runs until the window closes, the game quits, the script fails or <paramref name="maxFrames"/> were shown.</summary>
    /// <returns>Null, or why the screenshot could not be written.</returns>
    public string? Run(int? maxFrames, string? screenshot, ScriptRunner? script)
    {
        string? screenshotError = null;
        int frames = 0;
        bool paused = false;
        while (!Raylib.WindowShouldClose() && !_scene.Application.QuitRequested && script?.Failure == null)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            // Minimising or leaving the window is the application's pause; coming back resumes.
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
            _mapping.Set(ww, wh, rw, rh);

            // The first frame has no measured time yet; it counts as one frame at 60 a second.
            float dt = frames == 0 ? HeadlessRunner.DefaultFrameTime : Raylib.GetFrameTime();
            _devices.Poll();
            script?.BeforeFrame(dt);

            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(_target.Texture);
            _loop.Step(dt, _drawer);
            _drawer.DrawOverlays(_scene);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _target.Present(ww, wh);
            WindowDrawer.DrawPulses(_scene, ww, wh);
            frames++;
            bool last = maxFrames.HasValue && frames >= maxFrames.Value;
            if (last && screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                screenshotError = ScreenshotWriter.Write(screenshot);
            }
            Raylib.EndDrawing();
            _audio.Update();
            _notifier.Poll();
            if (last) break;
        }
        _scene.Application.NotifyQuit();
        return screenshotError;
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

    public void Dispose()
    {
        if (!_open) return;
        _scene.Audio.Backend = null!;
        _audio.Dispose();
        _drawer.Dispose();
        _target.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
