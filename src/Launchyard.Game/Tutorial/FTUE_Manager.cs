using System.Collections;
using System.Globalization;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Tutorial;

/// <summary>
/// The first-time tutorial: runs its steps in order on the first start, each shown after its wait, with
/// the player's input off where a step says so, and ended by its time or by the instruction it asks for.
/// Once finished the save file remembers it and later starts skip it.
/// </summary>
public sealed class FTUE_Manager : Component
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    // A wait is read as it is yielded, so the tutorial's routines share one, each setting its own length.
    private readonly WaitForSeconds _wait = new(0f);

    public static FTUE_Manager? instance => Scene.Current?.Managers.Get<FTUE_Manager>();

    public bool FirstTime;
    /// <summary>Objects the end of a step never hides.</summary>
    public List<SceneObject> neverTunOffObjects = new();
    public TutorialSteps[] tutorialSteps = Array.Empty<TutorialSteps>();
    public int index;
    public PlayerController? playerController;
    public bool _WaitingForInput;
    public bool _WaitingRaycast;
    /// <summary>The object <see cref="ChangeTargetPos"/> moves.</summary>
    public SceneObject? target;
    public Vector3 targetPos;

    // A step's showing and its timer are made with the manager (two of each, as a step ended early overlaps the
    // next): the tutorial starts them again at every step.
    private readonly KeptRoutine _phase;
    private readonly KeptRoutine _timer;
    private int _timedStep, _timedSeconds;
    // "tutorialSteps N", the log's line for each step shown, made as the tutorial starts.
    private string[] _stepLines = Array.Empty<string>();

    public FTUE_Manager()
    {
        _phase = new KeptRoutine(StartTutorialPhase, bodies: 2);
        _timer = new KeptRoutine(ShowText, bodies: 2);
    }

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void Start() => playerController = Scene.Managers.Get<PlayerController>();

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>True once the steps have begun (after the load), while the current step waits to be ended.</summary>
    public bool IsRunning => FirstTime && _started && index < tutorialSteps.Length;

    // Instructions count only once the first step has begun; one done while the save is still being read
    // would otherwise start a second run of the steps beside the first.
    private bool _started;

    /// <summary>The level start's check: runs the tutorial unless the save says it is done.</summary>
    public void CustomStart()
    {
        var data = SaveData();
        FirstTime = data == null || !data.FTUE_Completed;
        if (!FirstTime) return;
        _stepLines = new string[tutorialSteps.Length];
        for (int i = 0; i < _stepLines.Length; i++) _stepLines[i] = "tutorialSteps " + i.ToString(CultureInfo.InvariantCulture);
        StartRoutine(StartTutorial());
    }

    /// <summary>The player has done an instruction of <paramref name="_stepType"/>: ends the current step when it asks for it.</summary>
    public void OneInstructionFollowed(FTUE_StepType _stepType)
    {
        if (index == tutorialSteps.Length || !FirstTime || !_started || index > tutorialSteps.Length) return;
        if (_stepType != tutorialSteps[index].stepType) return;
        OneTutorialStepCompleted();
        SetTutorialStep();
        Scene.Time.TimeScale = 1f;
    }

    /// <summary>Finishes the tutorial: hides every step's objects and saves that it is done.</summary>
    public void TutorialIsComplete()
    {
        HideAll();
        FirstTime = false;
        Log.Write("TutorialIsComplete");
        var data = SaveData();
        if (data == null) return;
        data.FTUE_Completed = true;
        Scene.Managers.Get<SaveManager>()?.Save();
    }

    public void FTTUE_IsDone() => TutorialIsComplete();

    public void StopPermamntly() => Scene.Time.TimeScale = 0f;

    public void FreezForText() => Scene.Time.TimeScale = 0f;

    public void StopTemporarly(float value) => StartRoutine(_StopTemporarily(value));

    public void StopAfterTime(float value) => StartRoutine(_StopAfterTime(value));

    public void DisableInputForSecond() => StartRoutine(_StopInputTime(1f));

    public void DisableInputFor(float value) => StartRoutine(_StopInputTime(value));

    public void WaitForInput() => _WaitingForInput = true;

    public void WaitingRaycast() => _WaitingRaycast = true;

    public void ChangeTargetPos()
    {
        if (target != null) target.Position = targetPos;
    }

    // ---- steps -----------------------------------------------------------------------------

    private IEnumerator StartTutorial()
    {
        var save = Scene.Managers.Get<SaveManager>();
        if (save != null && !save.hasLoaded) yield return new WaitUntil(() => save.hasLoaded);
        HideAll();
        _started = true;
        SetTutorialStep();
    }

    private void SetTutorialStep()
    {
        if (index >= tutorialSteps.Length)
        {
            Log.Write("TutorialIsComplete");
            return;
        }
        SetInput(!tutorialSteps[index].StopInput);
        _phase.Start(this);
    }

    // One step's showing: after its wait, unless it ended meanwhile. A run parks where it ends.
    private IEnumerator StartTutorialPhase()
    {
        while (true)
        {
            int stepIndex = index;
            var step = tutorialSteps[stepIndex];
            if (step.WaitTimeBeforeShowing > 0f) yield return _wait.For(step.WaitTimeBeforeShowing);
            if (index >= tutorialSteps.Length) Log.Write("Done");
            // A step ended during its wait (its instruction came first) shows nothing: the next step shows itself.
            else if (index == stepIndex)
            {
                SetShown(step, true);
                if (step.Updates.ListenerCount > 0) step.Updates.Invoke(SceneObject);
                Log.Write(StepLine(index));
                if (step.showTime != 0)
                {
                    // The timer reads its step and length as it starts, before its first wait.
                    _timedStep = stepIndex;
                    _timedSeconds = step.showTime;
                    _timer.Start(this);
                }
            }
            yield return KeptRoutine.Park;
        }
    }

    // A step's time: when it runs out the step ends, unless its instruction ended it first.
    private IEnumerator ShowText()
    {
        while (true)
        {
            int stepIndex = _timedStep;
            yield return _wait.For(_timedSeconds);
            if (index >= tutorialSteps.Length) Log.Write("yield break");
            // A step ended early by its instruction keeps its timer from ending the step after it.
            else if (index == stepIndex)
            {
                var type = tutorialSteps[index].stepType;
                if (type == FTUE_StepType.done) index++;
                else OneTutorialStepCompleted();
                Log.Write(NameOf(type));
                SetTutorialStep();
            }
            yield return KeptRoutine.Park;
        }
    }

    private string StepLine(int step) =>
        (uint)step < (uint)_stepLines.Length ? _stepLines[step] : "tutorialSteps " + step.ToString(CultureInfo.InvariantCulture);

    // The log names the type of each step its time ends. The names are looked up with the manager, as the level is
    // built: the first look-up of an enum's names makes its whole table, and every look-up boxes the value.
    private readonly string[] _typeNames = TypeNames();

    private static string[] TypeNames()
    {
        var types = Enum.GetValues<FTUE_StepType>();
        int most = 0;
        foreach (var t in types) most = Math.Max(most, (int)t);
        var names = new string[most + 1];
        foreach (var t in types) if ((int)t >= 0) names[(int)t] = t.ToString();
        return names;
    }

    private string NameOf(FTUE_StepType type) =>
        (uint)type < (uint)_typeNames.Length && _typeNames[(int)type] is { } name ? name : type.ToString();

    private void OneTutorialStepCompleted()
    {
        var objects = tutorialSteps[index]._object;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null && !KeptOn(objects[i]!)) objects[i].SetActive(false);
        index++;
    }

    // By reference: the list's own search asks the runtime for an equality comparer, made the first time, in play.
    private bool KeptOn(SceneObject o)
    {
        for (int i = 0; i < neverTunOffObjects.Count; i++)
            if (ReferenceEquals(neverTunOffObjects[i], o)) return true;
        return false;
    }

    private void HideAll()
    {
        for (int s = 0; s < tutorialSteps.Length; s++) SetShown(tutorialSteps[s], false);
    }

    private static void SetShown(TutorialSteps step, bool shown)
    {
        for (int i = 0; i < step._object.Length; i++) step._object[i]?.SetActive(shown);
    }

    // ---- time and input --------------------------------------------------------------------

    private IEnumerator _StopTemporarily(float value)
    {
        Scene.Time.TimeScale = 0f;
        yield return _wait.For(value);
        Scene.Time.TimeScale = 1f;
    }

    private IEnumerator _StopAfterTime(float value)
    {
        yield return _wait.For(value);
        Scene.Time.TimeScale = 0f;
    }

    private IEnumerator _StopInputTime(float value)
    {
        SetInput(false);
        yield return value == 1f ? OneSecond : _wait.For(value);
        SetInput(true);
    }

    private void SetInput(bool enabled)
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.gameInputEnabled = enabled;
    }

    private PlayerSaveData? SaveData() => SaveManager.PlayerDataOf(Scene);
}
