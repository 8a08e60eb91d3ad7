using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Autoplay;
using Launchyard.Game.Site;


namespace Launchyard.Desktop.Autoplay;

/// <summary>
/// The site played headless by the autoplayer on one data folder, as the application plays it with
/// <c>--headless --autoplay</c>, for the tests, the soak and the balance run. <see cref="Restart"/> is
/// a real restart: the game quits, its scene goes, and a new scene loads the save from the folder.
/// </summary>
public sealed class AutoplaySession : IDisposable
{
    private readonly SiteTuning _tuning;
    private readonly int _seed;
    private readonly Action<Scene>? _prepare;

    public AutoplaySession(string dataDir, int seed = Options.DefaultHeadlessSeed, SiteTuning? tuning = null, TextWriter? log = null, Action<Scene>? prepare = null)
    {
        DataDir = dataDir ?? throw new ArgumentNullException(nameof(dataDir));
        _seed = seed;
        _tuning = tuning ?? SiteTuning.Default;
        LogOutput = log;
        _prepare = prepare;
        Open();
    }

    public string DataDir { get; }
    public TextWriter? LogOutput { get; }
    public Scene Scene { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public Autoplayer Player { get; private set; } = null!;
    public SiteView View => Player.Brain.View;

    /// <summary>Game seconds played over every run of this session.</summary>
    public double PlayedSeconds { get; private set; }

    /// <summary>Errands the autoplayer started, over every run of this session.</summary>
    public int Errands => _errands + Player.Brain.Errands;

    /// <summary>Errands given up, over every run.</summary>
    public int TimedOut => _timedOut + Player.Brain.TimedOut;

    /// <summary>Routes planned, over every run.</summary>
    public int Plans => _plans + Player.Plans;

    /// <summary>Walk grids sampled, over every run.</summary>
    public int GridBuilds => _gridBuilds + Player.GridBuilds;

    private int _errands, _timedOut, _plans, _gridBuilds;

    /// <summary>Restarts so far.</summary>
    public int Restarts { get; private set; }

    public string SavePath => Path.Combine(DataDir, "launchyard.save");

    private void Open()
    {
        var log = new Log();
        if (LogOutput != null) log.AddSink(new TerminalLogSink(LogOutput, LogOutput, verbose: true));
        Scene = new Scene(log, _seed + Restarts, Program.Identity);
        Scene.Application.DataPath = DataDir;
        Scene.Headless = true;
        _prepare?.Invoke(Scene);
        Host = new HeadlessHost(Scene);
        Player = Autoplayer.OnSceneInput(Scene);
        Host.Script = Player;
        SiteScene.Register(Scene, testing: false, _tuning);
        Host.Start(_ => SiteScene.Name);
    }

    /// <summary>Plays one frame; false when the game asked to quit.</summary>
    public bool Step()
    {
        if (!Host.StepFrame()) return false;
        PlayedSeconds += Host.FrameTime;
        return true;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time, calling <paramref name="eachFrame"/> after every frame.</summary>
    public void Play(double seconds, Action? eachFrame = null)
    {
        double end = PlayedSeconds + seconds;
        while (PlayedSeconds + 1e-9 < end && Step()) eachFrame?.Invoke();
    }

    /// <summary>Plays until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool PlayUntil(Func<bool> condition, double maxSeconds, Action? eachFrame = null)
    {
        double end = PlayedSeconds + maxSeconds;
        while (!condition())
        {
            if (PlayedSeconds >= end || !Step()) return false;
            eachFrame?.Invoke();
        }
        return true;
    }

    /// <summary>Quits the game as a player closing it would, and starts it again from the save.</summary>
    public void Restart()
    {
        Scene.Application.NotifyQuit();
        Scene.Dispose();
        _errands += Player.Brain.Errands;
        _timedOut += Player.Brain.TimedOut;
        _plans += Player.Plans;
        _gridBuilds += Player.GridBuilds;
        Restarts++;
        Open();
    }

    public void Dispose()
    {
        Scene.Application.NotifyQuit();
        Scene.Dispose();
    }
}
