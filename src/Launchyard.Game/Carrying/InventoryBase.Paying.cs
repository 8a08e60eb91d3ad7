using Launchyard.Engine;

namespace Launchyard.Game;

// Paying from the stack at the sell and unlock zones; the zones themselves are not on the site yet.
public abstract partial class InventoryBase
{
    /// <summary>Sells the top carried item at the sell zone.</summary>
    public virtual void SellObject(SceneObject sellBox) { }

    /// <summary>Pays one raw wood item into the unlock zone.</summary>
    public virtual void UnlockObject(SceneObject sellBox) { }
}
