using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;


namespace Launchyard.Game.Objectives;

/// <summary>
/// The one door through which the game's events report progress to the objectives of a scene: a pickup,
/// an item made, a sale, an unlock, a part fitted, a launch, an upgrade. Allocation-free; nothing happens
/// when the scene has no objectives.
/// </summary>
public static class ObjectiveReports
{
    /// <summary>Reports <paramref name="amount"/> more of <paramref name="type"/> to the scene's objectives.</summary>
    public static void Report(Scene scene, ObjectivesData.ObjectiveType type, float amount = 1f)
        => scene.Managers.Get<ObjectivesPanelManager>()?.CheckObjectves(type, amount, false);

    /// <summary>The player has picked up one item of <paramref name="kind"/>.</summary>
    public static void Collected(Scene scene, BoxType kind)
    {
        if (kind == BoxType.wood) Report(scene, ObjectivesData.ObjectiveType.CollectWood);
    }

    /// <summary>A machine or the factory has made one item of <paramref name="kind"/>.</summary>
    public static void Made(Scene scene, BoxType kind)
    {
        var type = MadeType(kind);
        if (type != ObjectivesData.ObjectiveType.None) Report(scene, type);
    }

    /// <summary>The objective kind that counts items of <paramref name="kind"/> as they are made.</summary>
    public static ObjectivesData.ObjectiveType MadeType(BoxType kind) => kind switch
    {
        BoxType.wood_Manufactured => ObjectivesData.ObjectiveType.MakePlanks,
        BoxType.iron_Manufactured => ObjectivesData.ObjectiveType.MakeBars,
        BoxType.glass_Manufactured => ObjectivesData.ObjectiveType.MakePanes,
        BoxType.rocketPart => ObjectivesData.ObjectiveType.MakeRocketPart,
        _ => ObjectivesData.ObjectiveType.None,
    };

    /// <summary>The objective kind completed by unlocking the machine that makes <paramref name="made"/> (the factory: <see cref="BoxType.AllManufactured"/>).</summary>
    public static ObjectivesData.ObjectiveType UnlockType(BoxType made) => made switch
    {
        BoxType.wood or BoxType.wood_Manufactured => ObjectivesData.ObjectiveType.UnlockWoodMachine,
        BoxType.iron or BoxType.iron_Manufactured => ObjectivesData.ObjectiveType.UnlockIronMachine,
        BoxType.glass or BoxType.glass_Manufactured => ObjectivesData.ObjectiveType.UnlockGlassMachine,
        BoxType.AllManufactured or BoxType.rocketPart => ObjectivesData.ObjectiveType.UnlockFactory,
        _ => ObjectivesData.ObjectiveType.None,
    };

    /// <summary>A machine of <paramref name="kind"/> (raw or made, or the factory) has been unlocked.</summary>
    public static void Unlocked(Scene scene, BoxType kind)
    {
        var type = UnlockType(kind);
        if (type != ObjectivesData.ObjectiveType.None) Report(scene, type);
    }
}
