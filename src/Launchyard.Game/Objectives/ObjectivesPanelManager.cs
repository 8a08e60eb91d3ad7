using System.Collections;
using System.Globalization;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;

namespace Launchyard.Game.Objectives;

/// <summary>
/// Runs the site's objectives: one current objective in the HUD's objective panel, progress reports that
/// count it up or complete it, the reward, the saved index and the next objective two seconds later; and
/// beside the sequence one special counter objective in a panel of its own.
/// </summary>
public sealed class ObjectivesPanelManager : Component
{
    public const string NewClip = "Objective New Animation";
    public const string CompleteClip = "Objective Complete Animation";
    /// <summary>Seconds from a completion to the next objective.</summary>
    public const float NextObjectiveDelay = 2f;

    private static readonly WaitForSeconds LoadDelay = new(0.3f);
    private static readonly WaitForSeconds ActionsDelay = new(1f);
    private static readonly WaitForSeconds NextDelay = new(NextObjectiveDelay);
    private static readonly WaitForSeconds SettleDelay = new(1f);
    private static readonly WaitForSeconds ClickGuard = new(3f);
    private static readonly WaitForSeconds SpecialShowDelay = new(1.5f);
    private static readonly WaitForSeconds MetDelay = new(AlreadyMetDelay);
    private static readonly WaitForSeconds AllDoneDelay = new(AllDoneSeconds);

    /// <summary>Seconds an objective whose goal already stands is shown before it completes: long enough to read.</summary>
    public const float AlreadyMetDelay = 0.6f;
    /// <summary>Seconds the panel says that every objective is done before it goes.</summary>
    public const float AllDoneSeconds = 3f;

    public static ObjectivesPanelManager? instance => Scene.Current?.Managers.Get<ObjectivesPanelManager>();

    public List<ObjectivesData> objectivesDatas = new();
    public ObjectivesData DeadStreetObjective = new();
    public bool isObjectiveAvailabe;
    public TextLabel? portalText;
    public ObjectivesData? currentObjective;
    public TextLabel? objectiveDescriptionText;
    public SceneObject? currnetIndicator;
    public Routine? _2ObjectiveClicked;
    public float collectedAmount;
    public float DeadStreetObjectiveCollectedAmount;
    /// <summary>What the special objective's counter text says after its numbers.</summary>
    public string specialCounterCaption = "Robots to kill";
    /// <summary>What the panel says for a moment after the last objective.</summary>
    public string allDoneText = "All goals done!";

    // A completion pays and advances once, however often it is asked for before the next objective shows.
    private bool _completing;
    private bool _specialComplete;
    private Routine? _loading;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>The objective panel of the HUD (the ordinary sequence).</summary>
    public SceneObject? Panel => Scene.Managers.Get<MainCanvas>()?.objectiveExploringPanel;

    /// <summary>The special objective's panel.</summary>
    public SceneObject? SpecialPanel => Scene.Managers.Get<MainCanvas>()?.objectiveExploringPanelForStreet;

    /// <summary>True while the current objective is shown and not yet done.</summary>
    public bool HasOpenObjective => isObjectiveAvailabe && !_completing && currentObjective != null;

    /// <summary>True once the last objective of the level is done: the panel has said so and goes.</summary>
    public bool AllDone { get; private set; }

    // ---- operations ------------------------------------------------------------------------

    /// <summary>The last step of every level start: shows the saved current objective; a call while it is still loading is ignored.</summary>
    public void LoadObjective()
    {
        if (_loading is { IsRunning: true }) return;
        _loading = StartRoutine(LoadingObjective());
    }

    /// <summary>A tap on the objective panel: runs the objective's actions (at most once every 3 s).</summary>
    public void ObjectiveClicked()
    {
        if (_2ObjectiveClicked == null) _2ObjectiveClicked = StartRoutine(_ObjectiveClicked());
    }

    /// <summary>Completes the current objective: pays its reward and moves on to the next.</summary>
    public void ObjectiveComplete()
    {
        if (currentObjective == null || !isObjectiveAvailabe || _completing) return;
        _completing = true;
        if (currnetIndicator != null)
        {
            Scene.Destroy(currnetIndicator);
            currnetIndicator = null;
        }
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.Currency += currentObjective.reward;
        _completion.Start(this);
    }

    public void SetNewObjective() => _setting.Start(this);

    public void TurnOnSpecialObjective()
    {
        _specialComplete = false;
        StartRoutine(SettingNewSpicialObjective());
        Panel?.SetActive(false);
    }

    public void TurnOffSpecialObjective()
    {
        SpecialPanel?.SetActive(false);
        Panel?.SetActive(true);
    }

    /// <summary>
    /// A progress report from the game: <paramref name="amountProduced"/> more of <paramref name="objectiveType"/>,
    /// for the special objective when <paramref name="deadStreet"/> is set. Reports for anything but the
    /// current objective are ignored.
    /// </summary>
    public void CheckObjectves(ObjectivesData.ObjectiveType objectiveType, float amountProduced, bool deadStreet = false)
    {
        if (deadStreet)
        {
            if (_specialComplete) return;
            DeadStreetObjectiveCollectedAmount += amountProduced;
            if (portalText != null) portalText.Text = SpecialCounterText(DeadStreetObjectiveCollectedAmount, DeadStreetObjective.neededAmount, specialCounterCaption);
            if (DeadStreetObjectiveCollectedAmount >= DeadStreetObjective.neededAmount)
            {
                DeadStreetObjective.neededAmount = 0;
                _specialComplete = true;
                StartRoutine(SpiciealObjectiveComplete());
                DeadStreetObjectiveCollectedAmount = 0f;
            }
            return;
        }

        var current = currentObjective;
        if (current == null || objectiveType != current.objectiveType) return;
        if (objectiveType == ObjectivesData.ObjectiveType.None || objectiveType > ObjectivesData.LastType) return;
        if (!ObjectivesData.Counts(objectiveType))
        {
            ObjectiveComplete();
            return;
        }
        collectedAmount += amountProduced;
        if (collectedAmount >= current.neededAmount)
        {
            ObjectiveComplete();
            collectedAmount = 0f;
        }
    }

    /// <summary>The special objective's counter, e.g. "3/10Robots to kill".</summary>
    public static string SpecialCounterText(float collected, int needed, string caption)
        => collected.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture) + caption;

    // ---- routines --------------------------------------------------------------------------

    private IEnumerator LoadingObjective()
    {
        var save = Scene.Managers.Get<SaveManager>();
        if (save != null && !save.hasLoaded) yield return new WaitUntil(() => save.hasLoaded);
        yield return LoadDelay;
        var data = SaveData();
        if (data == null) yield break;
        // Each level brings its own objectives.
        if (Scene.Managers.Get<LevelManager>()?.GetLevelController()?.objectives is { Count: > 0 } ofLevel) objectivesDatas = ofLevel;
        while (data.objectiveMaxNumber < objectivesDatas.Count)
        {
            data.objectiveMaxNumber++;
            yield return null;
        }
        // Nothing left at the level start: the panel stays out of the way.
        if (!ShowCurrent(data)) Finish(announce: false);
    }

    private IEnumerator invokeActions()
    {
        while (true)
        {
            yield return ActionsDelay;
            currentObjective?.Events.Invoke(SceneObject);
            yield return KeptRoutine.Park;
        }
    }

    // An objective completes and the next one is set again and again: their routines are made with the manager.
    private readonly KeptRoutine _completion, _setting, _actions, _reading;
    private ObjectivesData? _goalRead;

    public ObjectivesPanelManager()
    {
        _completion = new KeptRoutine(CompleteObjective);
        _setting = new KeptRoutine(SettingNewObjective);
        _actions = new KeptRoutine(invokeActions);
        _reading = new KeptRoutine(CompleteWhenRead);
    }

    private IEnumerator CompleteObjective()
    {
        while (true)
        {
            currentObjective!.objectiveType = ObjectivesData.ObjectiveType.None;
            var data = SaveData();
            if (data != null) data.objectiveNumber++;
            Scene.Managers.Get<SaveManager>()?.Save();
            PlayClip(Panel, CompleteClip);
            yield return NextDelay;
            _setting.Start(this);
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator SettingNewObjective()
    {
        while (true)
        {
            var data = SaveData();
            if (data != null)
            {
                if (ShowCurrent(data)) yield return SettleDelay;
                else if (currentObjective != null && Finish(announce: true))
                {
                    yield return AllDoneDelay;
                    if (AllDone && !isObjectiveAvailabe) Panel?.SetActive(false);
                }
            }
            yield return KeptRoutine.Park;
        }
    }

    // A run takes the goal set just before it starts (its first step runs at once).
    private IEnumerator CompleteWhenRead()
    {
        while (true)
        {
            var goal = _goalRead;
            _goalRead = null;
            yield return MetDelay;
            if (ReferenceEquals(currentObjective, goal) && HasOpenObjective) ObjectiveComplete();
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator _ObjectiveClicked()
    {
        var current = currentObjective;
        if (current != null && current.Events.ListenerCount > 0)
        {
            current.Events.Invoke(SceneObject);
            Scene.Managers.Get<TextIndicator>()?.TurnOffCollection();
        }
        yield return ClickGuard;
        _2ObjectiveClicked = null;
    }

    private IEnumerator SettingNewSpicialObjective()
    {
        yield return SpecialShowDelay;
        if (portalText != null) portalText.Text = DeadStreetObjective.objectiveDescription;
        var panel = SpecialPanel;
        panel?.SetActive(true);
        PlayClip(panel, NewClip);
    }

    private IEnumerator SpiciealObjectiveComplete()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.Currency += DeadStreetObjective.reward;
        PlayClip(SpecialPanel, CompleteClip);
        yield return SettleDelay;
    }

    // ---- helpers ---------------------------------------------------------------------------

    /// <summary>Makes entry <c>objectiveNumber</c> current and shows it; false when none is left.</summary>
    private bool ShowCurrent(PlayerSaveData data)
    {
        // An index past the configured list (a save from a longer list) counts as all done.
        isObjectiveAvailabe = data.objectiveNumber < data.objectiveMaxNumber && data.objectiveNumber < objectivesDatas.Count;
        if (!isObjectiveAvailabe) return false;
        _completing = false;
        collectedAmount = 0f;
        AllDone = false;
        currentObjective = objectivesDatas[data.objectiveNumber];
        if (!currentObjective.ActionsAfter && currentObjective.Events.ListenerCount > 0) _actions.Start(this);
        if (objectiveDescriptionText != null) objectiveDescriptionText.Text = currentObjective.objectiveDescription;
        var panel = Panel;
        panel?.SetActive(true);
        PlayClip(panel, NewClip);
        // A goal that already stands (a machine opened before its objective came up) would wait for a
        // report that never comes again: it completes as soon as it has been read, and pays.
        if (ObjectiveGoals.AlreadyMet(Scene, currentObjective))
        {
            _goalRead = currentObjective;
            _reading.Start(this);
        }
        return true;
    }

    /// <summary>
    /// Every objective is done: with <paramref name="announce"/> the panel says so (and the caller hides it a
    /// moment later), otherwise it hides at once. False when it had already finished.
    /// </summary>
    private bool Finish(bool announce)
    {
        if (AllDone) return false;
        AllDone = true;
        var panel = Panel;
        if (!announce)
        {
            panel?.SetActive(false);
            return true;
        }
        if (objectiveDescriptionText != null) objectiveDescriptionText.Text = allDoneText;
        PlayClip(panel, NewClip);
        return true;
    }

    private PlayerSaveData? SaveData() => SaveManager.PlayerDataOf(Scene);

    private static void PlayClip(SceneObject? panel, string clip) => panel?.GetComponent<ClipPlayer>()?.Play(clip);
}
