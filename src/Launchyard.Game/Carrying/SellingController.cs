using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Carrying;

/// <summary>
/// Keeps the sell zone in line with the carried stack: open and lit while the player carries anything,
/// dark and closed when the stack is empty.
/// </summary>
public sealed class SellingController : Component
{
    public static SellingController? instance => Scene.Current?.Managers.Get<SellingController>();

    public CollisionController? _collisionController;
    /// <summary>The sell zone.</summary>
    public Placement? sellBox;
    /// <summary>The marking's tint while the zone is closed.</summary>
    public Color _DarkColor = new(0.3f, 0.3f, 0.3f, 1f);
    /// <summary>The zone's floor marking.</summary>
    public Image? _image;
    /// <summary>The effect shown while selling.</summary>
    public SceneObject? VFX;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void Start() => CheckBag();

    /// <summary>Opens the zone while anything is carried; otherwise hides the effect, closes and darkens it.</summary>
    public void CheckBag()
    {
        if (_collisionController == null || _collisionController.IsDestroyed) _collisionController = CarryingModes.Player(Scene);
        if (_collisionController != null && _collisionController._inventoryList.Count > 0)
        {
            if (sellBox != null) sellBox.IsShowed = true;
            if (_image != null) _image.Color = Color.White;
            return;
        }
        VFX?.SetActive(false);
        if (sellBox != null) sellBox.IsShowed = false;
        if (_image != null) _image.Color = _DarkColor;
    }
}
