using Ronda.Engine.Core;

namespace Ronda.Game.Bike;

/// <summary>The motorbike's moving parts: the handlebar, the front wheel's model and body, the rear wheel's body, an optional second front wheel.</summary>
public sealed class MotoGeometry
{
    public SceneObject? handles;
    public SceneObject? fVisualWheel, fPhysicsWheel;
    public SceneObject? rPhysicsWheel;
    public SceneObject? secondaryFVisualWheel, secondaryFPhysicsWheel;
}
