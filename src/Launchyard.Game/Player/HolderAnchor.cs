using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// Keeps an anchor that hangs off the player's root (the back and front carrying anchors) on the turning
/// character holder: at <see cref="offset"/> in the holder's frame, facing as the holder faces. The anchors
/// stay direct children of the root, so anything that looks them up by name finds them there.
/// </summary>
public sealed class HolderAnchor : Component
{
    public SceneObject? holder;
    /// <summary>The anchor's place in the holder's frame.</summary>
    public Vector3 offset;

    protected override void Start() => Follow();
    protected override void FixedUpdate() => Follow();
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (holder == null) return;
        var rotation = holder.LocalRotation;
        SceneObject.LocalPosition = holder.LocalPosition + Vector3.Transform(offset, rotation);
        SceneObject.LocalRotation = rotation;
    }
}
