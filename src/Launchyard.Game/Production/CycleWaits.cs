using Launchyard.Engine.Routines;

namespace Launchyard.Game.Production;

/// <summary>
/// The two waits of a production cycle, the short opening one and the rest of the cycle; each wait object
/// is made again only when its length changes, so a running line allocates nothing per cycle.
/// </summary>
public sealed class CycleWaits
{
    private WaitForSeconds? _first;
    private WaitForSeconds? _rest;
    private float _restSeconds = float.NaN;

    public WaitForSeconds First(float seconds)
        => _first != null && _first.Seconds == seconds ? _first : _first = new WaitForSeconds(seconds);

    public WaitForSeconds Rest(float seconds)
    {
        if (_rest == null || _restSeconds != seconds)
        {
            _rest = new WaitForSeconds(seconds);
            _restSeconds = seconds;
        }
        return _rest;
    }
}
