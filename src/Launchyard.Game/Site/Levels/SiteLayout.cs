using System.Numerics;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.Site.Zones;

namespace Launchyard.Game.Site.Levels;

/// <summary>
/// Where one level puts the site's pieces: the cranes and machines of the three lines, the factory, the
/// rocket stand, the sell zone and the hill. Every piece keeps its own shape (a crane's box beside it, a
/// machine's boxes and zones around it), so a layout only names where each piece stands.
/// </summary>
public sealed record SiteLayout
{
    /// <summary>The crane of wood, iron and glass, in that order.</summary>
    public required Vector3[] Cranes { get; init; }
    /// <summary>The machine of wood, iron and glass, in that order.</summary>
    public required Vector3[] Machines { get; init; }
    public required Vector3 Factory { get; init; }
    public required Vector3 RocketStand { get; init; }
    public required Vector3 SellZone { get; init; }
    /// <summary>How far the hill, the end-of-level zone before it and the base beyond it stand from where the first level has them.</summary>
    public required Vector3 HillShift { get; init; }

    /// <summary>The first level: the places every script and test walks to.</summary>
    public static SiteLayout First { get; } = new()
    {
        Cranes = Line(FactoryFloor.CraneX),
        Machines = Line(FactoryFloor.MachineX),
        Factory = FactoryFloor.FactoryPlace,
        RocketStand = FactoryFloor.RocketStandPlace,
        SellZone = FactoryFloor.SellZonePlace,
        HillShift = Vector3.Zero,
    };

    /// <summary>
    /// The second level: wood and iron side by side at the front (wood to the right of the start, iron
    /// to the left), the glass line at the back on the left, the factory in the middle of the three
    /// with the rocket stand behind it on the right, the hill on the left; the sell zone just behind the start.
    /// </summary>
    public static SiteLayout Second { get; } = new()
    {
        Cranes = new[] { new Vector3(2f, 0f, 6f), new Vector3(-16.8f, 0f, 6f), new Vector3(-16.8f, 0f, 30f) },
        Machines = new[] { new Vector3(12.5f, 0f, 6f), new Vector3(-5.5f, 0f, 6f), new Vector3(-5.5f, 0f, 30f) },
        Factory = new Vector3(7.5f, 0f, 14f),
        RocketStand = new Vector3(12f, 0f, 26f),
        SellZone = new Vector3(-3f, 0f, -3f),
        HillShift = new Vector3(-8f, 0f, 0f),
    };

    private static Vector3[] Line(float x)
    {
        var z = FactoryFloor.LineZ;
        return new[] { new Vector3(x, 0f, z[0]), new Vector3(x, 0f, z[1]), new Vector3(x, 0f, z[2]) };
    }

    public Vector3 HillFoot => FactoryFloor.HillFoot + HillShift;
    public Vector3 EndZone => FactoryFloor.EndZonePlace + HillShift;

    /// <summary>Where a place is in this layout, on the ground.</summary>
    public Vector3 Place(SitePlace place) => place switch
    {
        SitePlace.WoodCrane => CraneBox(0),
        SitePlace.IronCrane => CraneBox(1),
        SitePlace.GlassCrane => CraneBox(2),
        SitePlace.WoodInBox => InBox(0),
        SitePlace.IronInBox => InBox(1),
        SitePlace.GlassInBox => InBox(2),
        SitePlace.WoodUnlock => Machines[0] + SiteZones.UnlockOffset,
        SitePlace.IronUnlock => Machines[1] + SiteZones.UnlockOffset,
        SitePlace.GlassUnlock => Machines[2] + SiteZones.UnlockOffset,
        SitePlace.WoodUpgrade => Machines[0] + SiteZones.UpgradeOffset,
        SitePlace.FactoryUnlock => Factory + SiteZones.UnlockOffset,
        SitePlace.FactoryBox => Factory + (FactoryFloor.FactoryBoxPlace - FactoryFloor.FactoryPlace),
        SitePlace.PartBox => Factory + (FactoryFloor.RocketPartBoxPlace - FactoryFloor.FactoryPlace),
        SitePlace.RocketZone => RocketStand + (RocketStandBuilder.RocketZonePlace - FactoryFloor.RocketStandPlace),
        SitePlace.RocketStand => RocketStand,
        SitePlace.SellZone => SellZone,
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, null),
    };

    private Vector3 CraneBox(int line) => Cranes[line] + new Vector3(FactoryFloor.CraneBoxX - FactoryFloor.CraneX, 0f, 0f);
    private Vector3 InBox(int line) => Machines[line] + new Vector3(FactoryFloor.MachineInBoxX - FactoryFloor.MachineX, 0f, 0f);
}
