using System.Numerics;
using Launchyard.Desktop.Replay;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A recording carries every frame's time and input, and a replay hands the game the very same.</summary>
public class RunRecordingTests
{
    private static readonly RecordingHeader Header = new("test-build", 7, false, "Fixture", 540, 960, []);

    /// <summary>Writes down, each frame, everything of the input the game could read.</summary>
    private sealed class InputDiary : Component
    {
        public readonly List<string> Lines = new();

        protected internal override void Update()
        {
            var input = Scene.Input;
            var sb = new System.Text.StringBuilder();
            sb.Append(FormattableString.Invariant($"{Time.UnscaledDeltaTime:R} {Scene.Screen.Width}x{Scene.Screen.Height} p{Scene.Application.IsPaused} "));
            sb.Append(FormattableString.Invariant($"m{input.PointerPosition} g{input.GamepadLeftStick} move{input.Move.ReadValue()} c{input.GetControlValue("<Pad>/a b%")} "));
            for (int i = 0; i < input.TouchCount; i++) sb.Append(FormattableString.Invariant($"t{input.GetTouch(i).FingerId}:{input.GetTouch(i).Phase}@{input.GetTouch(i).Position} "));
            foreach (var k in new[] { "Space", "W", "F1" }) if (input.GetKey(k)) sb.Append(k).Append(input.GetKeyDown(k) ? "↓ " : " ");
            Lines.Add(sb.ToString());
        }
    }

    /// <summary>Changes the input before given frames, as the devices or a script would.</summary>
    private sealed class Steps(Scene scene, ScriptedInputSource source) : IHostScript
    {
        private int _frame;
        public bool IsFinished => false;
        public bool HasFailed => false;

        public void BeforeFrame(float dt)
        {
            switch (_frame++)
            {
                case 1: source.SetFinger(0, 100.25f, 200.5f); source.Press("Space"); break;
                case 2: source.SetFinger(0, 110f, 190f); source.SetFinger(3, 7f, 8f); scene.Input.SetControlValue("<Pad>/a b%", new Vector2(0.1f, -1f / 3f)); break;
                case 3: source.CancelFinger(3); source.Tap("F1"); source.GamepadLeftStick = new Vector2(0.5f, 0.25f); break;
                case 4: source.LiftFinger(0); source.Release("Space"); scene.Application.SetPaused(true); scene.Screen.SetSize(1920, 1080); break;
                case 5: scene.Input.RemoveControlValue("<Pad>/a b%"); scene.Application.SetPaused(false); source.PointerPosition = new Vector2(-3f, 1e-7f); break;
                case 6: source.Press("W"); scene.Input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(0f, 1f)); source.SetFinger(5, 1f, 1f); break;
                // The same finger moves, the window grows in one direction, then the other.
                case 7: source.SetFinger(5, 2f, 1f); scene.Screen.SetSize(1920, 1200); break;
                case 8: scene.Screen.SetSize(1000, 1200); break;
            }
        }
    }

    private static (Scene Scene, InputDiary Diary, HeadlessHost Host) Fixture()
    {
        var scene = new Scene(new Log(), 7);
        var host = new HeadlessHost(scene);
        host.Start(s =>
        {
            s.Register(new SceneDefinition("Fixture", b => b.Create("diary").AddComponent<InputDiary>()));
            return "Fixture";
        });
        return (scene, scene.FindObjectsOfType<InputDiary>()[0], host);
    }

    private static string Record(int frames, float[]? steps = null)
    {
        var (scene, _, host) = Fixture();
        var text = new StringWriter();
        using var recorder = new RunRecorder(text, Header);
        host.Script = new Steps(scene, scene.Input.UseScriptedSource());
        host.Observer = recorder;
        for (int i = 0; i < frames; i++) host.StepFrame();
        recorder.Finish(Directory.CreateTempSubdirectory("launchyard-rec-").FullName);
        return text.ToString();
    }

    [Fact]
    public void A_replay_hands_the_game_every_frames_input_as_the_recorded_run_had_it()
    {
        var (scene, diary, host) = Fixture();
        var text = new StringWriter();
        var recorder = new RunRecorder(text, Header);
        host.Script = new Steps(scene, scene.Input.UseScriptedSource());
        host.Observer = recorder;
        for (int i = 0; i < 11; i++) host.StepFrame();
        var folder = Directory.CreateTempSubdirectory("launchyard-rec-").FullName;
        recorder.Finish(folder);

        var replay = RunReplay.Open(new StringReader(text.ToString()));
        Assert.Equal(Header with { Files = replay.Header.Files }, replay.Header);
        var (again, replayed, replayHost) = Fixture();
        replayHost.Replay = replay;
        replay.Attach(again);
        replayHost.Run();
        Assert.Null(replay.Failure);
        Assert.True(replay.ReachedEnd);
        Assert.Equal(11, replayHost.FramesRun);
        Assert.Equal(diary.Lines, replayed.Lines);
        // The run changes what it should: a finger that is canceled, a pause, a resize, a control that goes.
        Assert.Contains(diary.Lines, l => l.Contains("t3:Canceled", StringComparison.Ordinal));
        Assert.Contains(diary.Lines, l => l.Contains("1920x1080 pTrue", StringComparison.Ordinal));
        Assert.Contains(diary.Lines, l => l.Contains("1000x1200", StringComparison.Ordinal) && l.Contains("t5:Stationary@<2, 1>", StringComparison.Ordinal));
        Assert.Null(replay.Check(folder));
    }

    [Fact]
    public void Frames_whose_input_stands_still_are_written_as_their_time_step_alone()
    {
        var lines = Record(12).Split('\n');
        int first = Array.IndexOf(lines, "frames") + 1;
        Assert.StartsWith("f 0.016666668 s 540 960 p 0 m 0 0 g 0 0", lines[first]);
        Assert.Equal("f 0.016666668", lines[first + 10]);
        Assert.Equal("end 12", lines[first + 12]);
    }

    [Theory]
    [InlineData(true, "Road", 1920, 1080)]
    [InlineData(false, "Site", 64, 16384)]
    public void A_header_reads_back_as_it_was_written(bool testing, string scene, int width, int height)
    {
        var header = new RecordingHeader("1.0.0+abc", -12, testing, scene, width, height, [new RecordedFile("launchyard.save", [1, 2, 0, 255])]);
        var text = new StringWriter();
        RecordingFormat.WriteHeader(text, header);
        var read = RecordingFormat.ReadHeader(new LineReader(new StringReader(text.ToString())));
        Assert.Equal(header with { Files = [] }, read with { Files = [] });
        Assert.Equal(header.Files[0].Content, Assert.Single(read.Files).Content);
    }

    [Theory]
    [InlineData("", 0, "the file is empty")]
    [InlineData("launchyard-other 1\n", 1, "not a recording of this game")]
    [InlineData("launchyard-run 1\ntesting 2\n", 2, "testing must be 0 or 1")]
    [InlineData("launchyard-run 1\nscene\n", 2, "the scene has no name")]
    [InlineData("launchyard-run 1\nwindow 540 20000\n", 2, "out of range")]
    [InlineData("launchyard-run 1\nversion v\nseed 1\ntesting 0\nwindow 540 960\nframes\n", 6, "the header lacks")]
    [InlineData("launchyard-run 9\n", 1, "a recording of format 9")]
    [InlineData("some other file\n", 1, "not a recording of this game")]
    [InlineData("launchyard-run 1\nversion v\nseed 1\ntesting 0\nscene S\nwindow 540 960\n", 6, "ends before its first frame")]
    [InlineData("launchyard-run 1\nversion v\nseed x\n", 3, "'x' is not a whole number")]
    [InlineData("launchyard-run 1\nversion v\nframes\n", 3, "the header lacks")]
    [InlineData("launchyard-run 1\nfile ../../home/x.save AAAA\n", 2, "is not a save's name")]
    [InlineData("launchyard-run 1\nfile /etc/x.save AAAA\n", 2, "is not a save's name")]
    [InlineData("launchyard-run 1\nfile settings.json AAAA\n", 2, "is not a save's name")]
    [InlineData("launchyard-run 1\nfile a.save !!!\n", 2, "not base64")]
    [InlineData("launchyard-run 1\nwindow 10 10\n", 2, "out of range")]
    public void A_header_that_does_not_read_is_refused_with_its_line(string text, int line, string reason)
    {
        var e = Assert.Throws<RecordingException>(() => RunReplay.Open(new StringReader(text)));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("f 0.016 s 540 960\nf NaN\nend 2\n", 9, "'NaN' is not a number")]
    [InlineData("f 0.016\nend 1\n", 8, "the first frame must give the screen size")]
    [InlineData("f 0.016 s 540 960\nf 0.016 t 2 0 1 1 0\nend 2\n", 9, "ends too soon")]
    [InlineData("f 0.016 s 540 960\nf 0.016 q 1\nend 2\n", 9, "unknown part 'q'")]
    [InlineData("f 0.016 s 540 960\nf 20\nend 2\n", 9, "from 0 to 10 s")]
    [InlineData("f 0.016 s 540 960\nf 0.016\n", 9, "stops without its end")]
    [InlineData("f 0.016 s 540 960\nend 5\n", 9, "the end counts 5 frames, the recording holds 1")]
    public void A_frame_that_does_not_read_stops_the_replay_with_its_line(string frames, int line, string reason)
    {
        var text = "launchyard-run 1\nversion v\nseed 1\ntesting 0\nscene Fixture\nwindow 540 960\nframes\n" + frames;
        var replay = RunReplay.Open(new StringReader(text));
        var (scene, _, host) = Fixture();
        host.Replay = replay;
        replay.Attach(scene);
        host.Run();
        Assert.NotNull(replay.Failure);
        Assert.Equal(line, replay.Failure!.Line);
        Assert.Contains(reason, replay.Failure.Message);
    }

    [Fact]
    public void The_check_names_each_save_that_differs_is_missing_or_is_new()
    {
        var folder = Directory.CreateTempSubdirectory("launchyard-rec-").FullName;
        File.WriteAllText(Path.Combine(folder, "a.save"), "A");
        File.WriteAllText(Path.Combine(folder, "b.save"), "B");
        var end = new StringWriter();
        new RunRecorder(end, Header).Finish(folder);
        File.WriteAllText(Path.Combine(folder, "a.save"), "A2");
        File.Delete(Path.Combine(folder, "b.save"));
        File.WriteAllText(Path.Combine(folder, "c.save"), "C");
        var replay = RunReplay.Open(new StringReader(end.ToString()));
        Assert.False(replay.TryNext(new Scene(new Log()), out _));
        Assert.Equal("a.save differs from the recorded run's; b.save was not written; c.save was written but not by the recorded run", replay.Check(folder));
    }
}
