using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Engine.Input;

/// <summary>
/// Delivers HUD pointer events. A press belongs to the topmost HUD element under the finger when it touches:
/// down, every drag and up go to the handlers found on that element or its parents, even after the finger
/// leaves it; a release over the same click handler also clicks.
/// </summary>
internal sealed class HudPointerRouter
{
    private readonly Scene _scene;
    // Presses are made with the scene, room for two fingers' worth: the first tap of a game would make one in play.
    private const int PressesAhead = 2;
    private readonly List<Press> _presses = new(PressesAhead);
    private readonly Stack<Press> _pool = new(PressesAhead);

    public HudPointerRouter(Scene scene)
    {
        _scene = scene;
        for (int i = 0; i < PressesAhead; i++) _pool.Push(new Press());
    }

    public void Route(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began: Begin(touch); break;
            case TouchPhase.Moved: Drag(touch); break;
            case TouchPhase.Ended: End(touch, canceled: false); break;
            case TouchPhase.Canceled: End(touch, canceled: true); break;
        }
    }

    private void Begin(Touch touch)
    {
        int existing = IndexOf(touch.FingerId);
        if (existing >= 0) Release(existing);
        var hit = HudRaycaster.Raycast(_scene, touch.Position);
        if (hit == null) return;
        var start = hit.SceneObject;
        var press = _pool.Count > 0 ? _pool.Pop() : new Press();
        press.FingerId = touch.FingerId;
        press.Down = FindHandler<IPointerDownHandler>(start);
        press.Drag = FindHandler<IDragHandler>(start);
        press.Up = FindHandler<IPointerUpHandler>(start);
        press.Click = FindHandler<IPointerClickHandler>(start);
        var e = press.Data;
        e.PointerId = touch.FingerId;
        e.Position = touch.Position;
        e.PressPosition = touch.Position;
        e.Delta = default;
        e.PressEventCamera = null;
        e.PressedObject = start;
        e.CurrentObject = start;
        _presses.Add(press);
        if (Live(press.Down))
        {
            try { ((IPointerDownHandler)press.Down!).OnPointerDown(e); }
            catch (Exception x) when (_scene.Faults.Take(press.Down!, CallbackKind.OnPointerDown, x)) { }
        }
    }

    private void Drag(Touch touch)
    {
        int i = Follow(touch);
        if (i < 0) return;
        var press = _presses[i];
        if (Live(press.Drag))
        {
            try { ((IDragHandler)press.Drag!).OnDrag(press.Data); }
            catch (Exception x) when (_scene.Faults.Take(press.Drag!, CallbackKind.OnDrag, x)) { }
        }
    }

    private void End(Touch touch, bool canceled)
    {
        int i = Follow(touch);
        if (i < 0) return;
        var press = _presses[i];
        var e = press.Data;
        var over = HudRaycaster.Raycast(_scene, touch.Position);
        e.CurrentObject = over?.SceneObject;
        // A handler that throws is a fault of its component; the press is released all the same.
        if (Live(press.Up))
        {
            try { ((IPointerUpHandler)press.Up!).OnPointerUp(e); }
            catch (Exception x) when (_scene.Faults.Take(press.Up!, CallbackKind.OnPointerUp, x)) { }
        }
        try
        {
            if (!canceled && over != null && Live(press.Click) && FindHandler<IPointerClickHandler>(over.SceneObject) == press.Click)
                ((IPointerClickHandler)press.Click!).OnPointerClick(e);
        }
        catch (Exception x) when (_scene.Faults.Take(press.Click!, CallbackKind.OnPointerClick, x)) { }
        finally { Release(i); }
    }

    /// <summary>Moves the finger's press to the touch's position; its index, or -1 when the finger pressed nothing.</summary>
    private int Follow(Touch touch)
    {
        int i = IndexOf(touch.FingerId);
        if (i < 0) return -1;
        var e = _presses[i].Data;
        e.Delta = touch.Position - e.Position;
        e.Position = touch.Position;
        return i;
    }

    private void Release(int index)
    {
        var press = _presses[index];
        _presses.RemoveAt(index);
        press.Down = press.Drag = press.Up = press.Click = null;
        press.Data.PressedObject = press.Data.CurrentObject = null;
        _pool.Push(press);
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++) if (_presses[i].FingerId == fingerId) return i;
        return -1;
    }

    private static bool Live(Component? c) => c != null && c.IsActiveAndEnabled;

    /// <summary>The first enabled component of type T on the object or its nearest parent that has one.</summary>
    private static Component? FindHandler<T>(SceneObject start) where T : class
    {
        for (var p = start; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private sealed class Press
    {
        public int FingerId;
        public Component? Down, Drag, Up, Click;
        public readonly PointerEventData Data = new();
    }
}
