namespace Launchyard.Engine.Physics;

/// <summary>Which pairs of layers neither collide nor report trigger contacts. Every pair collides at first.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[PhysicsLayers.Count];

    public void Set(int a, int b, bool ignore)
    {
        PhysicsLayers.Check(a);
        PhysicsLayers.Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (_ignored[a] & (1u << b)) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMask(int layer) => (int)~_ignored[layer];
}
