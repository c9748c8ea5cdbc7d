using System.Collections;
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;

namespace Ronda.Game.Shell;

/// <summary>Starts the offline city game from the menu: the typed loading caption, the city, the switch-over.</summary>
public sealed class NetworkManager : Component
{
    public static NetworkManager Instance => Singleton<NetworkManager>.Get()!;

    static readonly string[] Caption =
    {
        "C", "CA", "CAR", "CARR", "CARRE", "CARREG", "CARREGA", "CARREGAN", "CARREGAND", "CARREGANDO", "CARREGANDO.", "CARREGANDO..",
    };

    public SceneObject? mainPanel, gamePlayObject, loadingScreen, performanceMenu, mapCanvas, carCamera;
    public AudioSource? audioController;
    /// <summary>The city's HUD, when it is built after the menu's first frame.</summary>
    public DeferredCityHud? cityHud;
    public AudioClip[] sfxClips = Array.Empty<AudioClip>();
    public SceneObject?[] alertPopUp = new SceneObject?[3];
    public Label?[] alertInfo = new Label?[3];
    public SceneObject? createRoomButton, canvasController;
    bool onlineMode;
    bool starting;

    public bool IsOnlineMode { get => onlineMode; set => onlineMode = value; }

    /// <summary>True from the press of play until the city game has started.</summary>
    public bool IsStarting => starting;

    /// <summary>The city instantiated by the last start.</summary>
    public SceneObject? MapInstance { get; private set; }

    protected override void Awake() => Singleton<NetworkManager>.Set(this);

    protected override void Start() => audioController = GetComponent<AudioSource>();

    /// <summary>The play button.</summary>
    public void ModoOffline()
    {
        // A second press while the city loads would build a second city.
        if (starting || GameController.Instance.gameStarted) return;
        starting = true;
        onlineMode = false;
        StartRoutine(LoadOffline());
    }

    IEnumerator LoadOffline()
    {
        GameController.Instance.ControleTelas(6);
        loadingScreen?.SetActive(true);
        // By name: the menu canvas gains panels over time, and a child index would pick one of them.
        var fade = mainPanel?.Transform.Find("Fade")?.SceneObject.GetComponent<Animator>();
        fade?.Play("FadeOut");
        yield return Wait.Seconds(0.2);
        // Behind the loading screen, in the rare start pressed before the menu's second frame.
        cityHud?.EnsureBuilt();
        var caption = loadingScreen?.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        // A piece of the city under each letter: the caption is the load's progress, and no frame of the start holds
        // the whole city. It stays detached (asleep) until the last piece is in.
        var pieces = City.MapInstanceTemplate.BuildInSteps(World).GetEnumerator();
        SceneObject? city = null;
        foreach (var text in Caption)
        {
            if (caption != null) caption.Text = text;
            PlaySFXSounds(6);
            if (city == null && pieces.MoveNext()) city = pieces.Current;
            yield return Wait.Seconds(0.1);
        }
        while (city == null && pieces.MoveNext()) city = pieces.Current;
        if (caption != null) caption.Text = "CARREGANDO...";
        city?.Transform.SetParent(Transform, keepWorldPose: false);
        MapInstance = city;
        ADSController.Instance?.ShowInterstitial();
        Invoke(nameof(PrepareLoadScene), 1.6f);
    }

    public void PrepareLoadScene()
    {
        // The quick start comes here in the first frame, before the deferred HUD's turn.
        cityHud?.EnsureBuilt();
        GameController.Instance.SetGameStarted();
        mainPanel?.SetActive(false);
        AudioController.Instance?.MainMenuThemeSound(false);
        gamePlayObject?.SetActive(true);
        if (mapCanvas != null) SetRootOfPerfMenu(mapCanvas);
        starting = false;
    }

    public void SetRootOfPerfMenu(SceneObject parentOf)
    {
        if (performanceMenu == null) return;
        performanceMenu.Transform.SetParent(parentOf.Transform, keepWorldPose: false);
        performanceMenu.Transform.SetAsFirstSibling();
        var rt = performanceMenu.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.AnchorMin = new Vector2(0.5f, 0f);
            rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = Vector2.Zero;
        }
        performanceMenu.Transform.LocalScale = Vector3.One;
    }

    public void PlaySFXSounds(int sfxIndex)
    {
        if (audioController == null || sfxIndex < 0 || sfxIndex >= sfxClips.Length) return;
        audioController.PlayOneShot(sfxClips[sfxIndex]);
    }

    public void ChangeCamToPlayer() => carCamera?.SetActive(false);

    public void SetAlertSystemPlayer(SceneObject obj, Label label)
    {
        alertPopUp[2] = obj;
        alertInfo[2] = label;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
