/*
 * Holds animator states by name, with transitions and a default state name, built through chained
 * AddState calls.
 */
namespace Ronda.Engine.Animation;

public sealed class AnimatorController
{
    public Dictionary<string, AnimatorState> States { get; } = new();
    public string? DefaultState { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f, bool isDefault = false)
    {
        States[name] = new AnimatorState { Name = name, Clip = clip, Speed = speed };
        // The first state added becomes the default until a later call passes isDefault.
        if (isDefault || DefaultState == null) DefaultState = name;
        return this;
    }
}
