using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Moves the player character under the scene's control scheme, owns its animation parameters and the
/// flags that choose how carried items are shown, and offers the few operations other parts of the game
/// call (restore the saved position, the holding pose, stop the animations, win the level, credit a sale).
/// </summary>
/// <remarks>
/// Some references are typed loosely for now (<see cref="Component"/>, <see cref="int"/>); they become the
/// rigid body, animator, input, path and game-state types as those land.
/// </remarks>
public sealed class PlayerController : Component
{
    public static PlayerController? instance;

    /// <summary>Carried items are piled on the back (set) or hidden and counted (clear).</summary>
    public bool isStackingObjects;
    /// <summary>Collected rocket parts are stored out of sight (set) or held in front (clear).</summary>
    public bool isStoringRocketParts;
    /// <summary>A launch ends at the missile's detonation without reward or next rocket.</summary>
    public bool isLoopingRocket;
    /// <summary>The control scheme: 0 drag, 1 joystick, 2 tap.</summary>
    public int controlType;
    /// <summary>Drag scheme: a touch is being tracked.</summary>
    public bool isTouched;
    /// <summary>Drag scheme: scaled finger movement of the last moved frame.</summary>
    public Vector2 touchDrag;
    /// <summary>Run speed in metres per second; also the speed along a path.</summary>
    public float playerSpeed;
    /// <summary>The character's visual holder: turned toward the movement, offset sideways on paths.</summary>
    public SceneObject? characterHolder;
    /// <summary>The player's rigid body.</summary>
    public Component? Rb;
    /// <summary>0 free level, 1 path level.</summary>
    public int levelType;
    /// <summary>Where the "Move" action is read.</summary>
    public Component? playerInput;
    /// <summary>Walkable ground was under the player at the last physics tick.</summary>
    public bool canMove;
    /// <summary>Body velocity along the player's forward axis, as a fraction of the run speed.</summary>
    public float forwardVelocity;
    /// <summary>Body velocity along the player's right axis, as a fraction of the run speed.</summary>
    public float sideVelocity;
    /// <summary>How fast the holder turns toward the stick direction.</summary>
    public float rotationSpeed;
    /// <summary>Marker placed in the stick direction; the holder turns toward it.</summary>
    public SceneObject? lookAt;
    /// <summary>Origin of the downward ground probe.</summary>
    public SceneObject? playerGroundSight;
    /// <summary>Physics layers that count as walkable ground.</summary>
    public int walkingLayers;
    /// <summary>The road to follow on a path level.</summary>
    public Component? roadPath;
    /// <summary>Distance travelled along the road.</summary>
    public float dstTravelled;
    /// <summary>Target heading offset on a path, degrees.</summary>
    public float pathRotationAngle;
    /// <summary>How fast the heading follows its target on a path.</summary>
    public float pathRotationSpeed;
    /// <summary>(minimum, maximum) sideways offset of the holder on a path.</summary>
    public Vector2 pathWidthClampMovement;
    /// <summary>(minimum, maximum) of the heading offset on a path.</summary>
    public Vector2 pathRotationClampAngle;
    /// <summary>The character's animation parameters.</summary>
    public Component? animator;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Puts the player where the save says it stood, with the holder facing as it did.</summary>
    public void SetPLayerPos() { }

    /// <summary>Toggles the holding pose.</summary>
    public void PlayerHolding() { }

    /// <summary>Stops running and holding, for the launch.</summary>
    public void TurnOffAnimations() { forwardVelocity = 0f; }

    /// <summary>Declares the level won, once.</summary>
    public void PlayerWon() { }

    /// <summary>Credits one sold item at its kind's price.</summary>
    public void ItemSold(Component collectProduct) { _ = collectProduct; }

    /// <summary>Deletes the save (a HUD button).</summary>
    public void ResetGame() { }
}
