/*
 * Runs Launchyard.dll from the test output folder through the dotnet host and hands back exit
 * code, standard output and standard error as one Result. Run calls RunOnce again when the virtual
 * display was lost to another process; RunOnce builds the command line, drains both pipes while it
 * waits and kills the process tree on timeout. No state is kept between calls.
 */
using System.Diagnostics;

namespace Launchyard.Tests.Desktop;

/// <summary>Starts the built application as its own process (under xvfb-run when there is no display) and waits for it.</summary>
internal static class AppProcess
{
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Launchyard.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the app; under xvfb-run a display that another process took first is tried again.</summary>
    /// <param name="environment">Variables to set for the app; a null value removes one.</param>
    public static Result Run(IEnumerable<string> args, bool window, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(list, window, timeout, environment);
            // Needs both a failing exit and this text, so a failure of the app itself is returned
            // at once instead of being run again.
            bool lostRace = r.ExitCode != 0 && r.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal);
            // The third attempt is returned whatever it gave, which ends the loop and shows the
            // caller the last failure.
            if (!lostRace || attempt == 3) return r;
        }
    }

    private static Result RunOnce(IReadOnlyList<string> args, bool window, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        if (window && WindowEnvironment.Display == null)
        {
            psi.FileName = WindowEnvironment.XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing.");
            // -a lets xvfb-run pick a free display number; -s hands the next argument to Xvfb as
            // its options, so that argument must stay one string.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The application did not start.");
        // Both pipes are read during the wait, because a child that fills an unread pipe blocks on
        // writing and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the started process is only the wrapper, so killing it alone could
            // leave the app running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The application did not finish within {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
