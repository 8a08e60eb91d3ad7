using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// The rocket under construction, as far as the factory needs it: which part comes next and whether
/// every part has been made, from the level's list of rockets.
/// </summary>
public sealed class RocketsManager : Component
{
    public static RocketsManager? instance;

    /// <summary>Parts fitted to the current rocket: the number of the next part.</summary>
    public int rocketPartIndex;

    public MachineController? factoryController;

    /// <summary>The parts of each rocket of each level, counted in building order.</summary>
    public int[][] levelRockets = { new[] { 3, 4 } };

    /// <summary>The part templates from the bottom of a rocket up.</summary>
    public ObjectTemplate[] partTemplates = Array.Empty<ObjectTemplate>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>How many parts the current rocket has.</summary>
    public int PartCount
    {
        get
        {
            if (levelRockets.Length == 0) return 0;
            var gm = SceneInstances.Live(GameManager.instance, Scene);
            int level = Math.Clamp((gm?.levelNumber ?? 1) - 1, 0, levelRockets.Length - 1);
            var rockets = levelRockets[level];
            if (rockets.Length == 0) return 0;
            int rocket = Math.Clamp(gm?.RocketIndex ?? 0, 0, rockets.Length - 1);
            return Math.Min(rockets[rocket], partTemplates.Length);
        }
    }

    /// <summary>The part the factory makes next: after those fitted and, when parts are stored, those carried.</summary>
    public ObjectTemplate? getRokcetPartForFactory() => PartAt(rocketPartIndex + StoredCarried());

    /// <summary>The next part the rocket needs (rebuilt at load).</summary>
    public ObjectTemplate? getRokcetPart() => PartAt(rocketPartIndex);

    /// <summary>True when every part of the current rocket is fitted or on its way.</summary>
    public bool rocketPartsAreCompleted()
    {
        if (rocketPartIndex + StoredCarried() < PartCount) return false;
        Log.Write("rocketPartsAreCompleted");
        return true;
    }

    private int StoredCarried()
    {
        if (!CarryingModes.IsStoringRocketParts(Scene)) return 0;
        return CarryingModes.Player(Scene)?.RocketPartsHold.Count ?? 0;
    }

    private ObjectTemplate? PartAt(int index)
    {
        int n = PartCount;
        if (n == 0) return null;
        return partTemplates[Math.Clamp(index, 0, n - 1)];
    }
}
