using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The record of everything the player can carry: its kind, the box and spot it occupies, its height
/// step on stacks and in box layers, and where a rocket part sits in the factory and in front of the player.
/// </summary>
public sealed class CollectProduct : Component, IPoolReset
{
    public BoxType BringBoxType;

    /// <summary>The box whose product list holds the item; empty while the item is carried.</summary>
    public BringBox? CurrentBringBox;

    /// <summary>The spot the item occupies in its box; freed the moment the player takes the item.</summary>
    public ResourceSpot? resourceSpot;

    /// <summary>How much the item raises a stack or a box layer. 0 means: the object's own height scale.</summary>
    public float localScale;

    public bool rocketPart;
    public Vector3 offset;
    /// <summary>Where a collected rocket part sits under the front anchor; zero picks a height from the part itself.</summary>
    public Vector3 offsetOnPlayerStack;
    public Vector3 rotation;
    public Vector3 rotationOnPlayerStack;
    public Vector3 scale;
    /// <summary>Sprite id of the part's icon.</summary>
    public string? rocketImage;
    public bool rescaleForRocket = true;
    public Vector3 scaleOnRocket;
    public Vector3 supposedPos;

    /// <summary>The item's box-shaped collider, if it has one.</summary>
    public Collider? ItemCollider => GetComponent<Collider>();

    /// <summary>Items in a hand or in a machine's box stop touching anything.</summary>
    public void SwitchColliderOff()
    {
        var c = ItemCollider;
        if (c != null) c.Enabled = false;
    }

    // A rocket part back in its pool (its rocket went back to its own): taken again, it is an item in no box,
    // touching as a new one does.
    void IPoolReset.ResetForPool()
    {
        CurrentBringBox = null;
        ResourceSpot.Release(this);
        var c = ItemCollider;
        if (c != null) c.Enabled = true;
    }

    protected override void Start()
    {
        if (localScale == 0f) localScale = SceneObject.LocalScale.Y;
        if (rescaleForRocket) scaleOnRocket = new Vector3(4f, 4f, 4f);
        scale = new Vector3(2f, 2f, 2f);
    }
}
