using System.Reflection;
using Ronda.Engine.Persistence;

namespace Ronda.Engine.Core;

/// <summary>
/// The runtime everything lives in: the scene, the clock, delayed calls and routines, stored
/// settings, random draws, the log, resources and the host's services. One frame is
/// <see cref="Step"/>: input, fixed steps (fixed updates, physics, contact events, routines waiting
/// for a step), UI events, updates, delayed calls and routines, animation and audio, late updates,
/// then the end of the frame (destroys, scene reloads, settings written to disk). The host draws after it.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    readonly List<IFrameSystem> systems = new();
    readonly List<Action> mainThreadQueue = new();
    readonly object queueLock = new();
    double fixedAccumulator;
    int pendingSceneLoad = -1;
    readonly Dictionary<int, Action<World>> sceneBuilders = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        current = this;
        Scene = new Scene(this);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Random = new GameRandom(options.Seed);
        Settings = new StoredSettings(options.Settings ?? new MemorySettingsBackend(), Log);
    }

    /// <summary>The world of the game thread that is running now (set on creation and on every step).</summary>
    public static World? Current => current;

    public WorldOptions Options { get; }
    public Scene Scene { get; }
    public GameTime Time { get; } = new();
    /// <summary>
    /// The world's own draws, one sequence for whoever asks. Game systems draw from their own
    /// <see cref="RandomStream"/> instead: a shared sequence shifts under every extra draw (a car more in
    /// the traffic, a spark more at a higher frame rate), so one seed would not replay one game.
    /// </summary>
    public GameRandom Random { get; }

    readonly Dictionary<string, GameRandom> streams = new();
    int sceneLoads;

    /// <summary>
    /// The random stream of one subsystem ("traffic", "shift", ...), derived from the seed, the name and the
    /// number of scenes loaded so far: its draws depend only on its own calls, and each scene load (a
    /// return to the menu, then play again) starts fresh sequences that are still the same run after run.
    /// </summary>
    public GameRandom RandomStream(string name)
    {
        if (!streams.TryGetValue(name, out var stream))
        {
            stream = new GameRandom(Options.Seed, name, sceneLoads);
            streams.Add(name, stream);
        }
        return stream;
    }
    public DebugLog Log { get; } = new();
    public StoredSettings Settings { get; }
    public Resources Resources { get; } = new();
    public Instances Instances { get; } = new();

    /// <summary>
    /// Messages sent by name whose receivers do not exist yet: with <see cref="WorldOptions.ThrowOnComponentError"/>
    /// every other message that reaches no receiver is an error, so a misspelt name fails a test.
    /// </summary>
    public HashSet<string> AwaitedMessages { get; } = new(StringComparer.Ordinal);

    /// <summary>The host's application services; the headless default records what was asked.</summary>
    public App.IApplicationServices App { get; set; } = new App.HeadlessApplicationServices();
    public App.IPermissions Permissions { get; set; } = new App.DesktopPermissions();

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public ScreenInfo Screen { get; } = new();

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    public IReadOnlyList<Exception> Errors => errors;
    readonly List<Exception> errors = new();

    /// <summary>Makes this the current world of the calling thread (tests that juggle worlds).</summary>
    public void MakeCurrent() => current = this;

    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        // Called every frame by components (world.Input()): a plain loop allocates nothing.
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        current = this;
        Time.BeginFrame(realDelta);
        foreach (var s in systems) s.BeginFrame(this);
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        float fixedDt = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedDt - 1e-9)
        {
            fixedAccumulator -= fixedDt;
            Time.FixedTime += fixedDt;
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            foreach (var s in systems) s.FixedStep(this, fixedDt);
            Routines.Tick(fixedStep: true);
            Time.InFixedStep = false;
        }

        foreach (var s in systems) s.BeforeUpdate(this);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        DrainMainThreadQueue();
        Scheduler.Run();
        Routines.Tick(fixedStep: false);
        foreach (var s in systems) s.AfterUpdate(this);
        Lifecycle.RunLateUpdates();
        EndFrame();
    }

    void EndFrame()
    {
        Lifecycle.ApplyDestroys();
        if (pendingSceneLoad >= 0)
        {
            int index = pendingSceneLoad;
            pendingSceneLoad = -1;
            LoadSceneNow(index);
        }
        foreach (var s in systems) s.EndFrame(this);
        Settings.FlushAt(Time.RealTime);
    }

    /// <summary>Runs frames of 1/<paramref name="fps"/> s for <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds, int fps = 60)
    {
        int frames = (int)Math.Round(seconds * fps);
        for (int i = 0; i < frames; i++) Step(1f / fps);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of frames.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, int fps = 60)
    {
        int frames = (int)Math.Round(maxSeconds * fps);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(1f / fps);
        }
        return condition();
    }

    // ---- objects ----

    /// <summary>A new detached object, or a child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.QueueDestroy(obj);

    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    /// <summary>Destroys the object at once (builders and tests).</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    // ---- scenes ----

    public void RegisterScene(int index, Action<World> build) => sceneBuilders[index] = build;

    /// <summary>Reloads scene <paramref name="index"/> at the end of this frame: everything goes, the managers' instances are cleared.</summary>
    public void LoadScene(int index) => pendingSceneLoad = index;

    /// <summary>Builds scene <paramref name="index"/> now, after tearing down whatever is there.</summary>
    public void LoadSceneNow(int index)
    {
        foreach (var root in Scene.Roots.ToArray()) Lifecycle.DestroyNow(root.SceneObject);
        Scene.Clear();
        Scheduler.Clear();
        Routines.Clear();
        Instances.ClearAll();
        foreach (var s in systems) s.SceneUnloaded(this);
        sceneLoads++;
        streams.Clear();
        if (!sceneBuilders.TryGetValue(index, out var build)) throw new ArgumentException($"no scene {index}");
        current = this;
        build(this);
    }

    // ---- threads ----

    /// <summary>Queues work from another thread to run on the game thread during the next frame.</summary>
    public void Post(Action action)
    {
        lock (queueLock) mainThreadQueue.Add(action);
    }

    void DrainMainThreadQueue()
    {
        Action[] work;
        lock (queueLock)
        {
            if (mainThreadQueue.Count == 0) return;
            work = mainThreadQueue.ToArray();
            mainThreadQueue.Clear();
        }
        foreach (var a in work) a();
    }

    // ---- errors ----

    internal void Guard(Component c, string phase, Action<Component> action)
    {
        try { action(c); }
        catch (TargetInvocationException e) when (e.InnerException != null) { ReportError(c, phase, e.InnerException); }
        catch (Exception e) { ReportError(c, phase, e); }
    }

    internal void Guard(Component c, string phase, Action action)
    {
        try { action(); }
        catch (TargetInvocationException e) when (e.InnerException != null) { ReportError(c, phase, e.InnerException); }
        catch (Exception e) { ReportError(c, phase, e); }
    }

    internal void ReportError(Component c, string phase, Exception e)
    {
        errors.Add(e);
        Log.Write($"{c} {phase}: {e.GetType().Name}: {e.Message}", LogLevel.Error, e.StackTrace);
        if (Options.ThrowOnComponentError) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    public void Dispose()
    {
        Settings.Flush();
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        if (current == this) current = null;
    }
}
