using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Production;

/// <summary>
/// Moves a crane's arm while the crane works: the arm swings about the tower and the hook bobs, at
/// the crane animator's speed; a resting crane's arm settles back over its box. When the player stands
/// under the arm with a stack taller than the hook, the tower telescopes up until arm and hook clear it,
/// and comes back down once the player has gone.
/// </summary>
public sealed class FloorCraneArm : Component
{
    public CraneMachineController? crane;
    /// <summary>Turns about the tower.</summary>
    public SceneObject? pivot;
    /// <summary>Hangs from the arm's end and bobs.</summary>
    public SceneObject? hook;
    /// <summary>The arm's heading over the box, in degrees.</summary>
    public float restYaw = 90f;
    public float swingDegrees = 22f;
    public float hookBob = 0.6f;
    /// <summary>One swing out and back takes this long at speed 1.</summary>
    public float periodSeconds = 2.4f;

    /// <summary>Gap kept between the top of a carried stack and the bottom of the hook, metres.</summary>
    public float stackClearance = 0.4f;
    /// <summary>How near the hook's place over the box (sideways) a player counts as under the arm.</summary>
    public float underArmRadius = 3f;
    /// <summary>How fast the tower telescopes, metres a second.</summary>
    public float raiseSpeed = 6f;

    private float _phase;
    private float _weight;
    private Vector3 _hookRest;
    private float _restHeight;
    private float _lift;
    private SceneObject? _tower;
    private SceneObject? _cab;
    private Vector3 _towerRestPosition, _towerRestScale, _cabRest;

    /// <summary>How far the arm is raised above its rest height now, metres.</summary>
    public float Lift => _lift;

    protected override void Start()
    {
        if (hook != null) _hookRest = hook.LocalPosition;
        if (pivot != null) _restHeight = pivot.LocalPosition.Y;
        // The tower and the cab are the crane's own parts by name; the arm carries them up with it.
        _tower = SceneObject.Find("tower");
        _cab = SceneObject.Find("cab");
        if (_tower != null) (_towerRestPosition, _towerRestScale) = (_tower.LocalPosition, _tower.LocalScale);
        if (_cab != null) _cabRest = _cab.LocalPosition;
    }

    protected override void Update()
    {
        // The arm is only looked at: no collider rides on it and nothing the crane makes waits for it.
        if (crane == null || pivot == null || Scene.Headless) return;
        float dt = Time.DeltaTime;
        float speed = crane._animator?.Speed ?? 1f;
        // Ease in and out of work so the arm never jumps.
        float target = crane.IsProducing ? 1f : 0f;
        _weight += Math.Clamp(target - _weight, -dt * 2f, dt * 2f);
        if (_weight > 0f) _phase += dt * speed / MathF.Max(0.1f, periodSeconds);
        else _phase = 0f;
        _phase -= MathF.Floor(_phase);

        Telescope(dt);
        float wave = MathF.Sin(_phase * MathF.Tau);
        pivot.LocalRotation = Rotations.FromEuler(0f, restYaw + swingDegrees * wave * _weight, 0f);
        if (hook != null)
        {
            float lift = hookBob * 0.5f * (1f - MathF.Cos(_phase * 2f * MathF.Tau)) * _weight;
            hook.LocalPosition = _hookRest + new Vector3(0f, lift, 0f);
        }
    }

    private void Telescope(float dt)
    {
        if (pivot == null || hook == null) return;
        float goal = MathF.Max(0f, StackTopUnderArm() + stackClearance - LowestPointAtRest());
        _lift += Math.Clamp(goal - _lift, -raiseSpeed * dt, raiseSpeed * dt);
        var p = pivot.LocalPosition;
        p.Y = _restHeight + _lift;
        pivot.LocalPosition = p;
        if (_tower != null)
        {
            _tower.LocalPosition = _towerRestPosition + new Vector3(0f, _lift * 0.5f, 0f);
            _tower.LocalScale = _towerRestScale + new Vector3(0f, _lift, 0f);
        }
        if (_cab != null) _cab.LocalPosition = _cabRest + new Vector3(0f, _lift, 0f);
    }

    /// <summary>World height of the hook's lowest point with the arm at rest height (the hook block hangs lowest).</summary>
    private float LowestPointAtRest()
    {
        float craneY = SceneObject.Position.Y;
        // How far the hook's parts (its block, its cable) reach below the hook's own point.
        float below = 0f;
        for (int i = 0; i < hook!.ChildCount; i++)
        {
            var part = hook.GetChild(i);
            below = MathF.Max(below, part.LocalScale.Y * 0.5f - part.LocalPosition.Y);
        }
        return craneY + _restHeight + _hookRest.Y - below;
    }

    /// <summary>The top of the player's carried stack when the player stands under the arm's sweep; −∞ otherwise.</summary>
    private float StackTopUnderArm()
    {
        var inventory = CarryingModes.Player(Scene);
        if (inventory == null || inventory._inventoryList.Count == 0 || pivot == null) return float.NegativeInfinity;
        // Where the hook hangs over the box, at the arm's rest heading.
        var over = SceneObject.TransformPoint(Vector3.Transform(new Vector3(0f, 0f, _hookRest.Z), Rotations.FromEuler(0f, restYaw, 0f)) + new Vector3(0f, _restHeight, 0f));
        var at = inventory.SceneObject.Position;
        float dx = at.X - over.X, dz = at.Z - over.Z;
        if (dx * dx + dz * dz > underArmRadius * underArmRadius) return float.NegativeInfinity;
        float top = float.NegativeInfinity;
        var items = inventory._inventoryList;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsDestroyed || !item.ActiveInHierarchy) continue;
            top = MathF.Max(top, item.Position.Y + InventoryBase.HeightOf(item));
        }
        return top;
    }

    /// <summary>The arm's current swing away from its rest heading, in degrees.</summary>
    public float SwingNow => pivot == null ? 0f : Rotations.Wrap180(pivot.LocalEulerAngles.Y - restYaw);
}
