using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

/// <summary>Writes every life-cycle call it gets into a shared journal as "name.Call".</summary>
public class Probe : Component
{
    public Probe(List<string> journal, string? label = null)
    {
        Journal = journal;
        Label = label;
    }

    public List<string> Journal { get; }
    public string? Label { get; }

    protected void Note(string what) => Journal.Add($"{Label ?? Name}.{what}");

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update() => Note(nameof(Update));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
}

static class TestWorlds
{
    /// <summary>A bare world that throws component errors at the test.</summary>
    public static World Create(int seed = 1) => new(new WorldOptions { ThrowOnComponentError = true, Seed = seed });

    /// <summary>A root object in the scene of <paramref name="world"/>.</summary>
    public static SceneObject Root(this World world, string name) => world.Scene.Add(world.CreateObject(name));

    /// <summary>Steps frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public static void RunFor(this World world, double seconds, float dt = 0.02f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) world.Step(dt);
    }
}
