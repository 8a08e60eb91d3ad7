using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Production;

namespace Launchyard.Game.Autoplay;

/// <summary>
/// A good player's choice of the next errand from what the site shows: hand over rocket parts and fetch
/// the next one first; with goods on the back pay raw wood into the next unlock zone, feed the machines
/// and the factory, sell the rest; with empty hands buy an upgrade the money covers, empty the machines'
/// out-boxes, and fill up at the crane whose line needs goods most.
/// </summary>
public static class AutoplayRules
{
    /// <summary>Finished goods in an out-box worth the walk.</summary>
    public const int OutBoxWorthTrip = 3;


    public static AutoplayGoal Choose(SiteView v)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (v.WinningShown && v.TryWinningButton(out var button)) return new AutoplayGoal(AutoplayGoalKind.Tap, button);
        if (v.ControlsTaken) return AutoplayGoal.WaitHere(v.PlayerAt);

        if (v.PartsHeld > 0 && v.Rockets != null && !v.Rockets.IsLaunching)
            return new AutoplayGoal(AutoplayGoalKind.HandOver, v.RocketZone);
        if (v.PartWaiting && v.Factory?._bringBoxOut is { } partBox)
            return new AutoplayGoal(AutoplayGoalKind.FetchPart, SiteView.Ground(partBox));

        if (v.CarriedTotal > 0) return WithGoods(v);
        return EmptyHanded(v);
    }

    private static AutoplayGoal WithGoods(SiteView v)
    {
        // The objective asks for a sale: goods on the back go to the green square.
        if (v.Objectives?.currentObjective?.objectiveType == ObjectivesData.ObjectiveType.SellGoods && v.Objectives.HasOpenObjective)
            return Sell(v);
        // The objective asks for goods of one line: its raw items go into its machine first.
        if (ObjectiveLine(v) is var wanted and >= 0 && v.Lines[wanted] is { Unlocked: true, InBoxRoom: > 0 } asked
            && v.Carried(asked.Raw) > 0 && asked.Machine!._bringBoxIn is { } askedBox)
            return new AutoplayGoal(AutoplayGoalKind.Deliver, SiteView.Ground(askedBox), wanted);
        if (v.Carried(BoxType.wood) > 0 && v.NextLocked() is { unlockController: { } unlock })
            return new AutoplayGoal(AutoplayGoalKind.Pay, SiteView.Ground(unlock));

        // The nearest box that takes something carried.
        var at = v.PlayerAt;
        AutoplayGoal best = default;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < v.Lines.Length; i++)
        {
            var line = v.Lines[i];
            if (v.Carried(line.Raw) > 0 && line.Unlocked && line.InBoxRoom > 0 && line.Machine!._bringBoxIn is { } inBox)
                Consider(new AutoplayGoal(AutoplayGoalKind.Deliver, SiteView.Ground(inBox), i), at, ref best, ref bestDistance);
            if (v.Carried(line.Made) > 0 && v.FactoryRoom(line.Made) > 0 && v.Factory?._bringBoxIn is { } factoryBox)
                Consider(new AutoplayGoal(AutoplayGoalKind.Deliver, SiteView.Ground(factoryBox), 3), at, ref best, ref bestDistance);
        }
        if (bestDistance < float.MaxValue) return best;
        return Sell(v);
    }

    private static AutoplayGoal Sell(SiteView v)
        => new(AutoplayGoalKind.Sell, v.SellZone != null ? SiteView.Ground(v.SellZone) : v.PlayerAt);

    private static void Consider(AutoplayGoal goal, Vector2 at, ref AutoplayGoal best, ref float bestDistance)
    {
        float d = Vector2.DistanceSquared(goal.Point, at);
        if (d < bestDistance) { best = goal; bestDistance = d; }
    }

    private static AutoplayGoal EmptyHanded(SiteView v)
    {
        if (CheapestUpgrade(v, out int machine) is { } upgrade) return new AutoplayGoal(AutoplayGoalKind.Upgrade, SiteView.Ground(upgrade), machine);

        // The panel asks for a line's goods that nobody has started on: its raw items come first.
        if (ObjectiveLine(v) is var asked and >= 0 && v.Lines[asked] is { Unlocked: true, InBoxRoom: >= 4, OutBoxCount: 0, CraneBox: { } askedFirst }
            && askedFirst.products.Count > 0 && v.Lines[asked].Machine!._bringBoxIn!.products.Count == 0)
            return new AutoplayGoal(AutoplayGoalKind.Collect, SiteView.Ground(askedFirst), asked);

        // Finished goods first: they are what the factory (or the money) waits for.
        int fullest = -1, most = OutBoxWorthTrip - 1;
        for (int i = 0; i < v.Lines.Length; i++)
        {
            var line = v.Lines[i];
            int n = line.OutBoxCount;
            bool wanted = v.FactoryRoom(line.Made) > 0 || v.Factory is not { Unlocked: true } || n >= line.Machine!._bringBoxOut!.capacity;
            if (line.Unlocked && wanted && n > most) { most = n; fullest = i; }
        }
        if (fullest >= 0) return new AutoplayGoal(AutoplayGoalKind.Collect, SiteView.Ground(v.Lines[fullest].Machine!._bringBoxOut!), fullest);

        // The objective's line first (the panel asks for its goods), then logs while anything is locked,
        // then the line whose goods the factory lacks most, among those whose machine has room.
        if (ObjectiveLine(v) is var askedLine and >= 0 && v.Lines[askedLine] is { Unlocked: true, InBoxRoom: >= 4, CraneBox: { } askedCrane })
            return new AutoplayGoal(AutoplayGoalKind.Collect, SiteView.Ground(askedCrane), askedLine);
        if (v.NextLocked() != null && v.Lines[0].CraneBox is { } woodCrane)
            return new AutoplayGoal(AutoplayGoalKind.Collect, SiteView.Ground(woodCrane), 0);
        int neediest = -1, need = int.MinValue;
        for (int i = 0; i < v.Lines.Length; i++)
        {
            var line = v.Lines[i];
            if (!line.Unlocked || line.CraneBox == null || line.InBoxRoom < 4) continue;
            int coming = line.OutBoxCount + (line.Machine!._bringBoxIn!.products.Count + 1) / 2;
            int n = v.FactoryRoom(line.Made) - coming;
            if (n > need) { need = n; neediest = i; }
        }
        if (neediest >= 0)
            return new AutoplayGoal(AutoplayGoalKind.Collect, SiteView.Ground(v.Lines[neediest].CraneBox!), neediest);
        return AutoplayGoal.WaitHere(v.RestPlace);
    }

    /// <summary>The line whose goods the open objective asks to make (0 planks, 1 bars, 2 panes), or -1.</summary>
    public static int ObjectiveLine(SiteView v)
    {
        ArgumentNullException.ThrowIfNull(v);
        var o = v.Objectives;
        if (o == null || !o.HasOpenObjective) return -1;
        return o.currentObjective!.objectiveType switch
        {
            ObjectivesData.ObjectiveType.MakePlanks => 0,
            ObjectivesData.ObjectiveType.MakeBars => 1,
            ObjectivesData.ObjectiveType.MakePanes => 2,
            _ => -1,
        };
    }

    /// <summary>The cheapest upgrade zone that shows and whose price the money covers, or null, with the machine's number (0–2 the lines, 3 the factory), or -1.</summary>
    public static MachineUpgradeController? CheapestUpgrade(SiteView v, out int machine)
    {
        ArgumentNullException.ThrowIfNull(v);
        MachineUpgradeController? best = null;
        machine = -1;
        for (int i = 0; i <= v.Lines.Length; i++)
        {
            if (Affordable(v, i) is not { } u) continue;
            if (best == null || u.neededMoney < best.neededMoney) { best = u; machine = i; }
        }
        return best;
    }

    /// <summary>The upgrade zone of machine <paramref name="i"/> (0–2 the lines, 3 the factory) when it shows and the money covers it.</summary>
    public static MachineUpgradeController? Affordable(SiteView v, int i)
    {
        ArgumentNullException.ThrowIfNull(v);
        var m = MachineAt(v, i);
        var u = m?.machineUpgradeController;
        if (m == null || u == null || !m.Unlocked || !u.SceneObject.ActiveInHierarchy) return null;
        if (m.MachineLevel >= MachineUpgradeController.TopLevel || v.Money < u.neededMoney) return null;
        return u;
    }

    /// <summary>Machine <paramref name="i"/>: 0–2 the lines' machines, 3 the factory.</summary>
    public static MachineController? MachineAt(SiteView v, int i)
    {
        ArgumentNullException.ThrowIfNull(v);
        return i >= 0 && i < v.Lines.Length ? v.Lines[i].Machine : i == v.Lines.Length ? v.Factory : null;
    }
}
