using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>
/// Brings the values of a save record into what the site can hold: a file edited by hand or written
/// by another version must not crash the level start or make it create items without bound. Every
/// number is checked before it reaches the scene: a value that is not finite counts as missing, a
/// place off the walkable ground is the player start, angles come into [0, 360), and money that is
/// not finite or below zero is 0. A non-finite position would stop the physics on every start.
/// </summary>
public static class SaveRanges
{
    /// <param name="levelCount">Number of level roots; 0 when unknown (then only the lower bound holds).</param>
    public static void Apply(PlayerSaveData d, SaveLimits limits, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(limits);

        d.currency = float.IsFinite(d.currency) && d.currency >= 0f ? d.currency : 0f;
        if (!SaveLimits.Holds(limits.Walkable, d.playerPos)) d.playerPos = limits.PlayerStart;
        d.playerHolderAngle = new(Angle(d.playerHolderAngle.X), Angle(d.playerHolderAngle.Y), Angle(d.playerHolderAngle.Z));

        d.LevelNumber = Math.Max(1, d.LevelNumber);
        if (levelCount > 0) d.LevelNumber = Math.Min(d.LevelNumber, levelCount);

        d.RocketIndex = NotNegative(d.RocketIndex);
        d.FacRocketPart = NotNegative(d.FacRocketPart);
        d.RocketPartsHold = NotNegative(d.RocketPartsHold);

        d.WoodMachineLevel = NotNegative(d.WoodMachineLevel);
        d.IronMachineLevel = NotNegative(d.IronMachineLevel);
        d.GlassMachineLevel = NotNegative(d.GlassMachineLevel);
        d.FactoryMachineLevel = NotNegative(d.FactoryMachineLevel);

        d.WoodMachineUnlockRes = NotNegative(d.WoodMachineUnlockRes);
        d.IronMachineUnlockRes = NotNegative(d.IronMachineUnlockRes);
        d.GlassMachineUnlockRes = NotNegative(d.GlassMachineUnlockRes);
        d.FactoryMachineUnlockRes = NotNegative(d.FactoryMachineUnlockRes);

        int box = limits.BoxCapacity;
        d.CraneWood = Within(d.CraneWood, box);
        d.CraneIron = Within(d.CraneIron, box);
        d.CraneGlass = Within(d.CraneGlass, box);
        d.InWood = Within(d.InWood, box);
        d.OutWood = Within(d.OutWood, box);
        d.InIron = Within(d.InIron, box);
        d.OutIron = Within(d.OutIron, box);
        d.InGlass = Within(d.InGlass, box);
        d.OutGlass = Within(d.OutGlass, box);

        int factory = limits.FactoryKindCapacity;
        d.FacWood = Within(d.FacWood, factory);
        d.FacIron = Within(d.FacIron, factory);
        d.FacGlass = Within(d.FacGlass, factory);

        d.Storage_Raw_woodAmount = NotNegative(d.Storage_Raw_woodAmount);
        d.Storage_woodAmount = NotNegative(d.Storage_woodAmount);
        d.Storage_Raw_ironAmount = NotNegative(d.Storage_Raw_ironAmount);
        d.Storage_ironAmount = NotNegative(d.Storage_ironAmount);
        d.Storage_Raw_glassAmount = NotNegative(d.Storage_Raw_glassAmount);
        d.Storage_glassAmount = NotNegative(d.Storage_glassAmount);

        d.objectiveNumber = NotNegative(d.objectiveNumber);
        d.objectiveMaxNumber = NotNegative(d.objectiveMaxNumber);

        d.playerStackpos ??= new();
        d.StackValues ??= new();
        KeepKnownStackEntries(d, limits);
    }

    /// <summary>
    /// Drops stack entries of an unknown kind together with their position, and anything beyond the
    /// stack's capacity. The position list ends at the first place out of the stack's reach: the
    /// item there and those above it have none, and the stack rebuild places them at its cursor.
    /// </summary>
    private static void KeepKnownStackEntries(PlayerSaveData d, SaveLimits limits)
    {
        var kinds = d.StackValues;
        var positions = d.playerStackpos;
        int kept = 0, keptPositions = 0;
        bool placesHold = true;
        for (int i = 0; i < kinds.Count; i++)
        {
            int kind = kinds[i];
            if (kind < 0 || kind > limits.HighestStackKind || kept >= limits.StackCapacity) continue;
            kinds[kept++] = kind;
            // A shorter position list leaves the last items without one; the stack rebuild places those.
            placesHold = placesHold && i < positions.Count && SaveLimits.Holds(limits.StackReach, positions[i]);
            if (placesHold) positions[keptPositions++] = positions[i];
        }
        kinds.RemoveRange(kept, kinds.Count - kept);
        positions.RemoveRange(keptPositions, positions.Count - keptPositions);
    }

    /// <summary>An angle in degrees brought into [0, 360); one that is not finite counts as missing (0).</summary>
    private static float Angle(float degrees) => float.IsFinite(degrees) ? Rotations.Wrap360(degrees) : 0f;

    private static int NotNegative(int v) => v < 0 ? 0 : v;
    private static int Within(int v, int max) => v < 0 ? 0 : v > max ? max : v;
}
