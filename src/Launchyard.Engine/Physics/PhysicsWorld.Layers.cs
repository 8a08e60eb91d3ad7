using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

// The layer rules: which layers pass through each other, and what a change of them renews.
public sealed partial class PhysicsWorld
{
    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other and report no trigger contacts (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (Matrix.IsIgnored(layerA, layerB) == ignore) return;
        Matrix.Set(layerA, layerB, ignore);
        // Pairs already touching were let through when they met; new shapes make the rule hold for them too.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == layerA || layer == layerB) RenewContacts(c);
        }
    }

    /// <summary>An object moved to another layer: its colliders meet the others afresh under the new layer's rules.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Slot >= 0) RenewContacts(c);
    }

    private void RenewContacts(Collider c)
    {
        c.ShapeDirty = true;
        c.Host?.Body?.SetActivationState(true);
        _mustStep = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        return Matrix.IsIgnored(layerA, layerB);
    }
}
