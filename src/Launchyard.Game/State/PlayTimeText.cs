using System.Globalization;

namespace Launchyard.Game.State;

/// <summary>The texts of the play-time overlay and of the total logged at quit.</summary>
public static class PlayTimeText
{
    /// <summary>Minutes and seconds, e.g. "1:15"; seconds below 9.5 get a leading zero.</summary>
    public static string Clock(float seconds)
    {
        Split(seconds, out float minutes, out float rest);
        string secondsText = rest.ToString("F0", CultureInfo.InvariantCulture);
        if (rest < 9.5f) secondsText = "0" + secondsText;
        return minutes.ToString("F0", CultureInfo.InvariantCulture) + ":" + secondsText;
    }

    /// <summary>The quit-time log line, or null for a run of a minute or less.</summary>
    public static string? TotalLine(float seconds)
    {
        if (!(seconds > 60f)) return null;
        Split(seconds, out float minutes, out float rest);
        return "<color=yellow>Total run time: " + ((int)minutes).ToString(CultureInfo.InvariantCulture)
            + " minutes and " + ((int)rest).ToString(CultureInfo.InvariantCulture) + " seconds </color>";
    }

    /// <summary>Whole minutes and the seconds left over (0 to below 60).</summary>
    public static void Split(float seconds, out float minutes, out float rest)
    {
        rest = seconds;
        minutes = 0f;
        while (rest >= 60f)
        {
            rest -= 60f;
            minutes += 1f;
        }
    }
}
