/*
 * Forwards each call to the tween manager of the object's own scene, which rents a pooled body,
 * stores the target and end value in it and adds it to the running list. Tweens first advance in
 * the scene's next tween phase; one started during that phase waits for the following frame.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Tweens;

/// <summary>Tweens started from the object they animate: <c>item.LocalJumpTo(end, 0.75f, 1, 1f).OnComplete(Land)</c>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this SceneObject o, Vector3 end, float duration) => o.Scene.Tweens.Move(o, end, duration);
    public static Tween LocalMoveTo(this SceneObject o, Vector3 end, float duration) => o.Scene.Tweens.Move(o, end, duration, local: true);

    /// <summary>
    /// Runs at a linear ease where the plain moves use OutQuad; a negative jump count or a
    /// non-finite power throws.
    /// </summary>
    public static Tween JumpTo(this SceneObject o, Vector3 end, float power, int jumps, float duration)
        => o.Scene.Tweens.Jump(o, end, power, jumps, duration);

    public static Tween LocalJumpTo(this SceneObject o, Vector3 end, float power, int jumps, float duration)
        => o.Scene.Tweens.Jump(o, end, power, jumps, duration, local: true);

    /// <summary>
    /// The end need not be unit length, as the manager normalizes it, but a non-finite or near-zero
    /// quaternion throws.
    /// </summary>
    public static Tween RotateTo(this SceneObject o, Quaternion end, float duration) => o.Scene.Tweens.Rotate(o, end, duration);
    /// <summary>Turns to Euler angles in degrees (z, then x, then y), the shortest way.</summary>
    public static Tween RotateTo(this SceneObject o, Vector3 eulerDegrees, float duration) => o.Scene.Tweens.Rotate(o, Rotations.FromEuler(eulerDegrees), duration);
    public static Tween LocalRotateTo(this SceneObject o, Quaternion end, float duration) => o.Scene.Tweens.Rotate(o, end, duration, local: true);
    /// <summary>
    /// Only the final orientation counts, not the angle travelled: from no rotation, 270 degrees
    /// about y turns 90 degrees the other way.
    /// </summary>
    public static Tween LocalRotateTo(this SceneObject o, Vector3 eulerDegrees, float duration) => o.Scene.Tweens.Rotate(o, Rotations.FromEuler(eulerDegrees), duration, local: true);

    public static Tween ScaleTo(this SceneObject o, Vector3 end, float duration) => o.Scene.Tweens.Scale(o, end, duration);
    public static Tween ScaleTo(this SceneObject o, float end, float duration) => o.Scene.Tweens.Scale(o, new Vector3(end), duration);

    /// <summary>
    /// One strength serves x, y and z alike, so depth shakes too. Randomness is clamped to 0…180
    /// degrees; a negative vibrato throws.
    /// </summary>
    public static Tween ShakePosition(this SceneObject o, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => o.Scene.Tweens.Shake(o, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => o.Scene.Tweens.Shake(o, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the object's tweens; with <paramref name="complete"/> they jump to their end and call back first.</summary>
    public static void KillTweens(this SceneObject o, bool complete = false) => o.Scene.Tweens.Kill(o, complete);
}
