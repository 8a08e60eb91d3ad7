/*
 * Runs one replay from opening the recording to an exit code. Run reads the header, checks the
 * version, fills and locks a data folder, builds a scene from the recorded seed, testing switch
 * and first scene, then lets a headless or window host pull frames from the RunReplay. Only after
 * the host has stopped does it compare the folder's saves with the recorded digests. The checks
 * come before the scene is built, so an unusable setup ends with one error line and
 * ExitEnvironment.
 */
using Launchyard.Desktop.Os;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: plays a recording back in a data folder of its own (one without saves, so no
/// player's save is ever written over), headless as fast as it can or in the window, and says whether
/// it ended in the very saves the recorded run left.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(Options options, TextWriter output, TextWriter errors, SceneSetup setup)
    {
        string file = options.Replay!;
        RunReplay replay;
        // A recording that cannot be parsed names its line through Describe, while a file that
        // cannot be opened or read has no line to name and gets the system's message.
        try { replay = RunReplay.Open(RecordingFormat.OpenReader(file)); }
        catch (RecordingException e) { return Fail(errors, e.Describe(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            return Fail(errors, $"cannot read the recording {file}: {e.Message}");
        }
        using (replay)
        {
            var header = replay.Header;
            if (header.Version != GameVersion.Current)
                return Fail(errors, $"{file} was recorded by Launchyard {header.Version}; this is {GameVersion.Current}, which would not play it the same: replay it with that version");

            // PrepareFolder has already written its error line by the time it returns null, so
            // only the exit code is left to give here.
            if (PrepareFolder(options.DataDir, header, errors) is not { } dataDir) return Program.ExitEnvironment;
            using var folderLock = DataFolderLock.TryTake(dataDir, out var lockError);
            if (folderLock == null) return Fail(errors, lockError);
            if (!options.Headless && DisplayCheck.Problem() is { } noDisplay) return Fail(errors, noDisplay);
            if (options.Screenshot != null && Window.ScreenshotWriter.CheckWritable(options.Screenshot) is { } shotError) return Fail(errors, shotError);

            var log = Program.StartLog(dataDir, options, output, errors, out var logFile);
            using var logFileOpen = logFile;
            // The seed must be the recorded one: the recording holds input, not results, so other
            // random numbers would lead the same input to other saves.
            var scene = new Scene(log, header.Seed, Program.Identity);
            scene.Application.DataPath = dataDir;
            // The scene name that setup returns is dropped, because the replay has to begin where
            // the recorded run began, as the header says.
            setup(scene, new LaunchInfo(header.Testing));
            if (GameScenes.Named(scene, header.Scene) is not { } first)
                return Fail(errors, $"{file} starts in the scene '{header.Scene}', which this build does not have");

            output.WriteLine($"Replaying {file} in {dataDir}");
            long frames;
            if (options.Headless)
            {
                scene.Headless = true;
                var host = new HeadlessHost(scene) { Replay = replay };
                // Attach comes before Start, so the scene already has the recorded input source
                // when its first scene begins.
                replay.Attach(scene);
                host.Start(_ => first);
                // No frame limit is set: the replay's own end or failure is what stops the run.
                host.Run(long.MaxValue);
                frames = host.FramesRun;
            }
            else
            {
                // A window size with both values at their defaults counts as not chosen and gives
                // way to the recorded size; changing either one keeps the options as they are.
                var size = options.WindowWidth == Options.DefaultWidth && options.WindowHeight == Options.DefaultHeight
                    ? options with { WindowWidth = header.Width, WindowHeight = header.Height }
                    : options;
                if (Program.OpenWindow(scene, size, errors) is not { } host) return Program.ExitEnvironment;
                using (host)
                {
                    host.Replay = replay;
                    replay.Attach(scene);
                    host.Screenshot = options.Screenshot;
                    host.Start(_ => first);
                    host.Run(options.Frames ?? long.MaxValue);
                    frames = host.FramesRun;
                    if (host.ScreenshotError is { } e) return Fail(errors, e);
                }
            }

            // Failure has to be tested before ReachedEnd. A broken recording also leaves
            // ReachedEnd false, and would otherwise be reported as a replay stopped early, with
            // ExitOk.
            if (replay.Failure is { } failure) return Fail(errors, failure.Describe(file));
            // A window replay cut short on purpose (--frames, or closed) is not a different ending.
            if (!replay.ReachedEnd)
            {
                output.WriteLine($"Replay stopped after {frames} frames, before the recording's end.");
                return Program.ExitOk;
            }
            if (replay.Check(dataDir) is { } differs)
            {
                errors.WriteLine($"Launchyard: the replay of {file} did not end in the recorded save: {differs}");
                return Program.ExitReplayDiffers;
            }
            output.WriteLine($"Replayed {frames} frames: the saves in {dataDir} are the recorded run's, byte for byte.");
            return Program.ExitOk;
        }
    }

    /// <summary>The replay's data folder with the recording's saves in it; null (and one line said) when it cannot be used.</summary>
    private static string? PrepareFolder(string? requested, RecordingHeader header, TextWriter errors)
    {
        try
        {
            string dir;
            if (requested == null) dir = Directory.CreateTempSubdirectory("launchyard-replay-").FullName;
            else
            {
                dir = Path.GetFullPath(requested);
                Directory.CreateDirectory(dir);
                // Only files matching the save pattern make a folder unfit; other files in it are
                // left alone. An extra save would also show up in Check as one the recorded run
                // did not write.
                if (Directory.EnumerateFiles(dir, RecordingFormat.SavePattern).Any())
                {
                    errors.WriteLine($"Launchyard: {dir} holds a save already; a replay plays in a folder without saves, so none is written over");
                    return null;
                }
            }
            foreach (var f in header.Files) File.WriteAllBytes(Path.Combine(dir, f.Name), f.Content);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Launchyard: cannot prepare the replay's data folder: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Returns the exit code as well as writing the message, so a caller can report and leave in
    /// one statement.
    /// </summary>
    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine($"Launchyard: {message}");
        return Program.ExitEnvironment;
    }
}
