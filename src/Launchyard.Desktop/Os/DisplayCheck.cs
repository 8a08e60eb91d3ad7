using System.Runtime.InteropServices;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Whether a window can open at all, asked before raylib is called: raylib crashes the process when it
/// finds no display. On Linux the window needs an X display (Wayland desktops provide one too); the
/// display is opened and closed once through libX11 where that library exists.
/// </summary>
internal static unsafe class DisplayCheck
{
    public const string Advice = "run with --headless, or in a virtual display with xvfb-run";

    /// <summary>Null when a display can be opened (or there is no way to tell), else the one line to print.</summary>
    public static string? Problem(Func<string, string?>? getEnvironment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var env = getEnvironment ?? Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string why = string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? "DISPLAY is not set" : "DISPLAY is not set, and the window needs X (XWayland)";
            return $"no display could be opened ({why}); {Advice}";
        }
        return CanOpenX(display) ? null : $"no display could be opened (the X display {display} does not answer); {Advice}";
    }

    /// <summary>Opens and closes the X display; true as well when libX11 is not there to ask.</summary>
    private static bool CanOpenX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (handle == IntPtr.Zero) return false;
                ((delegate* unmanaged<IntPtr, int>)close)(handle);
                return true;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
