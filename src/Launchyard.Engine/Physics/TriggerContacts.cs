using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// The trigger contacts of one world. Each tick the world touches every overlapping pair; the pairs
/// not touched (or whose collider was switched off, deactivated or destroyed) end with an exit, the
/// new ones begin with an enter, the others stay. Records are pooled, so a steady scene allocates nothing.
/// </summary>
internal sealed class TriggerContacts
{
    // Room for a full site's contacts from the world's start: the lists then never grow in play, as more
    // machines come and more items lie in trigger volumes at once.
    private const int Room = 256;
    private readonly Dictionary<long, TriggerPair> _byKey = new(Room);
    private readonly List<TriggerPair> _pairs = new(Room);
    private readonly List<TriggerPair> _ending = new(Room);
    private readonly Stack<TriggerPair> _pool = new(Room);
    private int _tick;

    // The pairs are made with the world: a moment with more contacts than ever before (a full stack walking
    // past the boxes) would otherwise make them in play.
    public TriggerContacts()
    {
        for (int i = 0; i < Room; i++) _pool.Push(new TriggerPair());
    }

    public int Count => _pairs.Count;

    public void BeginTick() => _tick++;

    /// <summary>True when the pair was already touched this tick (two triggers find each other twice).</summary>
    public bool TouchedThisTick(Collider a, Collider b)
        => _byKey.TryGetValue(KeyOf(a, b), out var p) && p.SeenTick == _tick;

    /// <summary>Records that <paramref name="a"/> and <paramref name="b"/> overlap in this tick.</summary>
    public void Touch(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = KeyOf(a, b);
        if (_byKey.TryGetValue(key, out var pair))
        {
            pair.SeenTick = _tick;
            pair.BodyObjectA = a.Host?.SceneObjectOrNull;
            pair.BodyObjectB = b.Host?.SceneObjectOrNull;
            return;
        }
        pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.IdA = a.Id;
        pair.IdB = b.Id;
        pair.BodyObjectA = a.Host?.SceneObjectOrNull;
        pair.BodyObjectB = b.Host?.SceneObjectOrNull;
        pair.SeenTick = _tick;
        pair.IsNew = true;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
    }

    /// <summary>Tells both sides of every pair: exits first, then enters and stays.</summary>
    public void Report()
    {
        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.SeenTick != _tick || !p.IsLive)
            {
                _byKey.Remove(p.Key);
                _ending.Add(p);
            }
            else _pairs[write++] = p;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);

        try
        {
            for (int i = 0; i < _ending.Count; i++) TellBoth(_ending[i], CallbackKind.OnTriggerExit);
            int count = _pairs.Count;
            for (int i = 0; i < count && i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                // A callback earlier in this pass may have switched one side off: its exit comes next tick.
                if (!p.IsLive) continue;
                if (p.IsNew)
                {
                    p.IsNew = false;
                    TellBoth(p, CallbackKind.OnTriggerEnter);
                }
                else TellBoth(p, CallbackKind.OnTriggerStay);
            }
        }
        finally
        {
            for (int i = 0; i < _ending.Count; i++)
            {
                _ending[i].Clear();
                _pool.Push(_ending[i]);
            }
            _ending.Clear();
        }
    }

    private static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void TellBoth(TriggerPair p, CallbackKind kind)
    {
        TellSide(p.A, p.BodyObjectA, p.B, kind);
        TellSide(p.B, p.BodyObjectB, p.A, kind);
    }

    /// <summary>Tells the collider's object and, when it is another one, the object of its rigid body.</summary>
    private static void TellSide(Collider self, SceneObject? bodyObject, Collider other, CallbackKind kind)
    {
        var obj = self.SceneObjectOrNull;
        if (obj == null) return;
        Tell(obj, other, kind);
        if (bodyObject != null && bodyObject != obj) Tell(bodyObject, other, kind);
    }

    private static void Tell(SceneObject obj, Collider other, CallbackKind kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.IsActiveAndEnabled) continue;
            if (CallbackAllocations.Enabled) CallbackAllocations.Enter(kind, c.GetType());
            try
            {
                switch (kind)
                {
                    case CallbackKind.OnTriggerEnter: c.OnTriggerEnter(other); break;
                    case CallbackKind.OnTriggerStay: c.OnTriggerStay(other); break;
                    case CallbackKind.OnTriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (obj.Scene.Faults.Take(c, kind, e)) { }
            if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        }
    }
}
