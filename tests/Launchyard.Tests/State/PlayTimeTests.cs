/*
 * Pins down how playing time reads as text and how it turns the sun. The two theories feed seconds
 * to PlayTimeText and compare whole strings; the scene test steps a DaySystem through 365
 * simulated seconds in quarter-second frames and checks the angles on the way.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class PlayTimeTests
{
    [Theory]
    [InlineData(75.3f, "1:15")]
    [InlineData(5.2f, "0:05")]
    [InlineData(9.4f, "0:09")]
    [InlineData(9.6f, "0:10")]
    [InlineData(120f, "2:00")]
    [InlineData(0f, "0:00")]
    [InlineData(3599f, "59:59")]
    public void The_overlay_reads_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, PlayTimeText.Clock(seconds));
    }

    /// <summary>
    /// The clock above rounds to the nearest second, but this line cuts the fraction off: 185.9
    /// gives 3 minutes and 5 seconds. Exactly 60 still gives null.
    /// </summary>
    [Theory]
    [InlineData(90f, "<color=yellow>Total run time: 1 minutes and 30 seconds </color>")]
    [InlineData(60.5f, "<color=yellow>Total run time: 1 minutes and 0 seconds </color>")]
    [InlineData(185.9f, "<color=yellow>Total run time: 3 minutes and 5 seconds </color>")]
    [InlineData(60f, null)]
    [InlineData(45f, null)]
    public void The_quit_line_gives_the_total_of_a_run_longer_than_a_minute(float seconds, string? line)
    {
        Assert.Equal(line, PlayTimeText.TotalLine(seconds));
    }

    [Fact]
    public void The_day_light_turns_once_about_x_and_keeps_y_and_z()
    {
        var h = new SceneHarness(frameTime: 0.25f);
        var sun = h.Create("Sun", o =>
        {
            o.EulerAngles = new Vector3(50, -30, 50);
            o.AddComponent<DaySystem>();
        });
        // X gains one degree a second: 50 + 90 = 140, then 320 after 270 seconds. The last 95
        // seconds run 5 past a full turn, yet X must rest at 50, not 55.
        h.RunSeconds(90f);
        Approx.Equal(Rotations.FromEuler(140, -30, 50), sun.Rotation, 0.05f);
        h.RunSeconds(180f);
        Approx.Equal(Rotations.FromEuler(320, -30, 50), sun.Rotation, 0.05f);
        h.RunSeconds(95f);
        Approx.Angle(50f, sun.EulerAngles.X, 0.01f);
        Approx.Angle(-30f, sun.EulerAngles.Y, 0.01f);
        Approx.Angle(50f, sun.EulerAngles.Z, 0.01f);
        Assert.Equal(0, h.Scene.Routines.Count);
    }
}
