using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Timing;

/// <summary>
/// Runs one frame of a scene in the fixed order of its phases: input, starts (then the HUD pointer
/// events), physics ticks, updates, routines, tweens, late updates, drawing (by the host), and the end
/// of the frame (end-of-frame routines, destruction, a pending scene load).
/// </summary>
public sealed class FrameLoop
{
    private double _fixedAccumulator;

    public FrameLoop(Scene scene) => Scene = scene ?? throw new ArgumentNullException(nameof(scene));

    public Scene Scene { get; }

    /// <summary>Physics ticks run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; <paramref name="draw"/> is the drawing phase (null: none).</summary>
    public void Step(float unscaledDelta, IFrameDrawer? draw = null)
    {
        var s = Scene;
        Scene.Current = s;
        var time = s.Time;
        time.BeginFrame(unscaledDelta);

        // Input: the source is read once for the whole frame.
        s.Input.BeginFrame();
        // Starts: new components get their first-frame call; only then are HUD pointer events delivered,
        // so no handler hears a press before it has started.
        s.RunStarts();
        s.Input.RoutePointers();
        // Physics ticks, on scaled time: each one runs the fixed callbacks, the step and the trigger reports.
        _fixedAccumulator += time.FrameDeltaTime;
        int steps = 0;
        double fixedStart = time.ElapsedPrecise - _fixedAccumulator;
        while (_fixedAccumulator + GameTime.Epsilon >= time.FixedDeltaTime && time.FixedDeltaTime > 0f)
        {
            _fixedAccumulator -= time.FixedDeltaTime;
            steps++;
            time.FixedElapsedPrecise = fixedStart + steps * (double)time.FixedDeltaTime;
            time.InFixedStep = true;
            var smoothed = s.SmoothedObjects;
            for (int i = 0; i < smoothed.Count; i++) smoothed[i].BeforeTick();
            try
            {
                s.RunFixedUpdates();
                if (CallbackAllocations.Enabled) CallbackAllocations.Enter("physics: tick");
                s.Physics.Tick(time.FixedDeltaTime);
                if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
            }
            finally { time.InFixedStep = false; }
            for (int i = 0; i < smoothed.Count; i++) smoothed[i].AfterTick();
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        LastFixedSteps = steps;
        // Updates.
        s.RunUpdates();
        // Routines: waits for seconds, conditions and the next frame.
        s.Routines.ResumeFrame();
        // Tweens.
        if (CallbackAllocations.Enabled) CallbackAllocations.Enter("tweens");
        s.Tweens.Advance(time.FrameDeltaTime, time.UnscaledDeltaTime);
        if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        // Late updates.
        s.RunLateUpdates();
        // Drawing (by the host).
        if (draw != null)
        {
            // The GUI callbacks collect this frame's overlay labels before the host draws them.
            s.RunGui();
            if (CallbackAllocations.Enabled) CallbackAllocations.Enter("drawing");
            DrawSmoothed(draw, time);
            if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        }
        // End of frame: end-of-frame routines, destruction, a pending scene load.
        s.Routines.ResumeEndOfFrame();
        if (CallbackAllocations.Enabled) CallbackAllocations.Enter("end of frame: destruction, scene loads");
        s.EndFrame();
        if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        s.Input.EndFrame();
    }

    /// <summary>Draws with tick-driven objects placed for the time since the last physics tick.</summary>
    private void DrawSmoothed(IFrameDrawer draw, GameTime time)
    {
        var smoothed = Scene.SmoothedObjects;
        float blend = time.FixedDeltaTime > 0f ? Math.Clamp((float)(_fixedAccumulator / time.FixedDeltaTime), 0f, 1f) : 1f;
        for (int i = 0; i < smoothed.Count; i++) smoothed[i].BeginDraw(blend);
        try { draw.Draw(Scene); }
        finally
        {
            for (int i = 0; i < smoothed.Count; i++) smoothed[i].EndDraw();
        }
    }
}

/// <summary>The host's drawing step, called once per frame between the late callbacks and the end of the frame.</summary>
public interface IFrameDrawer
{
    void Draw(Scene scene);
}
