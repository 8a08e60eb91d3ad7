/*
 * Reduces a save record and a running site to the same flat set of values, so that the two can be
 * compared field by field. One Of overload reads the record and adjusts some of its values, the
 * other reads the live objects, and both fill the same positional slots. Differences pairs two
 * such results and returns a name and text for the fields that disagree. The soak's save check
 * takes the saved side once after a restart, the live side on each ready frame, and uses Names to
 * track which counters have not matched yet.
 */
using Launchyard.Game.Autoplay;
using Launchyard.Game.State;


namespace Launchyard.Bench;

/// <summary>The counters a save holds and a level start must bring back, read from a save record or from the running site.</summary>
internal readonly record struct SaveCounters(
    float Money, bool Wood, bool Iron, bool Glass, bool Factory,
    int WoodLevel, int IronLevel, int GlassLevel, int FactoryLevel,
    int RocketIndex, int PartsFitted, int LevelNumber, int LevelText,
    int FacWood, int FacIron, int FacGlass,
    int Carried, int PartsHeld, int CraneWood, int CraneIron, int CraneGlass, int OutWood, int OutIron, int OutGlass)
{
    /// <summary>
    /// Levels are raised to at least 1 and factory stocks cut to at most 10, so a saved level 0
    /// compares as 1 and 14 saved planks as 10. The held-parts number counts only while its flag is
    /// set; otherwise it reads 0.
    /// </summary>
    public static SaveCounters Of(PlayerSaveData d) => new(
        d.currency, d.WoodMachineUnlocked, d.IronMachineUnlocked, d.GlassMachineUnlocked, d.FactoryMachineUnlocked,
        Math.Max(1, d.WoodMachineLevel), Math.Max(1, d.IronMachineLevel), Math.Max(1, d.GlassMachineLevel), Math.Max(1, d.FactoryMachineLevel),
        d.RocketIndex, d.FacRocketPart, d.LevelNumber, d.levelNoText,
        Math.Min(10, d.FacWood), Math.Min(10, d.FacIron), Math.Min(10, d.FacGlass),
        d.StackValues.Count, d.RocketPartHold ? d.RocketPartsHold : 0, d.CraneWood, d.CraneIron, d.CraneGlass, d.OutWood, d.OutIron, d.OutGlass);

    /// <summary>
    /// Game, Factory, Rockets and the machines of the first three lines must exist, or this throws;
    /// CheckSave skips frames where the view is not ready or Factory is null.
    /// </summary>
    public static SaveCounters Of(SiteView v)
    {
        var gm = v.Game!;
        var f = v.Factory!;
        return new(
            gm.Currency, gm.WoodMachineUnlocked, gm.IronMachineUnlocked, gm.GlassMachineUnlocked, gm.FactoryMachineUnlocked,
            v.Lines[0].Machine!.MachineLevel, v.Lines[1].Machine!.MachineLevel, v.Lines[2].Machine!.MachineLevel, f.MachineLevel,
            gm.RocketIndex, v.Rockets!.rocketPartIndex, gm.levelNumber, gm.levelNoText,
            f.woodStored.Count, f.ironStored.Count, f.glassStored.Count,
            v.CarriedTotal, v.PartsHeld, Crane(v, 0), Crane(v, 1), Crane(v, 2), Out(v, 0), Out(v, 1), Out(v, 2));
    }

    // What lies in a box, counting the items already on their way to a player standing in it.
    private static int Crane(SiteView v, int line) => v.Lines[line].CraneBox is { } b ? b.products.Count + b.virtualBag : 0;

    /// <summary>
    /// A line without a machine or out box counts 0; 3 products with a virtualBag of 2 count 5.
    /// </summary>
    private static int Out(SiteView v, int line) => v.Lines[line].Machine?._bringBoxOut is { } b ? b.products.Count + b.virtualBag : 0;


    /// <summary>The names <see cref="Differences"/> gives the counters, in its order.</summary>
    public static readonly string[] Names =
    {
        "money",
        "wood machine",
        "iron machine",
        "glass machine",
        "factory",
        "wood level",
        "iron level",
        "glass level",
        "factory level",
        "rocket",
        "parts fitted",
        "level",
        "level caption",
        "factory planks",
        "factory bars",
        "factory panes",
        "carried",
        "parts held",
        "wood crane box",
        "iron crane box",
        "glass crane box",
        "planks out",
        "bars out",
        "panes out",
    };

    /// <summary>Each field that differs, named with both values ("name saved→now").</summary>
    public static List<(string Name, string Text)> Differences(SaveCounters saved, SaveCounters now)
    {
        var b = new List<(string, string)>();
        // Equality is exact, with no tolerance for money: 120.5 against 120 adds "money
        // 120.5→120".
        void Check<T>(string name, T a, T c) where T : IEquatable<T>
        {
            if (!a.Equals(c)) b.Add((name, FormattableString.Invariant($"{name} {a}→{c}")));
        }
        // These names must match the entries of Names letter for letter: CheckSave takes a name
        // missing from the result as a counter that matched.
        Check("money", saved.Money, now.Money);
        Check("wood machine", saved.Wood, now.Wood);
        Check("iron machine", saved.Iron, now.Iron);
        Check("glass machine", saved.Glass, now.Glass);
        Check("factory", saved.Factory, now.Factory);
        Check("wood level", saved.WoodLevel, now.WoodLevel);
        Check("iron level", saved.IronLevel, now.IronLevel);
        Check("glass level", saved.GlassLevel, now.GlassLevel);
        Check("factory level", saved.FactoryLevel, now.FactoryLevel);
        Check("rocket", saved.RocketIndex, now.RocketIndex);
        Check("parts fitted", saved.PartsFitted, now.PartsFitted);
        Check("level", saved.LevelNumber, now.LevelNumber);
        Check("level caption", saved.LevelText, now.LevelText);
        Check("factory planks", saved.FacWood, now.FacWood);
        Check("factory bars", saved.FacIron, now.FacIron);
        Check("factory panes", saved.FacGlass, now.FacGlass);
        Check("carried", saved.Carried, now.Carried);
        Check("parts held", saved.PartsHeld, now.PartsHeld);
        Check("wood crane box", saved.CraneWood, now.CraneWood);
        Check("iron crane box", saved.CraneIron, now.CraneIron);
        Check("glass crane box", saved.CraneGlass, now.CraneGlass);
        Check("planks out", saved.OutWood, now.OutWood);
        Check("bars out", saved.OutIron, now.OutIron);
        Check("panes out", saved.OutGlass, now.OutGlass);
        // Empty when all counters agree, never null.
        return b;
    }
}
