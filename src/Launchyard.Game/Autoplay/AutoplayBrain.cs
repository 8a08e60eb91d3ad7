using System.Numerics;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Autoplay;

/// <summary>
/// The autoplayer's mind: it keeps one errand until the scene shows it done (the stack is full, the box
/// took what it takes, the zone stopped paying) and then asks <see cref="AutoplayRules"/> for the next.
/// It says where to go; the host's steering walks there through the game's own Move action. Nothing here
/// sets game state.
/// </summary>
public sealed class AutoplayBrain
{
    /// <summary>An errand that has not finished after this long is given up and chosen afresh.</summary>
    public const float ErrandTimeout = 40f;

    /// <summary>Standing at the place without anything changing this long ends the errand.</summary>
    public const float IdleAtPlace = 1.6f;

    /// <summary>How long a wait lasts before the rules are asked again.</summary>
    public const float WaitSeconds = 0.5f;

    /// <summary>How far to step back out of the rocket zone when a hand-over did not start (it starts on entering).</summary>
    public const float StepBack = 3.5f;

    private AutoplayGoal _goal;
    private bool _hasGoal;
    private float _age;
    private float _idle;
    private long _mark = long.MinValue;
    private int _want;
    private int _level;
    private bool _steppingBack;

    public AutoplayBrain(SiteView view) => View = view ?? throw new ArgumentNullException(nameof(view));

    public SiteView View { get; }

    /// <summary>The errand being run.</summary>
    public AutoplayGoal Goal => _goal;

    /// <summary>Errands chosen so far.</summary>
    public int Errands { get; private set; }

    /// <summary>Errands given up after <see cref="ErrandTimeout"/>.</summary>
    public int TimedOut { get; private set; }

    /// <summary>The last errand given up, for the reports.</summary>
    public AutoplayGoal? LastGivenUp { get; private set; }

    /// <summary>Where to walk now (the errand's place, or a step back from it).</summary>
    public Vector2 WalkTarget => _steppingBack ? _goal.Point - new Vector2(0f, StepBack) : _goal.Point;

    /// <summary>
    /// Looks at the scene after a frame of <paramref name="dt"/> seconds and returns the errand for the next
    /// one; <paramref name="arrived"/> says the character stands at <see cref="WalkTarget"/>.
    /// </summary>
    public AutoplayGoal Think(float dt, bool arrived)
    {
        View.Refresh();
        if (!View.Ready) return _goal = AutoplayGoal.WaitHere(View.PlayerAt);
        _age += dt;
        if (_hasGoal && !Done(dt, arrived)) return _goal;
        if (_hasGoal && _age >= ErrandTimeout)
        {
            TimedOut++;
            LastGivenUp = _goal;
        }
        Begin(AutoplayRules.Choose(View));
        return _goal;
    }

    private void Begin(AutoplayGoal goal)
    {
        _goal = goal;
        _hasGoal = true;
        _age = 0f;
        _idle = 0f;
        _mark = long.MinValue;
        _steppingBack = false;
        Errands++;
        var v = View;
        _want = goal.Kind == AutoplayGoalKind.Collect && AtWoodCrane(goal) && v.NextLocked() is { } locked
            ? Math.Min(v.StackMax, SiteView.WoodOwed(locked))
            : v.StackMax;
        _level = LevelAt(goal);
    }

    private int LevelAt(AutoplayGoal goal)
        => goal.Kind == AutoplayGoalKind.Upgrade ? AutoplayRules.MachineAt(View, goal.Target)?.MachineLevel ?? 0 : 0;

    // A number that changes whenever anything the errand is about moves: the stack, the hold, the money, the owed wood.
    private long Signature()
    {
        var v = View;
        long s = v.CarriedTotal * 1_000_003L + v.PartsHeld * 7_919L + (long)v.Money * 31L;
        if (v.NextLocked() is { } m) s += SiteView.WoodOwed(m) * 104_729L;
        return s;
    }

    // Logs for an unlock come from the wood crane; the wood machine's out-box holds planks.
    private bool AtWoodCrane(AutoplayGoal goal) => goal.Target == 0 && View.Lines[0].CraneBox is { } crane && SiteView.Ground(crane) == goal.Point;

    /// <summary>Items worth walking off with when the box is empty.</summary>
    public const int FairLoad = 8;

    // The box of a collect errand (a crane's or a machine's out-box) holds nothing and hands nothing out.
    private bool CollectedBoxEmpty()
    {
        if (_goal.Target < 0 || _goal.Target >= View.Lines.Length) return false;
        var line = View.Lines[_goal.Target];
        var box = line.CraneBox != null && SiteView.Ground(line.CraneBox) == _goal.Point ? line.CraneBox : line.Machine?._bringBoxOut;
        return box != null && box.products.Count == 0 && box.virtualBag == 0;
    }

    private void StepOutAndIn(bool arrived, bool stale)
    {
        if (!arrived || !(stale || _steppingBack)) return;
        _steppingBack = !_steppingBack;
        _idle = 0f;
    }

    private bool Done(float dt, bool arrived)
    {
        var v = View;
        if (_age >= ErrandTimeout) return true;
        // Anything urgent interrupts: the winning panel, the launch, a part to hand over.
        if (_goal.Kind != AutoplayGoalKind.Tap && v.WinningShown) return true;
        if (_goal.Kind != AutoplayGoalKind.Wait && v.ControlsTaken) return true;

        long mark = Signature();
        if (mark != _mark || !arrived) { _mark = mark; _idle = 0f; }
        else _idle += dt;
        bool stale = _idle >= IdleAtPlace;

        switch (_goal.Kind)
        {
            case AutoplayGoalKind.Wait:
                return _age >= WaitSeconds;
            case AutoplayGoalKind.Tap:
                return !v.WinningShown;
            case AutoplayGoalKind.Collect:
                if (v.StackRoom == 0) return true;
                if (AtWoodCrane(_goal) && v.NextLocked() != null && v.Carried(BoxType.wood) >= _want) return true;
                // An empty box: go on with a fair load rather than wait for the crane item by item,
                // or with what was picked up once nothing comes, or look again after a while.
                if (CollectedBoxEmpty() && v.CarriedTotal >= Math.Min(_want, FairLoad)) return true;
                return stale && (v.CarriedTotal > 0 || _idle >= 4f * IdleAtPlace);
            case AutoplayGoalKind.Deliver:
            case AutoplayGoalKind.Sell:
                return v.CarriedTotal == 0 || stale;
            case AutoplayGoalKind.Pay:
                return v.Carried(BoxType.wood) == 0 || v.NextLocked() == null || stale;
            case AutoplayGoalKind.Upgrade:
                if (LevelAt(_goal) != _level || AutoplayRules.Affordable(v, _goal.Target) == null) return true;
                // The zone opens at the next change of the stack after the money arrived, and a zone that
                // opens under the player waits for the next entry: step out (which refreshes it) and in again.
                StepOutAndIn(arrived, stale);
                return false;
            case AutoplayGoalKind.FetchPart:
                // The box hands the part over after a moment; leaving before that puts it back.
                return v.PartsHeld > 0 || (!v.PartWaiting && !v.PartOnItsWay && _age >= WaitSeconds);
            case AutoplayGoalKind.HandOver:
                if (v.PartsHeld == 0) return true;
                // The rocket takes parts from a player who walks in: step out and in again.
                StepOutAndIn(arrived, stale);
                return false;
            default:
                return true;
        }
    }
}
