using Ronda.Engine.App;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.shell;

namespace Ronda.Game.Tests;

/// <summary>The real main scene, headless: in-memory settings, a fixed seed, and a version server that refuses at once.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(SettingsData? stored = null, string? versionUrl = null, string version = "1.0.0")
    {
        Store = new MemorySettingsBackend(stored);
        App = new HeadlessApplicationServices { Version = version };
        World = RondaGame.Create(new GameOptions
        {
            Settings = Store,
            Seed = 7,
            App = App,
            VersionUrl = versionUrl ?? "http://127.0.0.1:9/",
            ThrowOnComponentError = true,
        });
    }

    public World World { get; }
    public MemorySettingsBackend Store { get; }
    public HeadlessApplicationServices App { get; }

    public GameController Game => GameController.Instance;
    public NetworkManager Net => NetworkManager.Instance;

    /// <summary>Settings with a stored name, so the menu opens after the welcome.</summary>
    public static SettingsData Named(string name = "Silva")
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = name;
        return d;
    }

    public void Run(double seconds) => World.Run(seconds);

    public SceneObject Find(string path) => World.Scene.FindPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public bool Active(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Find(path).GetComponent<Label>()?.Text ?? throw new InvalidOperationException(path + " has no label");

    public void Dispose() => World.Dispose();
}
