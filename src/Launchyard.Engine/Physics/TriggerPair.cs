using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>One trigger contact between two colliders, kept while they overlap. Pooled.</summary>
internal sealed class TriggerPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    /// <summary>The objects of the rigid bodies the colliders belonged to when last seen (told as well).</summary>
    public SceneObject? BodyObjectA;
    public SceneObject? BodyObjectB;
    public int IdA;
    public int IdB;
    /// <summary>The tick at which the overlap was last seen.</summary>
    public int SeenTick;
    /// <summary>True until the enter has been reported.</summary>
    public bool IsNew;

    /// <summary>Both colliders are still in the world as the same registrations that made the pair.</summary>
    public bool IsLive => A.Slot >= 0 && A.Id == IdA && B.Slot >= 0 && B.Id == IdB;

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyObjectA = null;
        BodyObjectB = null;
    }
}
