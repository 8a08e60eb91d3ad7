using System.Globalization;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Production;

/// <summary>
/// A machine's unlock zone: the raw wood still to pay, shown on the zone and counted down item by item;
/// the zone lights up only while the player carries raw wood, and the machine opens when the last item
/// is paid.
/// </summary>
public sealed class UnlockController : Component
{
    /// <summary>Raw wood still to pay; the scene's value is the machine's full price.</summary>
    public int Wood;
    /// <summary>Tint of both images while the player carries no raw wood.</summary>
    public Color _color = new(0.45f, 0.45f, 0.45f, 1f);
    /// <summary>Tint of the background while the player carries raw wood.</summary>
    public Color _Green = new(0.24f, 0.73f, 0.42f, 1f);
    public Image? backgroundImage;
    /// <summary>The zone's icon.</summary>
    public Image? placemntImage;
    public Placement? _placement;
    public TextLabel? _UpgradeCost;
    /// <summary>Shown while the player is paying.</summary>
    public SceneObject? VFX;

    private CollisionController? _subscribed;

    // Made with the object: subscribing as it wakes, in play, then builds no delegate.
    private readonly EventHandler _onResources;

    public UnlockController() => _onResources = checkUnlocks;

    protected override void Start()
    {
        _subscribed = CarryingModes.Player(Scene);
        if (_subscribed != null) _subscribed.onResourcesCollected += _onResources;
        checkAll();
        WriteCost();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onResourcesCollected -= _onResources;
        _subscribed = null;
    }

    public void checkUnlocks(object? sender, EventArgs e) => checkAll();

    /// <summary>Lights the zone up and opens it while raw wood is carried; otherwise dims and closes it.</summary>
    public void checkAll()
    {
        var player = CarryingModes.Player(Scene);
        if (player == null || player.GetWoodAmount() <= 0)
        {
            if (backgroundImage != null) backgroundImage.Color = _color;
            if (placemntImage != null) placemntImage.Color = _color;
            if (_placement != null) _placement.IsShowed = false;
            VFX?.SetActive(false);
            return;
        }
        if (backgroundImage != null) backgroundImage.Color = _Green;
        if (placemntImage != null) placemntImage.Color = Color.White;
        if (_placement != null) _placement.IsShowed = true;
    }

    /// <summary>Arms the player's paying loop for this zone's machine.</summary>
    public void SetNeededResources()
    {
        var player = CarryingModes.Player(Scene);
        if (player == null) return;
        player.NeededProduct = BoxType.wood;
        player.MachineToUpgrade = GetComponentInParent<MachineController>(includeInactive: true);
        player.canPerformAction = true;
    }

    /// <summary>One raw wood item was paid; the last one unlocks the machine and ends the paying.</summary>
    public void UpdateNeed()
    {
        Wood -= 1;
        WriteCost();
        if (Wood != 0) return;
        var player = CarryingModes.Player(Scene);
        player?.MachineToUpgrade?.Unlock();
        if (player != null) player.canPerformAction = false;
    }

    /// <summary>Restores the amount still owed; 0 keeps the scene's price.</summary>
    public void SetWood(int value)
    {
        if (value == 0) return;
        Wood = value;
        WriteCost();
    }

    private void WriteCost()
    {
        if (_UpgradeCost != null) _UpgradeCost.Text = Wood.ToString(CultureInfo.InvariantCulture);
    }
}
