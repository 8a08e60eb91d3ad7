using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;

namespace Launchyard.Game.Rockets;

/// <summary>Marks a part fitted during play; at the final assembly it slides into the rocket's centre.</summary>
public sealed class RocketPart : Component
{
    /// <summary>Slides the part to the centre of the rocket's parts in <paramref name="_timing"/> seconds.</summary>
    public void ToOrigin(float _timing) => SceneObject.LocalMoveTo(Vector3.Zero, _timing);
}
