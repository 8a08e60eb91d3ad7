namespace Launchyard.Game.State;

/// <summary>How a won level moves the level counters on, by the HUD variant the game uses.</summary>
public static class LevelProgress
{
    /// <summary>Levels in one group of the grouped HUD.</summary>
    public const int GroupSize = 5;

    /// <summary>
    /// Moves the counters on after a win. Single levels alternate between two; a scene with more levels
    /// (<paramref name="levelCount"/>) runs through all of them before it starts again at the first.
    /// </summary>
    public static void AdvanceOnWin(GameManager gm, int levelCount = 2)
    {
        switch (gm.gameCanvasType)
        {
            case GameCanvasType.IndivisualLevel:
                // The running count keeps going up.
                gm.levelNumber = gm.levelNumber >= Math.Max(2, levelCount) ? 1 : gm.levelNumber + 1;
                gm.levelNoText++;
                break;
            case GameCanvasType.GroupLevel:
                gm.levelNumber++;
                gm.specialLevel++;
                gm.levelNoText++;
                if (gm.specialLevel == GroupSize + 1)
                {
                    gm.groupLevel += GroupSize;
                    gm.specialLevel = 1;
                }
                break;
            case GameCanvasType.CustomLevel:
                gm.levelNumber++;
                break;
        }
    }
}
