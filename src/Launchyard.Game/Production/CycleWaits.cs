using Launchyard.Engine.Routines;

namespace Launchyard.Game.Production;

/// <summary>
/// The two waits of a production cycle, the short opening one and the rest of the cycle. Both are made with
/// the machine, while its level is built, and set to their length as they are yielded: the scheduler reads
/// the length when the wait is yielded, so cycles side by side can share them, and a line never makes one in play.
/// </summary>
public sealed class CycleWaits
{
    private readonly WaitForSeconds _first = new(0f);
    private readonly WaitForSeconds _rest = new(0f);

    public WaitForSeconds First(float seconds) => _first.For(seconds);

    public WaitForSeconds Rest(float seconds) => _rest.For(seconds);
}
