/*
 * Holds the enabled animators, which add and remove themselves, and ticks them after update.
 */
using Ronda.Engine.Core;

namespace Ronda.Engine.Animation;

/// <summary>Ticks every enabled animator once a frame.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    readonly List<Animator> animators = new();
    int IFrameSystem.Order => 10;
    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);

    void IFrameSystem.AfterUpdate(World world)
    {
        // By index: a tick can enable or disable animators, and changing the list would break a
        // foreach.
        for (int i = 0; i < animators.Count; i++) animators[i].Tick();
    }

    void IFrameSystem.SceneUnloaded(World world) => animators.Clear();
}
