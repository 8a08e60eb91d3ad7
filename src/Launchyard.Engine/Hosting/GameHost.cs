using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;

namespace Launchyard.Engine.Hosting;

/// <summary>
/// The one driver of a scene's frames, for the window, headless runs and tests alike. It owns the frame
/// loop, the script and the rules for stopping (the game quits, the script fails or ends, a frame count
/// is reached, the host is closed); a host type only supplies the clock, the devices and the drawing.
/// </summary>
public abstract class GameHost
{
    private long _maxFrames = long.MaxValue;

    protected GameHost(Scene scene) => Loop = new FrameLoop(scene);

    public FrameLoop Loop { get; }
    public Scene Scene => Loop.Scene;

    /// <summary>Drives the input instead of the devices; null: the player plays.</summary>
    public IHostScript? Script { get; set; }

    /// <summary>Sees every frame before it runs (a recording); null: nothing does.</summary>
    public IFrameObserver? Observer { get; set; }

    /// <summary>Gives every frame its time and input instead of the clock, the devices and the script (a replay);
    /// the run ends with its last frame.</summary>
    public IFrameSource? Replay { get; set; }

    /// <summary>The drawing step of each frame; null draws nothing and runs no GUI callbacks.</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Set when the game asked to quit; no further frame is stepped.</summary>
    public bool QuitRequested => Scene.Application.QuitRequested;

    /// <summary>True while the frame being stepped is the last one the run allows.</summary>
    protected bool IsLastFrame => FramesRun + 1 >= _maxFrames;

    /// <summary>Registers the game's scenes with <paramref name="setup"/> and loads the one it names first.</summary>
    public string Start(Func<Scene, string> setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        string first = setup(Scene);
        Scene.LoadSceneNow(first);
        return first;
    }

    /// <summary>Steps frames until a stop rule holds or <paramref name="maxFrames"/> were stepped; then the application quits.</summary>
    /// <param name="endWithScript">Stop when the script has run its last line.</param>
    public void Run(long maxFrames = long.MaxValue, bool endWithScript = false)
    {
        _maxFrames = maxFrames;
        try
        {
            while (FramesRun < maxFrames && StepFrame(endWithScript)) { }
            OnStopped();
        }
        finally { _maxFrames = long.MaxValue; }
        Scene.Application.NotifyQuit();
    }

    /// <summary>Steps one frame; false, with nothing stepped, when a stop rule holds.</summary>
    public bool StepFrame(bool endWithScript = false)
    {
        if (QuitRequested || IsClosed) return false;
        BeginFrame();
        float dt = NextFrameTime();
        if (Replay is { } replay)
        {
            if (!replay.TryNext(Scene, out dt)) return false;
        }
        else if (Script is { } script)
        {
            script.BeforeFrame(dt);
            if (script.HasFailed || QuitRequested) return false;
            if (endWithScript && script.IsFinished) return false;
        }
        Observer?.BeforeRun(Scene, dt);
        RunFrame(dt);
        FramesRun++;
        return true;
    }

    /// <summary>Steps whole frames; stops early when the game quits.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && StepFrame(); i++) { }
    }

    /// <summary>True when the host was closed from outside (the window's close button).</summary>
    protected virtual bool IsClosed => false;

    /// <summary>Before the frame's time is taken: the devices are read and the host's state reported.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>The clock: the length of the coming frame in seconds.</summary>
    protected abstract float NextFrameTime();

    /// <summary>The frame itself; a host that draws wraps it in its drawing.</summary>
    protected virtual void RunFrame(float dt) => Loop.Step(dt, Drawer);

    /// <summary>After the last frame, before the application quits.</summary>
    protected virtual void OnStopped() { }
}
