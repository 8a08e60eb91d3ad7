using System.Collections;
using Launchyard.Engine.Routines;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The mis-stacking window: open while a collected item is still flying onto the stack, so deliveries and
/// saves wait. Reopening it only moves its closing time; one routine serves the window however many items
/// join the stack while it is open.
/// </summary>
public sealed class MisStackingWindow
{
    private readonly CollisionController c;

    // The window opens with nearly every item collected: its routine is made once and parks while it is shut.
    private readonly KeptRoutine _kept;

    public MisStackingWindow(CollisionController controller)
    {
        c = controller;
        _kept = new KeptRoutine(Runs);
    }

    private double _closes;

    /// <summary>Opens the window for <paramref name="seconds"/>, or moves the closing time of an open one.</summary>
    public void Open(float seconds)
    {
        _closes = c.Time.ElapsedPrecise + seconds;
        c.MisStackingAvoider = true;
        if (c.enumerator is not { IsRunning: true }) c.enumerator = _kept.Start(c);
    }

    private IEnumerator Runs()
    {
        while (true)
        {
            c.MisStackingAvoider = true;
            while (c.Time.ElapsedPrecise + 1e-6 < _closes) yield return null;
            c.enumerator = null;
            c.MisStackingAvoider = false;
            yield return KeptRoutine.Park;
        }
    }
}
