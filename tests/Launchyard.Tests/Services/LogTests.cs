using Launchyard.Engine.Services;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Services;

/// <summary>The log's levels, its ring of recent lines, and sinks that fail without ending the game.</summary>
public sealed class LogTests : IDisposable
{
    private readonly TempFolder _dir = new("log");
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(3, 2)]    // not yet full
    [InlineData(3, 3)]
    [InlineData(3, 7)]    // wrapped twice and a bit
    [InlineData(1, 4)]
    public void The_ring_keeps_the_newest_lines_oldest_first(int keep, int written)
    {
        var log = new Log(keep);
        for (int i = 0; i < written; i++) log.Write(i % 2 == 0 ? LogLevel.Debug : LogLevel.Warning, "line " + i);

        int first = Math.Max(0, written - keep);
        var expected = Enumerable.Range(first, written - first).Select(i => "line " + i).ToList();
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, log.Entries.Select(e => e.Text));
        Assert.Equal(expected.Count, log.Lines.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.Equal((first + i) % 2 == 0 ? LogLevel.Debug : LogLevel.Warning, log.Entries[i].Level);
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[expected.Count]);
        Assert.Equal(1, log.CountOf("line " + (written - 1)));
        Assert.False(log.Contains("line " + (first - 1)));
    }

    [Fact]
    public void Each_level_is_kept_with_its_line()
    {
        var log = new Log();
        log.Write("CheckRequiredProducts proseced");
        log.Warn("No audio device: the game plays without sound.");
        log.Error("Save failed: No space left on device");
        Assert.Equal(new[]
        {
            new LogEntry(LogLevel.Debug, "CheckRequiredProducts proseced"),
            new LogEntry(LogLevel.Warning, "No audio device: the game plays without sound."),
            new LogEntry(LogLevel.Error, "Save failed: No space left on device"),
        }, log.Entries);
        Assert.Equal((1, 1, 1), (log.CountAt(LogLevel.Debug), log.CountAt(LogLevel.Warning), log.CountAt(LogLevel.Error)));
        log.Clear();
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, Func<TextWriter>> FailingWriters() => new()
    {
        { "full disk", () => new StreamWriter(new FailingStream(() => new IOException("No space left on device"))) { AutoFlush = true } },
        { "closed descriptor", () => new StreamWriter(new FailingStream(() => new UnauthorizedAccessException("Access to the path is denied."))) { AutoFlush = true } },
        { "closed writer", () => { var w = new StringWriter(); w.Dispose(); return w; } },
    };

    [Theory]
    [MemberData(nameof(FailingWriters))]
    public void A_terminal_that_refuses_a_line_loses_that_line_and_nothing_else(string why, Func<TextWriter> failing)
    {
        var log = new Log();
        var good = new StringWriter();
        log.AddSink(new TerminalLogSink(failing(), failing(), verbose: true));
        log.AddSink(new TerminalLogSink(good, good, verbose: true));

        log.Write("Level 0");
        log.Warn("Save file could not be read; kept as launchyard.save.corrupt");

        Assert.Equal(new[] { "Level 0", "Save file could not be read; kept as launchyard.save.corrupt" }, log.Lines);
        Assert.Equal($"Level 0{Environment.NewLine}warning: Save file could not be read; kept as launchyard.save.corrupt{Environment.NewLine}", good.ToString());
        Assert.True(log.DroppedWrites == 2, why);
    }

    [Fact]
    public void A_terminal_on_dev_full_drops_the_line()
    {
        if (!File.Exists("/dev/full")) return;
        var log = new Log();
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        log.AddSink(new TerminalLogSink(full, full, verbose: false));
        log.Error("Save failed: No space left on device");
        Assert.Equal(1, log.DroppedWrites);
        Assert.True(log.Contains("Save failed: No space left on device"));
    }

    [Theory]
    [InlineData(false, "", "warning: w\nerror: e\n")]
    [InlineData(true, "d\n", "warning: w\nerror: e\n")]
    public void The_terminal_shows_warnings_and_errors_on_standard_error_and_debug_lines_only_when_verbose(bool verbose, string output, string errors)
    {
        var log = new Log();
        var (o, e) = (new StringWriter { NewLine = "\n" }, new StringWriter { NewLine = "\n" });
        log.AddSink(new TerminalLogSink(o, e, verbose));
        log.Write("d");
        log.Warn("w");
        log.Error("e");
        Assert.Equal((output, errors), (o.ToString(), e.ToString()));
    }

    [Fact]
    public void The_log_file_has_every_line_with_its_level()
    {
        var path = _dir.In("game.log");
        var log = new Log();
        using (var file = LogFile.Open(path))
        {
            log.AddSink(file);
            log.Write("RocketType1 Destroyd");
            log.Warn("No audio device: the game plays without sound.");
            log.Error("Save failed: disk full");
            // Each line is on the disk as soon as it is written, before the file is closed.
            Assert.Equal(3, ReadShared(path).Length);
        }
        var lines = File.ReadAllLines(path);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} debug   RocketType1 Destroyd$", lines[0]);
        Assert.EndsWith(" warning No audio device: the game plays without sound.", lines[1]);
        Assert.EndsWith(" error   Save failed: disk full", lines[2]);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 5)]    // more starts than files kept: the oldest go
    [InlineData(0, 2)]    // keeping none: only the current file
    public void Each_start_moves_the_earlier_files_on_and_keeps_a_few(int keep, int starts)
    {
        var path = _dir.In("game.log");
        for (int run = 1; run <= starts; run++)
        {
            using var file = LogFile.Open(path, keep);
            file.Write(LogLevel.Debug, "run " + run);
        }
        for (int age = 0; age <= keep + 1; age++)
        {
            string name = LogFile.OlderName(path, age);
            int run = starts - age;
            if (age <= keep && run >= 1) Assert.EndsWith("run " + run, File.ReadAllText(name).TrimEnd());
            else Assert.False(File.Exists(name), name + " should be gone");
        }
    }

    [Fact]
    public void A_file_past_its_size_starts_again_and_the_full_one_is_kept()
    {
        var path = _dir.In("game.log");
        using var file = LogFile.Open(path, keep: 2, maxBytes: 200);
        for (int i = 0; i < 20; i++) file.Write(LogLevel.Debug, $"line {i:00} " + new string('x', 40));
        var current = ReadShared(path);
        Assert.InRange(current.Length, 1, 4);
        Assert.EndsWith("line 19 " + new string('x', 40), current[^1]);
        Assert.True(File.Exists(LogFile.OlderName(path, 1)));
        Assert.True(File.Exists(LogFile.OlderName(path, 2)));
        Assert.False(File.Exists(LogFile.OlderName(path, 3)));
    }

    [Fact]
    public void A_link_left_at_the_log_name_is_moved_aside_never_written_through()
    {
        var path = _dir.In("game.log");
        var elsewhere = _dir.In("precious.txt");
        File.WriteAllText(elsewhere, "keep me");
        File.CreateSymbolicLink(path, elsewhere);
        using (var file = LogFile.Open(path))
            file.Write(LogLevel.Debug, "Level 0");
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.EndsWith("Level 0", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_is_refused_at_the_start()
    {
        var notAFolder = _dir.In("file");
        File.WriteAllText(notAFolder, "");
        var e = Record.Exception(() => LogFile.Open(Path.Combine(notAFolder, "game.log")));
        Assert.NotNull(e);
        Assert.True(Log.IsStreamFailure(e), e.GetType().Name);
    }

    private static string[] ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A stream whose every write fails the way the given exception says.</summary>
    private sealed class FailingStream(Func<Exception> failure) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw failure();
        public override void Write(ReadOnlySpan<byte> buffer) => throw failure();
    }
}
