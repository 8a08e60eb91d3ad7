/*
 * Checks the sound, notification and haptic code by value. Sounds are measured sample by sample,
 * the notifier runs on a clock the test sets by hand, and notify-send arguments and rumble
 * patterns are compared as plain data. The tests share no state; within the notifier test the
 * order matters, since nothing is shown until the clock is moved and Poll is called.
 */
using Launchyard.Desktop.Audio;
using Launchyard.Desktop.Os;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Services;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class BackendTests
{
    [Fact]
    public void Every_sound_is_audible_short_and_the_hum_loops_without_a_jump()
    {
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            var pcm = SoundSynth.Make(kind);
            float seconds = pcm.Length / (float)SoundSynth.SampleRate;
            Assert.InRange(seconds, 0.05f, 2f);
            int peak = 0;
            // The cast to int comes first because Math.Abs throws on the short value -32768.
            foreach (var s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
            // 32767 / 8 is 4095 in whole numbers, so the loudest sample must reach at least 4096.
            Assert.True(peak > short.MaxValue / 8, $"{kind} is nearly silent");
        }
        var hum = SoundSynth.Make(SoundKind.EngineHum);
        // The step from the last sample back to the first is no bigger than an ordinary step.
        int join = Math.Abs(hum[0] - hum[^1]);
        // Holds the largest step between neighbouring samples, not an average; the join may be as
        // big as that but no bigger.
        int typical = 0;
        for (int i = 1; i < hum.Length; i++) typical = Math.Max(typical, Math.Abs(hum[i] - hum[i - 1]));
        Assert.True(join <= typical, $"the loop jumps by {join}, steps are at most {typical}");
    }

    private sealed class FakeClock
    {
        public double Now;
    }

    [Fact]
    public void Notifications_show_when_due_and_cancel_all_drops_the_pending()
    {
        var log = new Log();
        var clock = new FakeClock();
        // With no notify-send given, a shown notification becomes a log line, which is what the
        // test reads.
        var n = new DesktopNotifier(log, notifySend: null, () => clock.Now);
        n.Schedule(new NotificationRequest { Id = 1, Delay = TimeSpan.FromHours(1), Title = "Rockets", Message = "Come back" });
        n.Schedule(new NotificationRequest { Id = 2, Delay = TimeSpan.FromHours(12), Title = "Later", Message = "Still here" });
        // Delays count from the clock's 0 at scheduling: one second short of the hour nothing
        // shows, and at exactly 3600 the first request is due.
        clock.Now = 3599;
        n.Poll();
        Assert.Empty(log.Lines);
        clock.Now = 3600;
        n.Poll();
        Assert.Equal(new[] { "Notification: Rockets: Come back" }, log.Lines);
        n.CancelAll();
        // Well past the second request's 12 hours (43,200 s), so it would show now if CancelAll
        // had left it pending.
        clock.Now = 100_000;
        n.Poll();
        Assert.Single(log.Lines);
        Assert.Equal(0, n.PendingCount);
    }

    [Fact]
    public void Notification_texts_pass_to_notify_send_whole_and_never_as_options()
    {
        var r = new NotificationRequest { Title = "--help; rm -rf ~", Message = "$(echo hi) `x` \"q\"" };
        var args = DesktopNotifier.Arguments(r);
        // The bare -- ends the options, so a title that starts with dashes is read as text. Title
        // and message are one argument each, with quotes and $ unchanged.
        Assert.Equal(new[] { "--app-name=Launchyard", "--", "--help; rm -rf ~", "$(echo hi) `x` \"q\"" }, args);
    }

    [Fact]
    public void Every_haptic_preset_rumbles_briefly()
    {
        foreach (var p in Enum.GetValues<HapticPreset>())
        {
            var (l, r, s) = GamepadHaptics.Pattern(p);
            Assert.InRange(l, 0.01f, 1f);
            Assert.InRange(r, 0.01f, 1f);
            Assert.InRange(s, 0.01f, 0.5f);
        }
    }
}
