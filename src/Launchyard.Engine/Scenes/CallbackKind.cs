namespace Launchyard.Engine.Scenes;

/// <summary>The callbacks the scene calls on a component, by name; also what a fault report names.</summary>
public enum CallbackKind
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnGUI,
    OnTriggerEnter,
    OnTriggerStay,
    OnTriggerExit,
    OnApplicationPause,
    OnApplicationQuit,
    OnDisable,
    OnDestroy,
    /// <summary>A timed routine the component started.</summary>
    Routine,
    /// <summary>A delayed call by name.</summary>
    DelayedCall,
    /// <summary>The HUD pointer events a component handles.</summary>
    OnPointerDown,
    OnDrag,
    OnPointerUp,
    OnPointerClick,
    /// <summary>The completion callback of a tween (the component whose method it is, when it is one).</summary>
    TweenComplete,
}
