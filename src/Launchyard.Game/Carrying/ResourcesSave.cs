using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The save that follows every resources event: at once, or, while the mis-stacking window is open, at the
/// first check (one second apart) that finds it closed. Each request gives exactly one save.
/// </summary>
public sealed class ResourcesSave(CollisionController c)
{
    private static readonly WaitForSeconds Retry = new(CollisionController.DeferredSaveRetry);

    // Deferred saves, made once each: there are as many as requests that came while one window stayed open.
    private readonly List<KeptRoutine> _deferred = new();

    public void Request()
    {
        if (!c.MisStackingAvoider) { SaveNow(); return; }
        foreach (var kept in _deferred)
            if (kept.IsIdle) { kept.Start(c); return; }
        var fresh = new KeptRoutine(Deferred);
        _deferred.Add(fresh);
        fresh.Start(c);
    }

    private IEnumerator Deferred()
    {
        while (true)
        {
            while (true)
            {
                yield return Retry;
                if (c.MisStackingAvoider) continue;
                SaveNow();
                break;
            }
            yield return KeptRoutine.Park;
        }
    }

    private void SaveNow() => c.Scene.Managers.Get<SaveManager>()?.Save();
}
