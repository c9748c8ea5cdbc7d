namespace Ronda.Engine.Core;

/// <summary>Engine services that take part in the frame (UI events, animation, audio, physics).</summary>
public interface IFrameSystem
{
    int Order => 0;
    void BeginFrame(World world) { }
    void FixedStep(World world, float dt) { }
    void BeforeUpdate(World world) { }
    void AfterUpdate(World world) { }
    void EndFrame(World world) { }
    void SceneUnloaded(World world) { }
}
