using Launchyard.Desktop.Audio;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Os;
using Launchyard.Desktop.Rendering;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.State;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// The host with a native window: its clock is the time between shown frames, its devices the mouse,
/// keyboard, gamepad, speakers and the desktop's notifier, and it draws every frame into the render
/// target scaled to the window. It reports focus, minimising and closing to the game.
/// </summary>
internal sealed class WindowHost : GameHost, IScreenshotTaker, IDisposable
{
    public const string Title = "Launchyard";

    /// <summary>The player's screenshot key.</summary>
    public const string ScreenshotKey = "F12";

    /// <summary>The player's full-screen key.</summary>
    public const string FullScreenKey = "F11";

    private readonly RenderTarget _target = new();
    private readonly WindowDrawer _drawer;
    private readonly ScreenMapping _mapping = new();
    private readonly RaylibInputSource _devices;
    private readonly RaylibAudioBackend _audio;
    private readonly DesktopNotifier _notifier;
    private readonly List<(string Path, bool Toast)> _shots = new();
    private readonly ScreenshotToast _toast = new();
    private int _appliedFps = int.MinValue;
    private int _windowWidth = 1, _windowHeight = 1;
    private bool _paused, _everFocused;
    private bool _open;

    // The player's settings of this window: as read at the start, as last written, and the windowed size and
    // place (kept while full screen, for the way back and the next start).
    private readonly string? _settingsFolder;
    private DesktopSettings _settings;
    private WindowStart _windowed;
    private float _settingsCheckedAt;

    public WindowHost(Scene scene, int width, int height, bool fullscreen)
        : this(scene, new WindowStart(width, height, fullscreen, null, null), new DesktopSettings(), settingsFolder: null)
    {
    }

    /// <summary>A window opened as <paramref name="start"/> says that keeps its settings in <paramref name="settingsFolder"/> (null: nowhere).</summary>
    public WindowHost(Scene scene, WindowStart start, DesktopSettings settings, string? settingsFolder) : base(scene)
    {
        int width = start.Width, height = start.Height;
        bool fullscreen = start.FullScreen;
        _settings = settings;
        _settingsFolder = settingsFolder;
        _windowed = start with { FullScreen = false };
        // raylib's start-up chatter goes to the log file; its warnings reach the terminal as ours do.
        RaylibTraceLog.RouteTo(scene.Log);
        // The screen's size is known only once raylib is up: the window opens hidden and no larger than
        // the default, then takes the requested size as far as the screen holds it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Math.Min(width, Options.DefaultWidth), Math.Min(height, Options.DefaultHeight), Title);
        _open = Raylib.IsWindowReady();
        if (!_open) throw new InvalidOperationException("the window could not be opened (no display or no OpenGL)");
        int monitor = Raylib.GetCurrentMonitor();
        ScreenWidth = Raylib.GetMonitorWidth(monitor);
        ScreenHeight = Raylib.GetMonitorHeight(monitor);
        (OpenedWidth, OpenedHeight) = WindowFit.Fit(width, height, ScreenWidth, ScreenHeight);
        Raylib.SetWindowSize(OpenedWidth, OpenedHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(180, 320);
        GameIcon.SetOnWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (start.X is { } x && start.Y is { } y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        scene.Screen.WindowFullScreen = fullscreen;
        scene.Screen.Quality = settings.Quality;
        scene.Audio.MasterVolume = settings.Volume;
        FollowFullScreen();
        _target.Smoothing = new EdgeSmoothing(scene.Log);
        _drawer = new WindowDrawer(scene, _target);
        Drawer = _drawer;
        // The devices feed the game until a script takes the input over.
        _devices = new RaylibInputSource(_mapping);
        scene.Input.Source = _devices;
        _audio = new RaylibAudioBackend(scene);
        scene.Audio.Backend = _audio;
        scene.Haptics.Backend = new GamepadHaptics();
        _notifier = DesktopNotifier.ForThisMachine(scene.Log);
        scene.Notifications.Backend = _notifier;
    }

    internal SceneRenderer Renderer => _drawer.Renderer;

    private Settings.QualitySetting? _quality;

    /// <summary>Draws at the setting's quality from the next frame on, and lets it measure the frames while it has no level yet.</summary>
    public void UseQuality(Settings.QualitySetting quality)
    {
        _quality = quality;
        _drawer.Apply(quality.Quality);
    }

    /// <summary>The size the window opened at: the request, or less where the screen is smaller.</summary>
    public int OpenedWidth { get; }
    public int OpenedHeight { get; }

    /// <summary>The screen the window opened on (0 when raylib could not tell).</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Drawn over every frame after the HUD; null: nothing.</summary>
    public IWindowOverlay? Overlay { get; set; }

    /// <summary>Where the last frame is saved as a PNG; null: no screenshot.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Why the last-frame screenshot or a script's could not be written (the first such); null when they were.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>A script's screenshot: the frame about to be drawn, HUD and all.</summary>
    public void Take(string path) => _shots.Add((path, false));

    protected override bool IsClosed => Raylib.WindowShouldClose();

    protected override void BeginFrame()
    {
        FollowFullScreen();
        KeepSettings(force: false);

        // Minimising or leaving the window is the application's pause; coming back resumes. A window
        // that never had focus (a display without a window manager) is not taken as left.
        // A replay plays the pauses it recorded, not the window's own.
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        bool away = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (away != _paused && Replay == null)
        {
            _paused = away;
            Scene.Application.SetPaused(_paused);
        }

        ApplyFrameRate();
        _windowWidth = Math.Max(1, Raylib.GetScreenWidth());
        _windowHeight = Math.Max(1, Raylib.GetScreenHeight());
        var (rw, rh) = RenderTarget.SizeFor(_windowWidth, _windowHeight, Scene.Screen.ResolutionWidth);
        _target.Ensure(rw, rh);
        if (Scene.Screen.Width != rw || Scene.Screen.Height != rh) Scene.Screen.SetSize(rw, rh);
        _mapping.Set(_windowWidth, _windowHeight, rw, rh);
        _devices.Poll();
    }

    // The first frame has no measured time yet; it counts as one frame at 60 a second.
    protected override float NextFrameTime() => FramesRun == 0 ? HeadlessHost.DefaultFrameTime : Raylib.GetFrameTime();

    protected override void RunFrame(float dt)
    {
        if (_quality is { IsMeasuring: true } q && FramesRun > 0 && q.AddFrame(Raylib.GetFrameTime() * 1000.0))
        {
            _drawer.Apply(q.Quality);
            if (!q.IsMeasuring) Scene.Log.Write($"Quality {q.Level}, from the frame time of this machine.");
        }
        Raylib.BeginDrawing();
        _drawer.SetWindow(_windowWidth, _windowHeight);
        base.RunFrame(dt);
        _drawer.DrawOverlays(Scene);
        Overlay?.Draw(Scene, _windowWidth, _windowHeight);
        if (IsLastFrame && Screenshot != null)
        {
            ScreenshotError ??= Capture(Screenshot);
            Screenshot = null;
        }
        // F12 as the game's input has it: the player's key, or a script's "key F12"; a replay takes none.
        if (Replay == null && Scene.Input.GetKeyDown(ScreenshotKey)) TakePlayerScreenshot();
        // F11 the same way; the window follows at the start of the next frame and remembers it.
        if (Replay == null && Scene.Input.GetKeyDown(FullScreenKey)) Scene.Screen.WindowFullScreen = !Scene.Screen.WindowFullScreen;
        CaptureQueued();
        // The note comes after the capture, so it is never in the picture.
        _toast.Draw(_drawer.Fonts, _windowWidth, _windowHeight, Raylib.GetFrameTime());
        Raylib.EndDrawing();
        _audio.Update();
        _notifier.Poll();
    }

    protected override void OnStopped()
    {
        // Closed, quit or failed before the frame count: the last frame is shown once more, HUD and all, to be saved.
        if (Screenshot == null || FramesRun == 0) return;
        Raylib.BeginDrawing();
        _drawer.Redraw(Scene);
        Overlay?.Draw(Scene, _windowWidth, _windowHeight);
        ScreenshotError ??= Capture(Screenshot);
        Screenshot = null;
        Raylib.EndDrawing();
    }

    private void TakePlayerScreenshot()
    {
        try
        {
            var folder = ScreenshotFolder.Choose(Scene.Application.DataPath);
            _shots.Add((ScreenshotFolder.NextPath(folder), true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _toast.Show($"Screenshot failed: {e.Message}", failed: true);
        }
    }

    private void CaptureQueued()
    {
        if (_shots.Count == 0) return;
        foreach (var (path, toast) in _shots)
        {
            var error = Capture(path);
            if (toast)
            {
                Scene.Log.Write(error == null ? LogLevel.Debug : LogLevel.Warning, error == null ? $"Screenshot saved: {path}" : $"Screenshot failed: {error}");
                _toast.Show(error == null ? $"Screenshot saved: {ShortPath(path)}" : $"Screenshot failed: {error}", failed: error != null);
            }
            else ScreenshotError ??= error;
        }
        _shots.Clear();
    }

    /// <summary>The path with the home folder as "~", so the note stays short.</summary>
    private static string ShortPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private static string? Capture(string path)
    {
        // Everything queued for this frame must be on screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        return ScreenshotWriter.Write(path);
    }

    private void ApplyFrameRate()
    {
        if (_quality is { IsMeasuring: true })
        {
            // Timing the frames: as fast as they come, neither the game's rate nor the display holds them back.
            if (_appliedFps == 0) return;
            _appliedFps = 0;
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            return;
        }
        if (_appliedFps == 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        int fps = Scene.Screen.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        // -1 asks for as fast as the platform allows: on the desktop that is the display's rate.
        int rate = fps > 0 ? fps : Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(rate);
    }

    // The window goes full screen or back as the player last chose; the windowed size and place are noted while windowed.
    private void FollowFullScreen()
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!borderless)
        {
            var p = Raylib.GetWindowPosition();
            _windowed = new WindowStart(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false, (int)p.X, (int)p.Y);
        }
        if (borderless != Scene.Screen.WindowFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    // Writes the settings when they changed, at most once a second while playing, and always at the end.
    private void KeepSettings(bool force)
    {
        if (_settingsFolder == null) return;
        float now = (float)Raylib.GetTime();
        if (!force && now - _settingsCheckedAt < 1f) return;
        _settingsCheckedAt = now;
        var current = WindowSettings.Capture(_settings, Scene.Screen.WindowFullScreen, _windowed, Scene.Audio.MasterVolume, Scene.Screen.Quality);
        if (current == _settings) return;
        if (SettingsFile.Save(_settingsFolder, current, Scene.Log)) _settings = current;
    }

    // A remembered place is used only while a monitor still shows it (a monitor unplugged since would hide the window).
    private static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            if (x >= p.X && y >= p.Y && x < p.X + Raylib.GetMonitorWidth(m) && y < p.Y + Raylib.GetMonitorHeight(m)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (!_open) return;
        KeepSettings(force: true);
        Scene.Audio.Backend = null!;
        _audio.Dispose();
        _notifier.Dispose();
        _drawer.Dispose();
        _target.Smoothing?.Dispose();
        _target.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
