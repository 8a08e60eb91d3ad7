using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.State;

namespace Launchyard.Game.Autoplay;

/// <summary>
/// What the autoplayer sees of the site: the player with what it carries, the cranes' boxes, the
/// machines with their boxes and zones, the factory's stock and part box, the rocket zone, the sell
/// zone, the money and the HUD's panels. It only reads; the scene is looked through once per level
/// (a reload makes new objects) and every query after that is free of allocations.
/// </summary>
public sealed class SiteView
{
    private readonly Scene _scene;
    private readonly int[] _carried = new int[8];
    private readonly List<MachineController> _machines = new(8);
    private readonly List<BringBox> _boxes = new(16);
    private CollisionController? _player;

    public SiteView(Scene scene)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Lines = new[] { new SiteLine(BoxType.wood), new SiteLine(BoxType.iron), new SiteLine(BoxType.glass) };
    }

    public Scene Scene => _scene;

    /// <summary>The lines of wood, iron and glass, in the order their machines unlock.</summary>
    public SiteLine[] Lines { get; }
    public MachineController? Factory { get; private set; }
    public RocketsManager? Rockets { get; private set; }
    public SellingController? SellZone { get; private set; }
    public CollisionController? Player => _player;
    public GameManager? Game { get; private set; }
    public MainCanvas? Hud { get; private set; }
    public ObjectivesPanelManager? Objectives { get; private set; }

    /// <summary>How many times a (re)loaded site has been looked through: it goes up with each level start.</summary>
    public int Loads { get; private set; }

    /// <summary>Machines and boxes found in the level now played; the same from level to level.</summary>
    public int KnownMachines => _machines.Count;
    public int KnownBoxes => _boxes.Count;

    /// <summary>True once the site with its player has been found.</summary>
    public bool Ready => _player != null && Game != null;

    /// <summary>Looks the scene through again when it was reloaded; call once a frame.</summary>
    public void Refresh()
    {
        var player = CarryingModes.Player(_scene);
        if (player == _player && player != null && !player.IsDestroyed) { CountCarried(); return; }
        _player = player;
        if (player != null) Loads++;
        Scan();
        CountCarried();
    }

    private void Scan()
    {
        Game = _scene.Managers.Get<GameManager>();
        Hud = _scene.Managers.Get<MainCanvas>();
        Rockets = _scene.Managers.Get<RocketsManager>();
        SellZone = _scene.Managers.Get<SellingController>();
        Objectives = _scene.Managers.Get<ObjectivesPanelManager>();
        Factory = null;
        foreach (var line in Lines) { line.CraneBox = null; line.Machine = null; }

        // The lists are filled afresh: what an earlier level held is gone from the scene and must go from here too.
        _machines.Clear();
        _scene.FindObjectsOfType(_machines, includeInactive: true);
        foreach (var m in _machines)
        {
            if (m.IsDestroyed) continue;
            if (m.IsFactory) { Factory = m; continue; }
            if (m._bringBoxIn is { } inBox && LineOf(inBox.BringBoxType) is { } line) line.Machine = m;
        }
        _boxes.Clear();
        _scene.FindObjectsOfType(_boxes, includeInactive: true);
        foreach (var b in _boxes)
        {
            if (b.IsDestroyed || !b.sender || b.GetComponentInParent<CraneMachineController>(includeInactive: true) == null) continue;
            if (LineOf(b.BringBoxType) is { } line) line.CraneBox = b;
        }
    }

    private SiteLine? LineOf(BoxType raw)
    {
        foreach (var line in Lines) if (line.Raw == raw) return line;
        return null;
    }

    private void CountCarried()
    {
        Array.Clear(_carried);
        if (_player == null) return;
        var stack = _player._inventoryList;
        for (int i = 0; i < stack.Count; i++)
        {
            var p = stack[i].GetComponent<CollectProduct>();
            if (p != null && (int)p.BringBoxType < _carried.Length) _carried[(int)p.BringBoxType]++;
        }
    }

    // ---- the player -----------------------------------------------------------------------

    /// <summary>Where the character stands on the ground.</summary>
    public Vector2 PlayerAt => _player == null ? Vector2.Zero : new Vector2(_player.SceneObject.Position.X, _player.SceneObject.Position.Z);

    /// <summary>Items of a kind on the back stack.</summary>
    public int Carried(BoxType kind) => _carried[(int)kind];

    /// <summary>Every item on the back stack.</summary>
    public int CarriedTotal => _player?._inventoryList.Count ?? 0;

    /// <summary>Rocket parts held in front.</summary>
    public int PartsHeld => _player?.RocketPartsHold.Count ?? 0;

    /// <summary>How many items the back stack holds at most.</summary>
    public int StackRoom => _player == null ? 0 : Math.Max(0, _player.stackMax - _player._inventoryList.Count);

    public int StackMax => _player?.stackMax ?? 0;

    public float Money => Game?.Currency ?? 0f;

    // ---- the site -------------------------------------------------------------------------

    /// <summary>The next machine to unlock with raw wood (the lines in order, then the factory), or null.</summary>
    public MachineController? NextLocked()
    {
        foreach (var line in Lines) if (line.Machine is { Unlocked: false } m) return m;
        return Factory is { Unlocked: false } f ? f : null;
    }

    /// <summary>Raw wood still owed on a locked machine.</summary>
    public static int WoodOwed(MachineController m) => m.unlockController?.Wood ?? 0;

    /// <summary>Finished goods of a kind the factory keeps (at most ten).</summary>
    public int FactoryStock(BoxType made)
    {
        var f = Factory;
        if (f == null) return 0;
        return made switch
        {
            BoxType.wood_Manufactured => f.woodStored.Count,
            BoxType.iron_Manufactured => f.ironStored.Count,
            BoxType.glass_Manufactured => f.glassStored.Count,
            _ => 0,
        };
    }

    /// <summary>Finished goods of a kind the factory still takes.</summary>
    public int FactoryRoom(BoxType made) => Factory is { Unlocked: true } ? Math.Max(0, BringBox.FactoryKindLimit - FactoryStock(made)) : 0;

    /// <summary>The rocket part lying in the factory's part box, waiting to be picked up.</summary>
    public bool PartWaiting => Factory?._bringBoxOut is { } box && box.products.Count > 0;

    /// <summary>A part has left the part box and is on its way into the player's hands.</summary>
    public bool PartOnItsWay => Factory?._bringBoxOut is { virtualBag: > 0 };

    /// <summary>The launch (or the next rocket's presentation) has the controls.</summary>
    public bool ControlsTaken => Game is { } g && (g.HasStarted && !g.gameInputEnabled) || Rockets is { IsLaunching: true };

    /// <summary>The winning panel is up.</summary>
    public bool WinningShown => Hud?.winningPanel is { } p && p.ActiveInHierarchy;

    /// <summary>The centre of the first button on the winning panel in screen pixels, if one shows.</summary>
    public bool TryWinningButton(out Vector2 screenPoint)
    {
        screenPoint = default;
        var button = Hud?.winningPanel?.GetComponentInChildren<Button>();
        var rect = button?.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return false;
        var r = rect.ScreenRect;
        screenPoint = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return true;
    }

    /// <summary>The middle of the rocket zone, where carried parts are handed over (read from its volume, so any layout).</summary>
    public Vector2 RocketZone
    {
        get
        {
            if (Rockets == null) return PlayerAt;
            var at = Rockets.SceneObject.Position;
            if (Rockets.SceneObject.GetComponent<BoxCollider>() is { } zone) at += zone.Center;
            return new Vector2(at.X, at.Z);
        }
    }

    /// <summary>Where to stand while nothing is worth doing: between the factory's part box and the rocket zone.</summary>
    public Vector2 RestPlace => Factory?._bringBoxOut is { } partBox ? (Ground(partBox) + RocketZone) * 0.5f : PlayerAt;

    public static Vector2 Ground(SceneObject o) => new(o.Position.X, o.Position.Z);
    public static Vector2 Ground(Component c) => Ground(c.SceneObject);
}
