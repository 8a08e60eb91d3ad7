using Launchyard.Engine.Hosting;


namespace Launchyard.Bench;

/// <summary>Counts the managed bytes a host script (the autoplayer) makes before each frame, apart from the game's own.</summary>
internal sealed class MeasuredScript : IHostScript
{
    private readonly IHostScript _inner;
    private readonly Func<int> _plans;

    public MeasuredScript(IHostScript inner, Func<int> plans)
    {
        _inner = inner;
        _plans = plans;
    }

    public long Frames { get; private set; }
    public long AllocatingFrames { get; private set; }
    public long Bytes { get; private set; }

    public bool IsFinished => _inner.IsFinished;
    public bool HasFailed => _inner.HasFailed;

    public void BeforeFrame(float dt)
    {
        int plans = _plans();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.BeforeFrame(dt);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        if (_plans() != plans) return;
        Frames++;
        Bytes += made;
        if (made != 0) AllocatingFrames++;
    }
}
