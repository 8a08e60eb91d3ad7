using System.Text;
using Launchyard.Game;

namespace Launchyard.Bench;

/// <summary>The counters a save holds and a level start must bring back, read from a save record or from the running site.</summary>
internal readonly record struct SaveCounters(
    float Money, bool Wood, bool Iron, bool Glass, bool Factory,
    int WoodLevel, int IronLevel, int GlassLevel, int FactoryLevel,
    int RocketIndex, int PartsFitted, int LevelNumber, int LevelText,
    int FacWood, int FacIron, int FacGlass)
{
    public static SaveCounters Of(PlayerSaveData d) => new(
        d.currency, d.WoodMachineUnlocked, d.IronMachineUnlocked, d.GlassMachineUnlocked, d.FactoryMachineUnlocked,
        Math.Max(1, d.WoodMachineLevel), Math.Max(1, d.IronMachineLevel), Math.Max(1, d.GlassMachineLevel), Math.Max(1, d.FactoryMachineLevel),
        d.RocketIndex, d.FacRocketPart, d.LevelNumber, d.levelNoText,
        Math.Min(10, d.FacWood), Math.Min(10, d.FacIron), Math.Min(10, d.FacGlass));

    public static SaveCounters Of(SiteView v)
    {
        var gm = v.Game!;
        var f = v.Factory!;
        return new(
            gm.Currency, gm.WoodMachineUnlocked, gm.IronMachineUnlocked, gm.GlassMachineUnlocked, gm.FactoryMachineUnlocked,
            v.Lines[0].Machine!.MachineLevel, v.Lines[1].Machine!.MachineLevel, v.Lines[2].Machine!.MachineLevel, f.MachineLevel,
            gm.RocketIndex, v.Rockets!.rocketPartIndex, gm.levelNumber, gm.levelNoText,
            f.woodStored.Count, f.ironStored.Count, f.glassStored.Count);
    }

    /// <summary>The fields that differ, "name saved→now", or an empty string.</summary>
    public static string Differences(SaveCounters saved, SaveCounters now)
    {
        var b = new StringBuilder();
        void Check<T>(string name, T a, T c) where T : IEquatable<T>
        {
            if (!a.Equals(c)) b.Append(FormattableString.Invariant($"{name} {a}→{c}; "));
        }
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
        return b.ToString();
    }
}
