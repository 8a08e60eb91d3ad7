namespace Launchyard.Game;

/// <summary>The development keys of the testing step.</summary>
public static class TestingKeys
{
    public static void Apply(GameManager gm) { _ = gm; }
}
