using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


namespace Launchyard.Game.State;

/// <summary>
/// Runs the start of every level: reads the save, shows the level root for the level number,
/// applies a theme and decorations, enables player input and has the scene restored.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance => Scene.Current?.Managers.Get<LevelManager>();

    private static readonly WaitForSeconds SpawnDelay = new(0.1f);

    public List<SceneObject> levels = new();
    public bool isLevelSpawned;
    public bool isLevelPicked;
    public SceneObject? startingGround;
    public bool isStartingGroundOn;
    public List<LevelTheme> levelTheme = new();
    public bool isThemeRandom;
    public int themeNumber;
    public bool isEnvironmentSpawned;
    public SceneObject? environmentHolder;
    public List<Environments> environments = new();
    public bool isEnvironmentRandom;
    public int environmentNumber;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void Start()
    {
        startingGround?.SetActive(isStartingGroundOn);
        StartRoutine(SpawnLevel());
    }

    /// <summary>The level controller of the current level's root.</summary>
    public LevelController? GetLevelController()
    {
        var gm = Scene.Managers.Get<GameManager>();
        int index = LevelIndex(gm?.levelNumber ?? 1);
        return index < 0 ? null : levels[index].GetComponent<LevelController>();
    }

    /// <summary>
    /// The root shown for a level number, kept within the roots the scene has: a canvas type whose win
    /// counts past the last level (or a save that could not be read) must not index outside them.
    /// </summary>
    /// <summary>How many levels the scene has (at least one, so a win always has a level to go to).</summary>
    public int LevelCount => Math.Max(1, levels.Count);

    private int LevelIndex(int levelNumber) => levels.Count == 0 ? -1 : Math.Clamp(levelNumber - 1, 0, levels.Count - 1);

    private System.Collections.IEnumerator SpawnLevel()
    {
        var save = Scene.Managers.Get<SaveManager>();
        save?.Load();
        yield return SpawnDelay;

        var gm = Scene.Managers.Get<GameManager>();
        int levelNumber = gm?.levelNumber ?? 1;
        for (int i = 0; i < levels.Count; i++) levels[i].SetActive(false);
        if (isLevelPicked)
        {
            if ((uint)levelNumber < (uint)levels.Count) levels[levelNumber].SetActive(true);
        }
        else if (isLevelSpawned)
        {
            Log.Write("Level " + (levelNumber - 1));
            int index = LevelIndex(levelNumber);
            if (index >= 0)
            {
                levels[index].SetActive(true);
                levels[index].GetComponent<LevelLayout>()?.LayOut();
            }
        }

        ApplyTheme();
        if (isEnvironmentSpawned) ScatterEnvironment();
        if (gm != null) gm.gameInputEnabled = true;
        save?.LoadAllData2();
    }

    private void ApplyTheme()
    {
        if (levelTheme.Count == 0) return;
        // A level that names its theme shows it; otherwise the manager's own choice.
        int own = GetLevelController()?.themeNumber ?? -1;
        int index = isThemeRandom ? Scene.Random.Range(0, levelTheme.Count) : own >= 0 ? own : themeNumber;
        index = Math.Clamp(index, 0, levelTheme.Count - 1);
        levelTheme[index].ApplyTo(Scene);
    }

    private void ScatterEnvironment()
    {
        if (environmentHolder == null || environments.Count == 0) return;
        int index = isEnvironmentRandom ? Scene.Random.Range(0, environments.Count) : environmentNumber;
        if (GetLevelController() is { environmentNumber: >= 0 } level && level.environmentNumber < environments.Count) index = level.environmentNumber;
        EnvironmentScatter.Scatter(Scene, environmentHolder, environments[index]);
    }
}
