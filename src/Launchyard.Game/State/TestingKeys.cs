using Launchyard.Engine.Input;
using Launchyard.Game.Rockets;


namespace Launchyard.Game.State;

/// <summary>The development keys of the testing step, checked in this order each frame.</summary>
public static class TestingKeys
{
    public const float MoneyKeyAmount = 1e12f;

    public static void Apply(GameManager gm)
    {
        var scene = gm.Scene;
        var input = scene.Input;
        var time = scene.Time;
        if (input.GetKeyDown("Alpha1")) time.TimeScale = 0f;
        if (input.GetKeyDown("Alpha2")) time.TimeScale = 0.5f;
        if (input.GetKeyDown("Alpha3")) time.TimeScale = 1f;
        if (input.GetKeyDown("Alpha4")) time.TimeScale += 1f;
        if (input.GetKeyDown("R")) gm.RestartFunction();
        if (input.GetKeyDown(KeyNames.Backspace)) scene.Managers.Get<SaveManager>()?.DeleteSaveData();
        if (input.GetKeyDown("W")) gm.HasWon = true;
        RocketTestingKey.Apply(scene);
        if (input.GetKeyDown("M"))
        {
            gm.Currency += MoneyKeyAmount;
            ResourcesEvent.Raise(scene);
        }
    }
}
