/*
 * Runs a state machine over animation clips and writes the sampled curve values to the object and
 * its children. Enabling registers the animator with AnimationSystem and enters the default state;
 * from then on each Tick advances the state's time, fires the events passed, takes at most one
 * transition and applies the clip. Game code steers it through the parameters, which transitions
 * read, or jumps straight to a state with Play.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Animation;

/// <summary>
/// Plays the states of a controller on its object and children: named states, parameters, transitions,
/// play from a normalized time, events at clip times. Evaluated after the frame's routines, before late updates.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    /// <summary>
    /// Each curve's object, looked up on first use. A path that found nothing is stored as null, so
    /// the search is not repeated every frame.
    /// </summary>
    readonly Dictionary<AnimationCurve, SceneObject?> targets = new();
    AnimatorState? state;
    /// <summary>
    /// Seconds into the current state. Tick wraps it for looping clips; otherwise it keeps growing
    /// past the clip's length.
    /// </summary>
    float stateTime;

    public AnimatorController? Controller { get; set; }

    /// <summary>Plays in real time, so a panel animates while the game is slowed down.</summary>
    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentState => state?.Name;

    /// <summary>How much of the current state's clip has played: 0 at the start, 1 at the end of one pass.</summary>
    public float NormalizedTime => state?.Clip is { Length: > 0 } c ? stateTime / c.Length : 1f;

    public bool IsInState(string name) => state?.Name == name;

    public void SetFloat(string name, float v) => floats[name] = v;
    public void SetInteger(string name, int v) => ints[name] = v;
    public void SetBool(string name, bool v) => bools[name] = v;
    /// <summary>
    /// Stays set until a transition that names it is taken or ResetTrigger clears it.
    /// </summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public bool HasTrigger(string name) => triggers.Contains(name);

    /// <summary>Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/>; an unknown state logs and does nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Controller == null || !Controller.States.TryGetValue(stateName, out var s))
        {
            World.Log.Warning($"Animator on {Name}: no state {stateName}");
            return;
        }
        Enter(s, normalizedTime);
        // Applied at once, so the new pose shows without waiting for the next tick.
        Apply();
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        state = s;
        // Normalized 0.5 in a 2 s clip starts at 1 s; a state without a clip starts at 0.
        stateTime = (s.Clip?.Length ?? 0f) * normalizedTime;
    }

    protected internal override void OnEnable()
    {
        // Room for every curve's target, made here: a person's first run or fall would otherwise grow the table mid-play.
        if (targets.Count == 0 && Controller != null)
        {
            int curves = 0;
            foreach (var st in Controller.States.Values) curves += st.Clip?.Curves.Count ?? 0;
            targets.EnsureCapacity(curves);
        }
        World.GetSystem<AnimationSystem>()?.Add(this);
        // Only when no state has been entered yet, so an animator switched off and on again
        // resumes where it stopped.
        if (state == null && Controller?.DefaultState is { } d && Controller.States.TryGetValue(d, out var s)) Enter(s, 0);
    }

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>()?.Remove(this);

    internal void Tick()
    {
        if (Controller == null || state == null) return;
        float dt = (UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime) * Speed * state.Speed;
        float before = stateTime;
        stateTime += dt;
        var clip = state.Clip;
        if (clip != null)
        {
            // On a 1 s loop going from 0.9 to 1.2, this call fires events after 0.9, up to the
            // clip's end. The time then wraps to 0.2 and the second call fires those from 0 to
            // 0.2; its start lies just below zero because the lower bound is exclusive, and an
            // event at 0 would otherwise be missed.
            FireEvents(clip, before, stateTime);
            if (clip.Loop && clip.Length > 0 && stateTime >= clip.Length)
            {
                stateTime %= clip.Length;
                FireEvents(clip, -1e-6f, stateTime);
            }
        }
        // List order is priority: the first transition whose tests all pass is taken and the rest
        // wait for a later tick.
        foreach (var t in Controller.Transitions)
        {
            if (t.From != "*" && t.From != state.Name) continue;
            // A "*" transition does not re-enter the state already playing; one that names that
            // state as its From can.
            if (t.To == state.Name && t.From == "*") continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            // Counted in clip lengths, so 0.5 on a 2 s clip waits until 1 s. With no clip,
            // NormalizedTime is 1 and an exit time up to 1 passes at once.
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            // Used up only after the other tests pass, so a trigger set early waits for its
            // condition or exit time.
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            if (Controller.States.TryGetValue(t.To, out var next)) Enter(next, 0);
            break;
        }
        Apply();
    }

    void FireEvents(AnimationClip clip, float from, float to)
    {
        if (state == null) return;
        // A called method may play another state; the remaining events of the old clip are then
        // dropped.
        var s = state;
        foreach (var (time, method) in clip.Events)
            if (time > from && time <= to && state == s) SceneObject.SendMessage(method);
    }

    void Apply()
    {
        var clip = state?.Clip;
        if (clip == null) return;
        // A clip that does not loop holds its end pose: 3 s into a 2 s clip still samples at 2 s.
        float t = clip.Loop || clip.Length <= 0 ? stateTime : Math.Min(stateTime, clip.Length);
        foreach (var curve in clip.Curves)
        {
            if (!targets.TryGetValue(curve, out var target))
            {
                target = curve.Path == "" ? SceneObject : Transform.Find(curve.Path)?.SceneObject;
                targets[curve] = target;
            }
            if (target == null || target.IsDestroyed) continue;
            var v = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimProperty.LocalPosition: target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimProperty.LocalEuler: target.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimProperty.LocalScale: target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimProperty.Color:
                    if (target.GetComponent<Graphic>() is { } g) g.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimProperty.Alpha:
                    // A CanvasGroup is preferred because its alpha also fades the children;
                    // without one, only the object's own graphic fades.
                    if (target.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = v.X;
                    else if (target.GetComponent<Graphic>() is { } gr) gr.Color = gr.Color.WithAlpha(v.X);
                    break;
                case AnimProperty.AnchoredPosition:
                    if (target.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                    break;
                // Evaluate does not blend this property: the earlier key's value holds until the
                // next key's time has passed.
                case AnimProperty.Active: target.SetActive(v.X > 0.5f); break;
            }
        }
    }
}
