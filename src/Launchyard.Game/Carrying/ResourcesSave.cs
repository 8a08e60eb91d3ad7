using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The save that follows every resources event: at once, or, while the mis-stacking window is open, at the
/// first check (one second apart) that finds it closed. Each request gives exactly one save.
/// </summary>
public sealed class ResourcesSave
{
    private readonly CollisionController c;

    // Deferred saves, made once: as many run side by side as requests came while one window stayed open (a
    // few, made with the controller; more are made as they come).
    private const int DeferredAhead = 4;
    private readonly KeptRoutine _deferred;

    public ResourcesSave(CollisionController controller)
    {
        c = controller;
        _deferred = new KeptRoutine(Deferred, bodies: DeferredAhead);
    }

    // Made with the controller: a static one would be made by the first deferred save, in play.
    private readonly WaitForSeconds _retry = new(CollisionController.DeferredSaveRetry);

    public void Request()
    {
        if (!c.MisStackingAvoider) SaveNow();
        else _deferred.Start(c);
    }

    private IEnumerator Deferred()
    {
        while (true)
        {
            while (true)
            {
                yield return _retry;
                if (c.MisStackingAvoider) continue;
                SaveNow();
                break;
            }
            yield return KeptRoutine.Park;
        }
    }

    private void SaveNow() => c.Scene.Managers.Get<SaveManager>()?.Save();
}
