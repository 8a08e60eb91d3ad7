using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Carrying;

/// <summary>The player's short-lived effects: the floating "Max" text above the character and the spark burst, each from its pool.</summary>
public sealed class PlayerPopups
{
    private readonly CollisionController c;

    // A full box can ask for the popup with every transfer: the delays are made once.
    private readonly KeptRoutine _delayed;

    public PlayerPopups(CollisionController controller)
    {
        c = controller;
        // A box's transfers ask again while an earlier delay still runs: two runs are made for that.
        _delayed = new KeptRoutine(WaitThenMaxText, bodies: 2);
    }

    // A wait is read as it is yielded: one serves every delay, each setting its own length.
    private readonly WaitForSeconds _maxTextWait = new(0f);

    /// <summary>Shows the Max popup above the character now.</summary>
    public void MaxText()
    {
        if (c.MaxTextTemplate == null) return;
        var popup = c.Scene.Pools.Take(c.MaxTextTemplate, c.SceneObject.Position + CollisionController.MaxTextOffset, Quaternion.Identity, c.SceneObject);
        c.Scene.Release(popup, CollisionController.EffectLifetime);
    }

    /// <summary>Shows the Max popup after <paramref name="seconds"/>.</summary>
    public void MaxTextAfter(float seconds)
    {
        _maxTextWait.Seconds = seconds;
        _delayed.Start(c);
    }

    private IEnumerator WaitThenMaxText()
    {
        while (true)
        {
            yield return _maxTextWait;
            MaxText();
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>A spark burst at <paramref name="at"/> under <paramref name="parent"/>, one unit higher when <paramref name="bag"/> is set.</summary>
    public void Sparks(Vector3 at, SceneObject? parent, bool bag)
    {
        if (c.SparkVFXTemplate == null) return;
        var sparks = c.Scene.Pools.Take(c.SparkVFXTemplate, bag ? at + Vector3.UnitY : at, Quaternion.Identity, parent);
        c.Scene.Release(sparks, CollisionController.EffectLifetime);
    }
}
