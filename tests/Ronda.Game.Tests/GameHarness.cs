using Ronda.Engine.App;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests;

/// <summary>The real main scene, headless: in-memory settings, a fixed seed, and a version server that refuses at once.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(SettingsData? stored = null, string? versionUrl = null, string version = "1.0.0", string? scene = null, ISettingsBackend? backend = null, bool cityHudAfterFirstFrame = false)
    {
        Store = new MemorySettingsBackend(stored);
        App = new HeadlessApplicationServices { Version = version };
        World = RondaGame.Create(new GameOptions
        {
            Settings = backend ?? Store,
            Seed = 7,
            App = App,
            VersionUrl = versionUrl ?? "http://127.0.0.1:9/",
            ThrowOnComponentError = true,
            Scene = scene,
            CityHudAfterFirstFrame = cityHudAfterFirstFrame,
        });
    }

    public World World { get; }
    public MemorySettingsBackend Store { get; }
    public HeadlessApplicationServices App { get; }

    public GameController Game => GameController.Instance;
    public NetworkManager Net => NetworkManager.Instance;

    /// <summary>Settings with a stored name, so the menu opens after the welcome, of a player who has met the city's first card.</summary>
    public static SettingsData Named(string name = "Silva")
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = name;
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        return d;
    }

    public void Run(double seconds) => World.Run(seconds);

    /// <summary>The names of the clips played so far, in order, as a player would have heard them.</summary>
    public IReadOnlyList<string> Heard => World.GetSystem<Ronda.Engine.Audio.AudioSystem>()!.PlayedLog;

    /// <summary>How many times <paramref name="clip"/> has been played.</summary>
    public int TimesHeard(string clip) => Heard.Count(n => n == clip);

    /// <summary>Steps frames while real time passes (a reply from another thread), until <paramref name="until"/> or the limit.</summary>
    public bool RunRealtime(Func<bool> until, double maxRealSeconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (DateTime.UtcNow < end)
        {
            if (until()) return true;
            World.Step(1f / 60);
            Thread.Sleep(2);
        }
        return until();
    }

    public SceneObject Find(string path) => World.Scene.FindPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public bool Active(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Find(path).GetComponent<Label>()?.Text ?? throw new InvalidOperationException(path + " has no label");

    /// <summary>Presses the button at <paramref name="path"/> as the player would.</summary>
    public void Click(string path) => World.Click(path);

    /// <summary>Types into the field at <paramref name="path"/>.</summary>
    public void Type(string path, string text) => World.TypeInto(path, text);

    /// <summary>Sits through the rewarded video on screen, to the end or not, and closes it.</summary>
    public void FinishVideo(bool toTheEnd = true)
    {
        var ads = Find("Main/ADSController").GetComponent<Ronda.Platform.Ads.AdsSdk>()!;
        if (!ads.IsShowing) throw new InvalidOperationException("no video on screen");
        if (toTheEnd) Run(ads.VideoSeconds + 0.2);
        Click(AdsCanvas + "/Rewarded/CloseButton");
    }

    public const string AdsCanvas = "Main/ADSController/AdsCanvas";

    /// <summary>From a stored name to the menu: the welcome takes about 2.5 s.</summary>
    public static GameHarness AtMenu(SettingsData? stored = null)
    {
        var h = new GameHarness(stored ?? Named());
        h.Run(3);
        return h;
    }

    public const string Menu = "Main/MainPanel/MainMenu";
    public const string Options = Menu + "/CanvasOptions";
    public const string Screens = "Main/MainPanel/Screens";
    public const string Overlays = "Main/MainPanel/Overlays";
    public const string Unlock = Overlays + "/PainelLiberarViatura";
    public const string Profile = "Main/ProfileCanvas/PanelInformation";
    public const string NameForm = Profile + "/Cards/PanelInfomationRequested";
    public const string Welcome = Profile + "/Cards/PanelInfomationOk";

    public void Dispose() => World.Dispose();
}
