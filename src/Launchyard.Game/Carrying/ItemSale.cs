using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>What one sold item earns: a cash icon flies to the money display and its kind's price is added to the money.</summary>
public static class ItemSale
{
    /// <summary>What one item of a kind sells for: raw goods 2, manufactured goods 4, anything else 0.</summary>
    public static float Price(BoxType kind) => kind switch
    {
        BoxType.wood or BoxType.iron or BoxType.glass => 2f,
        BoxType.wood_Manufactured or BoxType.iron_Manufactured or BoxType.glass_Manufactured or BoxType.AllManufactured => 4f,
        _ => 0f,
    };

    /// <summary>Credits <paramref name="product"/> at its kind's price; a kind without a price still flies its cash icon.</summary>
    public static void Credit(Scene scene, CollectProduct product)
    {
        float price = Price(product.BringBoxType);
        CarryingModes.Counters(scene)?.DelaySellCoroutineFunc();
        var gm = scene.Managers.Get<GameManager>();
        if (gm != null) gm.Currency += price;
    }
}
