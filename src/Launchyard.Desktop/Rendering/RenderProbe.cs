using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// Where a drawn frame goes, for the render benchmark: each stage is finished on the GPU before the clock
/// reads (so the stages add up to more than a pipelined frame), and once in a while a census of the
/// triangles each mesh sends in the main and the shadow pass. The renderer holds none in play.
/// </summary>
internal sealed partial class RenderProbe
{
    private readonly Dictionary<string, List<double>> _stages = new();
    private readonly Dictionary<string, long> _bytes = new();
    private long _lastBytes;
    private readonly List<string> _order = new();
    private readonly Dictionary<string, long>[] _census = { new(), new() };
    private readonly int[] _passes = new int[2];
    private long _last;
    private bool _canFinish = true;

    /// <summary>True while the next frame's draws are counted by mesh.</summary>
    public bool TakingCensus { get; set; }

    /// <summary>The stage the window's drawer names the game's own frame work (input, updates, physics).</summary>
    public const string GameUpdate = "game update";

    /// <summary>The stage of the game's own GUI callbacks, after the frame is drawn (the labels they ask for are drawn after it).</summary>
    public const string GameGui = "the game's GUI callbacks";

    /// <summary>The census passes.</summary>
    public const int MainPass = 0, ShadowPass = 1;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Waits for the GPU; where the GL library cannot be reached the stages hold only the CPU's share.</summary>
    private void Finish()
    {
        // What raylib still holds in its batch belongs to the stage that drew it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!_canFinish) return;
        try { GlFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _canFinish = false; }
    }

    /// <summary>Starts a frame's clock.</summary>
    public void BeginFrame()
    {
        Finish();
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the stage <paramref name="name"/> (a literal: nothing is made per call once it is known). Census frames are not timed.</summary>
    public void Stage(string name)
    {
        if (TakingCensus) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _lastBytes;
        if (!_stages.TryGetValue(name, out var samples))
        {
            samples = new List<double>(1024);
            _stages.Add(name, samples);
            _order.Add(name);
        }
        samples.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts <paramref name="triangles"/> sent for an object named <paramref name="name"/> in <paramref name="pass"/>.</summary>
    public void Drawn(int pass, string name, long triangles)
    {
        if (!TakingCensus) return;
        var census = _census[pass];
        census[name] = census.GetValueOrDefault(name) + triangles;
    }

    /// <summary>Ends a pass of a counted frame: the census gives triangles per pass drawn.</summary>
    public void PassDrawn(int pass)
    {
        if (TakingCensus) _passes[pass]++;
    }

    public void Report(TextWriter output, int frames)
    {
        output.WriteLine($"render     where a frame goes (each stage finished before the next{(_canFinish ? "" : "; CPU only, no glFinish here")})");
        foreach (var name in _order)
        {
            var s = _stages[name].ToArray();
            double sum = 0;
            foreach (var x in s) sum += x;
            Array.Sort(s);
            output.WriteLine($"render       {name,-28} {s.Length * 100.0 / Math.Max(1, frames),4:F0} % of frames  median {s[s.Length / 2],7:F3} ms  per frame {sum / Math.Max(1, frames),7:F3} ms  {_bytes[name] / (double)Math.Max(1, frames),6:F1} B");
        }
        long drawing = 0;
        foreach (var name in _order)
            if (name != GameUpdate && name != GameGui) drawing += _bytes[name];
        output.WriteLine($"render     managed bytes per frame in drawing (all but the game's update and GUI)  {drawing / (double)Math.Max(1, frames):F1}");
        string[] passes = { "main pass", "shadow pass" };
        for (int p = 0; p < _census.Length; p++)
        {
            var census = _census[p];
            if (census.Count == 0 || _passes[p] == 0) continue;
            var rows = new List<KeyValuePair<string, long>>(census);
            rows.Sort((a, b) => b.Value.CompareTo(a.Value));
            long total = 0;
            foreach (var r in rows) total += r.Value;
            int n = _passes[p];
            output.WriteLine($"render     triangles by object in the {passes[p]}: {total / n} in all; the most");
            for (int i = 0; i < Math.Min(12, rows.Count); i++)
                output.WriteLine($"render       {rows[i].Value / n,7}  {rows[i].Key}");
        }
    }
}
