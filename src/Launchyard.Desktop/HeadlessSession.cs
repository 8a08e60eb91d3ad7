using Launchyard.Engine;

namespace Launchyard.Desktop;

/// <summary>
/// A run without a window: 60 frames a second of game time, driven by an optional script. With the
/// same scene, seed, script and save file it does the same thing every time.
/// </summary>
public sealed class HeadlessSession
{
    public HeadlessSession(Scene scene, IReadOnlyList<ScriptCommand>? script)
    {
        Runner = new HeadlessRunner(scene);
        if (script != null) Script = new ScriptRunner(script, scene, new ScriptInput(scene));
    }

    public HeadlessRunner Runner { get; }
    public ScriptRunner? Script { get; }

    /// <summary>Loads <paramref name="firstScene"/> and runs until <paramref name="seconds"/> have passed, the
    /// game quits, or (without seconds) the script ends; then the application quits.</summary>
    public void Run(string firstScene, float? seconds)
    {
        if (seconds == null && Script == null) throw new ArgumentException("A headless run needs a length or a script.", nameof(seconds));
        var scene = Runner.Scene;
        scene.LoadSceneNow(firstScene);
        long maxFrames = seconds is { } s ? (long)Math.Ceiling(s / Runner.FrameTime - 1e-6) : long.MaxValue;
        for (long frame = 0; frame < maxFrames && !Runner.QuitRequested; frame++)
        {
            if (Script != null)
            {
                Script.BeforeFrame(Runner.FrameTime);
                if (Script.Failure != null) break;
                // Without a length a script run ends with its last line.
                if (Script.IsFinished && seconds == null) break;
            }
            Runner.StepFrames(1);
        }
        scene.Application.NotifyQuit();
    }
}
