namespace Launchyard.Game.Objectives;

/// <summary>One objective of the site's sequence: what the panel says, what it needs and what it pays.</summary>
public sealed class ObjectivesData
{
    /// <summary>
    /// What a progress report is about. <see cref="None"/> also marks a completed objective. The
    /// counting kinds (1, 4, 7 and 10 to 13) add up to <see cref="neededAmount"/>; the others complete on
    /// their first report. The numbers place each kind of goal in the group that fits it: what is made,
    /// carried, sold or fitted counts; an unlock, an upgrade or a launch happens once.
    /// </summary>
    public enum ObjectiveType
    {
        None = 0,
        CollectWood = 1,
        UnlockWoodMachine = 2,
        UpgradeMachine = 3,
        SellGoods = 4,
        UnlockIronMachine = 5,
        UnlockGlassMachine = 6,
        MakePlanks = 7,
        UnlockFactory = 8,
        LaunchRocket = 9,
        MakeRocketPart = 10,
        FitRocketPart = 11,
        MakeBars = 12,
        MakePanes = 13,
    }

    /// <summary>The highest type a report may name.</summary>
    public const ObjectiveType LastType = ObjectiveType.MakePanes;

    public string objectiveDescription = "";
    public int neededAmount;
    public float reward;
    public ObjectiveType objectiveType;
    /// <summary>False: the actions fire 1 s after the objective is shown. True: only when it is clicked.</summary>
    public bool ActionsAfter;
    public SceneObjectEvent Events = new();

    /// <summary>True for the kinds that add up reports (1, 4, 7 and 10 to 13); the others complete on their first report.</summary>
    public static bool Counts(ObjectiveType type) => type switch
    {
        ObjectiveType.CollectWood or ObjectiveType.SellGoods or ObjectiveType.MakePlanks => true,
        >= ObjectiveType.MakeRocketPart and <= LastType => true,
        _ => false,
    };
}
