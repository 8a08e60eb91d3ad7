using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Timing;

/// <summary>
/// Draws its object between its poses of the last two physics ticks. Physics ticks (0.02 s) and frames
/// (1/60 s or faster) do not line up, so an object moved only in the ticks would stand still on some
/// frames and jump on others. While drawing, the object's local pose is set to the blend for the time
/// since the last tick and put back right after (neither counts as a move), so every rule of the game
/// and the physics see the real pose. A pose
/// changed outside the ticks (a teleport, a move in a frame callback) is drawn as it is.
/// </summary>
public sealed class FixedStepSmoothing : Component
{
    private Vector3 _previousPosition, _currentPosition, _realPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity, _realRotation;
    private bool _hasTicks;
    private bool _applied;

    protected internal override void OnEnable()
    {
        _hasTicks = false;
        Scene.SmoothedObjects.Add(this);
    }

    protected internal override void OnDisable() => Scene.SmoothedObjects.Remove(this);

    /// <summary>Before a physics tick: the pose the tick starts from.</summary>
    internal void BeforeTick()
    {
        var o = SceneObject;
        if (_hasTicks && o.LocalPosition == _currentPosition && o.LocalRotation == _currentRotation)
        {
            _previousPosition = _currentPosition;
            _previousRotation = _currentRotation;
        }
        else
        {
            // First tick, or moved since the last tick: start over from here.
            _previousPosition = o.LocalPosition;
            _previousRotation = o.LocalRotation;
        }
    }

    /// <summary>After a physics tick: the pose the tick ended with.</summary>
    internal void AfterTick()
    {
        _currentPosition = SceneObject.LocalPosition;
        _currentRotation = SceneObject.LocalRotation;
        _hasTicks = true;
    }

    /// <summary>Sets the drawn pose for <paramref name="blend"/> (0 = the tick before last, 1 = the last tick).</summary>
    internal void BeginDraw(float blend)
    {
        _applied = false;
        if (!_hasTicks) return;
        var o = SceneObject;
        _realPosition = o.LocalPosition;
        _realRotation = o.LocalRotation;
        if (_realPosition != _currentPosition || _realRotation != _currentRotation) return;
        if (_previousPosition == _currentPosition && _previousRotation == _currentRotation) return;
        _applied = true;
        o.SetLocalPoseForDraw(
            Vector3.Lerp(_previousPosition, _currentPosition, blend),
            Rotations.SlerpShortest(_previousRotation, _currentRotation, blend));
    }

    /// <summary>Puts the real pose back after drawing.</summary>
    internal void EndDraw()
    {
        if (!_applied) return;
        _applied = false;
        SceneObject.SetLocalPoseForDraw(_realPosition, _realRotation);
    }
}
