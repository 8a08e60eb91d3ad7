using System.Collections;
using System.Collections.Concurrent;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Tweens;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Rockets;

/// <summary>
/// The rocket under construction on the stand: how many parts are fitted, which part the factory makes
/// next, the hand-over of carried parts in the rocket zone (this object's trigger volume), the icon of
/// the part needed next, and the launch sequence from the last fitted part to the next rocket.
/// </summary>
public sealed class RocketsManager : Component
{
    public const string PLAYER_TAG = "Player";

    public static RocketsManager? instance => Scene.Current?.Managers.Get<RocketsManager>();

    /// <summary>Parts fitted on the current rocket, which is also the number of the part it needs next.</summary>
    public int rocketPartIndex;
    public RocketHandler? rocketHandler;
    /// <summary>The factory that makes the parts.</summary>
    public IRocketPartMaker? factoryController;
    public bool rocketIsComplete;
    /// <summary>The icon of the part needed next.</summary>
    public Image? NeededPartImage2;
    /// <summary>The see-through preview of the part needed next, shown on its slot.</summary>
    public MeshRenderer? NeededPartImageWireframed;
    /// <summary>Shown while the next rocket is presented.</summary>
    public SceneObject? rocketPanel;
    public ObjectTemplate? SparksHitEffect;
    /// <summary>Where new rockets stand.</summary>
    public SceneObject? spawnPos;
    public float _delayTime;
    public float toShowBuildRocketText = 1f;
    public float toShowPlayerAfter = 2f;
    public float toReciveLastPiece = 0.5f;
    public float toLunchRocket = 0.5f;
    public float toCreateNewRocket = 3.5f;
    public int RocketPrice = 150;

    /// <summary>The name of the part needed next, under the icon.</summary>
    public TextLabel? neededPartText;
    /// <summary>The tag holding the icon and the name; hidden while the rocket needs nothing.</summary>
    public SceneObject? neededPartTag;
    /// <summary>What the camera looks at while the next rocket is presented (the blueprint over the stand).</summary>
    public SceneObject? blueprint;
    /// <summary>Starts the cash flights of a rocket sale with a count of steps; the site wires it to the counters panel.</summary>
    public Action<int>? rocketPayout;

    /// <summary>A launch runs from the last fitted part until the next rocket is shown.</summary>
    public bool IsLaunching { get; private set; }

    /// <summary>The reward of the launch being paid out, as the save must count it.</summary>
    public readonly LaunchReward reward = new();

    // A part's icon is the same in every scene: each template is asked once for the whole game.
    private static readonly ConcurrentDictionary<ObjectTemplate, string?> Icons = new(ReferenceEqualityComparer.Instance);

    // The hand-overs' lists of parts, kept for the next hand-over (two can overlap when the player steps out and back in).
    // The first is made with the manager, with room for a rocket's parts and more.
    private readonly Stack<List<SceneObject>> _handOverLists = new(2);
    private const int HandOverRoom = 8;

    // Waits whose length is a tuning value, set as each one is yielded.
    private readonly WaitForSeconds _wait = new(0f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds SaveDelay = new(2f);

    protected override void Awake() => Scene.Managers.Set(this);

    // The site goes (a level load): the rocket on the stand or the hill goes back to its pool for the next
    // time its level is played, instead of going with the site.
    protected override void OnDisable()
    {
        if (!Going || rocketHandler == null || rocketHandler.IsDestroyed) return;
        var rocket = rocketHandler.SceneObject;
        if (rocket.Pool == null) return;
        rocket.Pool.Give(rocket);
        rocketHandler = null;
    }

    // True while this object or one above it is being destroyed.
    private bool Going
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.IsDestroyed) return true;
            return false;
        }
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    // ---- the parts the factory asks for ----------------------------------------------------

    private int Carried => CarryingModes.Player(Scene)?.RocketPartsHold.Count ?? 0;

    private bool Storing => CarryingModes.IsStoringRocketParts(Scene);

    private int PartCount => rocketHandler?.PartCount ?? 0;

    private ObjectTemplate? PartAt(int i)
    {
        var parts = rocketHandler?.rocketPartsPrefabs;
        return parts != null && i >= 0 && i < parts.Length ? parts[i] : null;
    }

    /// <summary>The part to rebuild at a level start: the newest carried one in storing mode, else the one needed next.</summary>
    public ObjectTemplate? getRokcetPart()
    {
        int carried = Carried;
        return PartAt(Storing && carried > 0 ? rocketPartIndex + carried - 1 : rocketPartIndex);
    }

    /// <summary>The part the factory makes next: in storing mode the carried parts come first.</summary>
    public ObjectTemplate? getRokcetPartForFactory() => PartAt(Storing ? rocketPartIndex + Carried : rocketPartIndex);

    /// <summary>The part the icon shows: the one the rocket needs next (also while stored parts are carried).</summary>
    public ObjectTemplate? getRokcetPartForIcon() => PartAt(rocketPartIndex);

    /// <summary>True when every part is fitted or on its way to the rocket.</summary>
    public bool rocketPartsAreCompleted()
    {
        int made = Storing ? rocketPartIndex + Carried : rocketPartIndex;
        if (made < PartCount) return false;
        Log.Write("rocketPartsAreCompleted");
        return true;
    }

    // ---- the needed-part icon --------------------------------------------------------------

    /// <summary>Shows the part needed next: its icon and name, and its see-through preview on its slot.</summary>
    public void ChangeTheIcon()
    {
        var template = getRokcetPartForIcon();
        neededPartTag?.SetActive(template != null);
        if (NeededPartImage2 != null) NeededPartImage2.Sprite = template == null ? null : IconOf(template);
        if (neededPartText != null) neededPartText.Text = template?.Name ?? "";
        if (NeededPartImageWireframed == null || rocketHandler == null) return;
        if (rocketHandler.rocketImageWireframed != null) NeededPartImageWireframed.SharedMaterial = rocketHandler.rocketImageWireframed;
        var preview = NeededPartImageWireframed.SceneObject;
        var molds = rocketHandler.MoldRocketParts;
        if (rocketPartIndex < molds.Length && molds[rocketPartIndex] != null)
        {
            var mold = molds[rocketPartIndex];
            preview.SetActive(true);
            preview.SetPositionAndRotation(mold.Position, mold.Rotation);
            preview.LocalScale = mold.LossyScale * 1.06f;
            // The preview takes the mould's own shape, a model of the game's or a built-in one.
            var shape = mold.GetComponent<MeshRenderer>();
            if (shape?.Mesh is { } mesh) NeededPartImageWireframed.Mesh = mesh;
            else if (shape != null)
            {
                NeededPartImageWireframed.Mesh = null;
                NeededPartImageWireframed.Primitive = shape.Primitive;
            }
        }
        else preview.SetActive(false);
    }

    /// <summary>The icon of a part template, read once from the part itself.</summary>
    private string? IconOf(ObjectTemplate template)
    {
        if (Icons.TryGetValue(template, out var icon)) return icon;
        var probe = Scene.Instantiate(template, SceneObject);
        icon = probe.GetComponent<CollectProduct>()?.rocketImage;
        Scene.DestroyNow(probe);
        Icons[template] = icon;
        return icon;
    }

    // ---- hand-over at the rocket -----------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PLAYER_TAG) return;
        var player = CarryingModes.Player(Scene);
        if (player == null || player.RocketPartsHold.Count == 0) return;
        Log.Write(EnterLine(player.RocketPartsHold.Count));
        var parts = _handOverLists.Count > 0 ? _handOverLists.Pop() : new List<SceneObject>();
        parts.AddRange(player.RocketPartsHold);
        _partsToCollect = parts;
        _collecting.Start(this);
    }

    // Every visit with parts starts a hand-over: made with the manager, a run takes the list set just before it
    // starts (its first step runs at once).
    private readonly KeptRoutine _collecting;
    private List<SceneObject>? _partsToCollect;

    // "Enter N" for the counts a player can carry, made with the game rather than at the first visit in play.
    private static readonly string[] EnterLines = MakeEnterLines(32);

    private static string[] MakeEnterLines(int count)
    {
        var lines = new string[count];
        for (int i = 0; i < count; i++) lines[i] = MakeEnterLine(i);
        return lines;
    }

    private static string MakeEnterLine(int count) => "Enter " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string EnterLine(int count) => (uint)count < (uint)EnterLines.Length ? EnterLines[count] : MakeEnterLine(count);

    private static readonly WaitForSeconds PartGap = new(0.2f);

    private IEnumerator CollectRocketParts()
    {
        while (true)
        {
            var parts = _partsToCollect!;
            _partsToCollect = null;
            try
            {
                for (int i = 0; i < parts.Count; i++)
                {
                    yield return i == 0 ? null : PartGap;
                    CollectRocketPart(parts[i]);
                }
            }
            finally
            {
                // Also when the hand-over is cut short (the stand goes with a level load).
                parts.Clear();
                _handOverLists.Push(parts);
            }
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>
    /// Fits one carried part onto its slot. A part that has already left the hold, a part that is not the
    /// one this rocket needs next (a part of another rocket) and any part once the rocket is complete stay
    /// where they are.
    /// </summary>
    public void CollectRocketPart(SceneObject rocketPartHold)
    {
        ArgumentNullException.ThrowIfNull(rocketPartHold);
        var rocket = rocketHandler;
        var player = CarryingModes.Player(Scene);
        if (rocket == null || rocketPartHold.IsDestroyed) return;
        if (player != null && !player.RocketPartsHold.Contains(rocketPartHold)) return;
        int k = rocketPartIndex;
        int n = rocket.PartCount;
        if (k >= n || k >= rocket.rocketsPart.Length) return;
        if (rocketPartHold.Name != rocket.rocketPartsPrefabs[k].Name) return;

        rocketPartHold.SetActive(true);
        var product = rocketPartHold.GetComponent<CollectProduct>();
        VariablesExtensions.HapticFeedback(Scene, HapticPreset.RigidImpact);
        // A part from a pool may have been fitted before.
        var part = rocketPartHold.GetComponent<RocketPart>() ?? rocketPartHold.AddComponent<RocketPart>();
        rocket.rocketPartsManager?.rocketParts.Add(part);
        rocketPartHold.SetParent(rocket.clones ?? rocket.SceneObject, worldPositionStays: true);

        var slot = rocket.rocketsPart[k];
        rocketPartHold.JumpTo(slot.Position, 0.75f, 1, 1f);
        rocketPartHold.ScaleTo(1f, 0.5f);
        rocketPartHold.RotateTo(slot.Rotation, 0.5f);
        if (k < rocket.MoldRocketParts.Length && rocket.MoldRocketParts[k] != null)
        {
            _moldToHide = rocket.MoldRocketParts[k];
            _moldHiding.Start(this);
        }

        if (product != null) product.CurrentBringBox = null;
        player?.RocketPartsHold.Remove(rocketPartHold);
        rocketPartIndex = k + 1;
        ObjectiveReports.Report(Scene, ObjectivesData.ObjectiveType.FitRocketPart);

        bool storing = Storing;
        if (rocketPartIndex == n)
        {
            Log.Write("Lunched");
            ObjectiveReports.Report(Scene, ObjectivesData.ObjectiveType.LaunchRocket);
            SetLaunching(true);
            Save();
            BeginLaunch();
        }
        else
        {
            if (!storing) factoryController?.ProduceRocketPart();
            ChangeTheIcon();
        }
        if (!storing) CarryingModes.Movement(Scene)?.PlayerHolding();
        _saver.Start(this);
    }

    /// <summary>A complete rocket needs nothing: no tag, no preview.</summary>
    private void HideNeededPart()
    {
        neededPartTag?.SetActive(false);
        NeededPartImageWireframed?.SceneObject.SetActive(false);
    }

    // Every fitted part saves two seconds later: the waits are made with the manager.
    private readonly KeptRoutine _saver;

    // A part's mould goes a second after the part is fitted: made with the manager, the run takes the mould
    // set just before it starts (its first step runs at once).
    private readonly KeptRoutine _moldHiding;
    private SceneObject? _moldToHide;

    public RocketsManager()
    {
        _saver = new KeptRoutine(Saver);
        _launch = new LaunchRoutines(this);
        _collecting = new KeptRoutine(CollectRocketParts);
        _moldHiding = new KeptRoutine(_turnOn);
        _handOverLists.Push(new List<SceneObject>(HandOverRoom));
    }

    private IEnumerator _turnOn()
    {
        while (true)
        {
            var mold = _moldToHide!;
            _moldToHide = null;
            yield return OneSecond;
            mold.SetActive(false);
            if (rocketPartIndex >= PartCount) HideNeededPart();
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator Saver()
    {
        while (true)
        {
            yield return SaveDelay;
            Save();
            yield return KeptRoutine.Park;
        }
    }

    // ---- restoring at a level start --------------------------------------------------------

    /// <summary>Puts <paramref name="index"/> fitted parts back on the rocket without their flight.</summary>
    public void LoadRocketParts(int index)
    {
        rocketPartIndex = index;
        Log.Write(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var rocket = rocketHandler;
        if (rocket == null) return;
        int n = Math.Min(Math.Min(index, rocket.PartCount), rocket.rocketsPart.Length);
        for (int i = 0; i < n; i++)
        {
            var slot = rocket.rocketsPart[i];
            var copy = Scene.Instantiate(rocket.rocketPartsPrefabs[i], slot.Position, System.Numerics.Quaternion.Identity);
            if (i < rocket.MoldRocketParts.Length) rocket.MoldRocketParts[i]?.SetActive(false);
            copy.SetParent(rocket.clones ?? rocket.SceneObject, worldPositionStays: true);
            var product = copy.GetComponent<CollectProduct>();
            copy.ScaleTo(product == null || product.rescaleForRocket ? 1f : 1.5f, 0.01f);
            copy.RotateTo(slot.Rotation, 0.01f);
            if (product != null) product.CurrentBringBox = null;
        }
        if (index >= rocket.PartCount) HideNeededPart();
    }

    /// <summary>
    /// Resumes a launch that was under way when the game stopped: the assembly sparks, then the launch.
    /// A rocket on the stand that is not complete is the next one, saved while it was being presented
    /// after the reward had been paid: that launch is over, and this rocket waits for its parts.
    /// </summary>
    public void LoadLunching()
    {
        if (rocketHandler == null || rocketPartIndex < PartCount)
        {
            SetLaunching(false);
            Save();
            return;
        }
        var parts = rocketHandler.rocketPartsManager;
        if (parts != null) _delayTime = parts.SnapToOrigin();
        Log.Write("Lunched");
        SetLaunching(true);
        Save();
        BeginLaunch();
    }

    // ---- the launch --------------------------------------------------------------------------

    /// <summary>Starts the wait before the launch once per rocket; a second completion while one runs is ignored.</summary>
    private void BeginLaunch()
    {
        if (IsLaunching) return;
        IsLaunching = true;
        _launch.WaitDelay.Start(this);
    }

    // The launch's steps, one after another with every rocket: made with the manager, each parks at its end.
    private readonly LaunchRoutines _launch;

    private sealed class LaunchRoutines(RocketsManager m)
    {
        public readonly KeptRoutine WaitDelay = new(m.WaitDelay);
        public readonly KeptRoutine HandOver = new(m.HandOverRocket);
        public readonly KeptRoutine NextRocket = new(m._NextRocketPlease);
        public readonly KeptRoutine Spawn = new(m.SpawnRocket);
        public readonly KeptRoutine ShowNew = new(m.showNewRocket);
    }

    private IEnumerator WaitDelay()
    {
        while (true)
        {
            float elapsed = 0f;
            while (true)
            {
                if (elapsed >= _delayTime)
                {
                    _launch.HandOver.Start(this);
                    break;
                }
                elapsed += Time.DeltaTime;
                yield return WaitForEndOfFrame.Instance;
            }
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator HandOverRocket()
    {
        while (true)
        {
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.gameInputEnabled = false;
            CarryingModes.Counters(Scene)?.ResourcesPanel?.SetActive(false);
            VariablesExtensions.HapticFeedback(Scene, HapticPreset.Success);
            yield return _wait.For(toReciveLastPiece);
            CarryingModes.Movement(Scene)?.TurnOffAnimations();
            yield return _wait.For(toLunchRocket);
            var hill = Scene.Managers.Get<HillController>();
            if (hill != null && rocketHandler != null) hill.SetRocketOnHill(rocketHandler);
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>The reward is paid: the next rocket comes.</summary>
    public void NextRocketPlease() => _launch.NextRocket.Start(this);

    private IEnumerator _NextRocketPlease()
    {
        while (true)
        {
            yield return OneSecond;
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.RocketIndex++;
            reward.Commit();
            _launch.Spawn.Start(this);
            rocketPartIndex = 0;
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator SpawnRocket()
    {
        while (true)
        {
            yield return _wait.For(toCreateNewRocket);
            rocketHandler?.TurnOffSmoke();
            CreateNewRocket();
            _launch.ShowNew.Start(this);
            yield return KeptRoutine.Park;
        }
    }

    private IEnumerator showNewRocket()
    {
        while (true)
        {
            var camera = Scene.Managers.Get<CameraHolder>();
            if (camera != null)
            {
                if (blueprint != null) camera.FollowTarget = blueprint;
                camera.playingTransformState.stepCount = CameraHolder.BlueprintStep;
            }
            yield return _wait.For(toShowBuildRocketText);
            rocketPanel?.SetActive(true);
            yield return _wait.For(toShowPlayerAfter);
            var player = CarryingModes.Movement(Scene);
            if (camera != null)
            {
                if (player != null) camera.FollowTarget = player.SceneObject;
                camera.playingTransformState.stepCount = CameraHolder.NormalStep;
                StopOrbit(camera.cameraOrbit);
            }
            CarryingModes.Counters(Scene)?.ResourcesPanel?.SetActive(true);
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.gameInputEnabled = true;
            Save();
            rocketPanel?.SetActive(false);
            SetLaunching(false);
            IsLaunching = false;
            Save();
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>
    /// The launch orbit ends with the launch: left spinning, the view would turn round the player in
    /// play and the stick would no longer match the screen.
    /// </summary>
    private static void StopOrbit(CameraOrbit? orbit)
    {
        if (orbit == null) return;
        orbit.target = null;
        orbit.SceneObject.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Makes the current rocket from the saved rocket index, or wins the level when none is left.</summary>
    public void CreateNewRocket()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var rockets = Scene.Managers.Get<LevelManager>()?.GetLevelController()?.Rockets ?? Array.Empty<ObjectTemplate>();
        int r = gm?.RocketIndex ?? 0;
        if (r >= 0 && r < rockets.Length)
        {
            var place = spawnPos ?? SceneObject;
            // Rockets come from the scene's pool: the one launched before goes back to it.
            var copy = Scene.Pools.Take(rockets[r], place.Position, place.Rotation);
            if (rocketHandler != null && !rocketHandler.IsDestroyed && rocketHandler.SceneObject != copy) Scene.Release(rocketHandler.SceneObject);
            rocketHandler = copy.GetComponent<RocketHandler>();
            copy.SetParent(SceneObject, worldPositionStays: true);
            if (gm != null && gm.HasStarted) factoryController?.ProduceRocketPart();
            ChangeTheIcon();
            Scene.Managers.Get<StandController>()?.Inilize();
            return;
        }
        CarryingModes.Movement(Scene)?.PlayerWon();
        if (gm != null) gm.RocketIndex = 0;
        Log.Write("Rocket 0");
    }

    /// <summary>
    /// Builds the level's rockets still to come, and the parts of the rockets, into the scene's pools while the
    /// level loads: each would otherwise be built in play, a rocket the moment the one before it has flown, a
    /// part as the factory first makes it.
    /// </summary>
    public void WarmRocketsToCome()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var rockets = Scene.Managers.Get<LevelManager>()?.GetLevelController()?.Rockets ?? Array.Empty<ObjectTemplate>();
        var place = spawnPos ?? SceneObject;
        // The next rocket stands here beside the one that flew until that one goes back to its pool.
        SceneObject.EnsureChildCapacity(SceneObject.ChildCount + 1);
        if (rocketHandler != null)
        {
            WarmParts(rocketHandler.rocketPartsPrefabs, place);
            WarmMissile(rocketHandler);
        }
        for (int r = (gm?.RocketIndex ?? 0) + 1; r < rockets.Length; r++)
        {
            var pool = Scene.Pools.Of(rockets[r]);
            if (pool.FreeCount > 0) continue;
            var copy = pool.Take(place.Position, place.Rotation);
            var parts = copy.GetComponent<RocketHandler>()?.rocketPartsPrefabs;
            pool.Give(copy);
            if (parts != null) WarmParts(parts, place);
        }
    }

    /// <summary>
    /// One missile waits in its pool from the first load: every launch flies the one that detonated before, and
    /// the first would otherwise be built at the game's first launch.
    /// </summary>
    private void WarmMissile(RocketHandler rocket)
    {
        var missile = rocket.rocketLauncher?.missileTemplate;
        if (missile != null) Scene.Pools.Of(missile).Prepare(1);
    }

    /// <summary>
    /// Two copies of each part of a rocket wait in their pools: the parts of a launched rocket come back only
    /// when the next rocket takes its place, while the next rocket's parts are already being made.
    /// </summary>
    private void WarmParts(ObjectTemplate[] parts, SceneObject place)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            int wanted = 0;
            for (int k = 0; k < parts.Length; k++)
                if (ReferenceEquals(parts[k], parts[i])) wanted += 2;
            var pool = Scene.Pools.Of(parts[i]);
            if (pool.FreeCount >= wanted) continue;
            // The waiting copies are taken first, so that the pool builds the ones missing; then all go back.
            _warming.Clear();
            while (pool.FreeCount + _warming.Count < wanted) _warming.Add(pool.Take(place.Position, place.Rotation));
            // A copy in hand tells the part's icon: the icon needs no copy of its own when the part is first needed in play.
            if (_warming.Count > 0 && !Icons.ContainsKey(parts[i])) Icons[parts[i]] = _warming[0].GetComponent<CollectProduct>()?.rocketImage;
            for (int k = 0; k < _warming.Count; k++) pool.Give(_warming[k]);
            _warming.Clear();
        }
    }

    private readonly List<SceneObject> _warming = new();

    /// <summary>Sells the rocket for cash flights, <see cref="RocketPrice"/> of them; for scene events.</summary>
    public void SellRocket()
    {
        if (rocketPayout != null) rocketPayout(RocketPrice);
        else CarryingModes.Counters(Scene)?.DelaySellCoroutineFuncWithDealy(RocketPrice, RocketPrice);
    }

    // ---- saving ------------------------------------------------------------------------------

    private void SetLaunching(bool value)
    {
        var save = Scene.Managers.Get<SaveManager>();
        if (save?.activeSave.playerSaveData != null) save.activeSave.playerSaveData.isLunching = value;
    }

    private void Save() => Scene.Managers.Get<SaveManager>()?.Save();
}
