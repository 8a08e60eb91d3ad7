namespace Launchyard.Game.Objectives;

/// <summary>One objective of the site's sequence: what the panel says, what it needs and what it pays.</summary>
public sealed class ObjectivesData
{
    /// <summary>
    /// What a progress report is about. <see cref="None"/> also marks a completed objective. The
    /// counting kinds add up to <see cref="neededAmount"/>; the others complete on their first report.
    /// </summary>
    public enum ObjectiveType
    {
        None = 0,
        CollectWood = 1,
        UnlockWoodMachine = 2,
        MakePlanks = 3,
        SellGoods = 4,
        UnlockIronMachine = 5,
        UnlockGlassMachine = 6,
        UnlockFactory = 7,
        MakeRocketPart = 8,
        FitRocketPart = 9,
        LaunchRocket = 10,
        UpgradeMachine = 11,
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

    /// <summary>True for the kinds that add up reports; the others complete on their first report.</summary>
    public static bool Counts(ObjectiveType type) => type switch
    {
        ObjectiveType.CollectWood or ObjectiveType.MakePlanks or ObjectiveType.SellGoods or ObjectiveType.MakeRocketPart
            or ObjectiveType.FitRocketPart or ObjectiveType.MakeBars or ObjectiveType.MakePanes => true,
        _ => false,
    };
}
