using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.State;

namespace Launchyard.Game.Road;

/// <summary>
/// Something on the road the runner passes through: a coin pays, a barrier costs money and shakes the
/// screen. It is touched when the character (the holder, which the drags shift sideways) comes within its
/// footprint; each acts once.
/// </summary>
public sealed class RoadPickup : Component
{
    public enum Kind { Coin, Barrier }

    public Kind kind;
    /// <summary>Money paid by a coin or taken by a barrier.</summary>
    public float value = 1f;
    /// <summary>Half the footprint across and along the road in metres, the character's own width included.</summary>
    public Vector2 halfSize = new(0.7f, 0.7f);
    public bool taken;

    protected override void Update()
    {
        if (taken) return;
        var player = Scene.Managers.Get<PlayerController>();
        var character = player?.characterHolder;
        if (character == null || player!.roadPath == null) return;
        // Measured along the road: the area this sits in faces along it (a coin itself is turned on edge).
        var frame = SceneObject.Parent ?? SceneObject;
        var delta = character.Position - SceneObject.Position;
        float across = MathF.Abs(Vector3.Dot(delta, frame.Right)), along = MathF.Abs(Vector3.Dot(delta, frame.Forward));
        if (across > halfSize.X || along > halfSize.Y || MathF.Abs(delta.Y) > 2f) return;
        Touch();
    }

    /// <summary>The runner reached it.</summary>
    public void Touch()
    {
        if (taken) return;
        taken = true;
        var gm = Scene.Managers.Get<GameManager>();
        if (kind == Kind.Coin)
        {
            if (gm != null) gm.Currency += value;
            SceneObject.ScaleTo(0f, 0.15f);
        }
        else
        {
            if (gm != null) gm.Currency = MathF.Max(0f, gm.Currency - value);
            var feedbacks = Scene.Managers.Get<FeedbacksController>();
            feedbacks?.PlayCameraShakeEffect();
            feedbacks?.PlayPostProcessEffect();
            SceneObject.LocalRotateTo(new Vector3(80f, 0f, 0f), 0.3f);
        }
    }
}
