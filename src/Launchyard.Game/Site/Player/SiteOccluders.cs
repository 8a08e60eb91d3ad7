using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// The site's tall things that can hide the player from the camera: the cranes with their arms, the three
/// machines, the factory and the rocket stand. Each fades as a whole while it is in the way (the rockets carry
/// their own mark).
/// </summary>
public static class SiteOccluders
{
    public static void Attach(FactoryFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        foreach (var crane in floor.Cranes) Mark(crane.SceneObject);
        foreach (var machine in floor.Machines) Mark(machine.SceneObject);
        Mark(floor.Factory.SceneObject);
        if (floor.Root.Find("RocketStand") is { } stand) Mark(stand);
    }

    private static void Mark(Engine.Scenes.SceneObject o)
    {
        if (o.GetComponent<Occluder>() == null) o.AddComponent<Occluder>();
    }
}
