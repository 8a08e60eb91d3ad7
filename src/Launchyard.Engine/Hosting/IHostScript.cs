namespace Launchyard.Engine.Hosting;

/// <summary>What drives a run instead of the player: it sets the input before each frame and says when it is over.</summary>
public interface IHostScript
{
    /// <summary>Sets the input for the coming frame of <paramref name="dt"/> seconds.</summary>
    void BeforeFrame(float dt);

    /// <summary>True once every command has run.</summary>
    bool IsFinished { get; }

    /// <summary>True when a command could not complete; the run stops.</summary>
    bool HasFailed { get; }
}
