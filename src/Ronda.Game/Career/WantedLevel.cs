using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// The player's wanted stars and the police cars that chase him. Each of the first three stars sends
/// one more pursuit car after him; the fourth and fifth only show. An escape (a pursuit car that finds
/// him more than 70 m away at one of its checks) clears the stars and sends every car away.
/// Sits on the HUD's star display, with its alarm and its "ChangeStarLevel" pulse.
/// </summary>
public sealed class WantedLevel : Component
{
    public static WantedLevel? Instance => Singleton<WantedLevel>.Get();

    public const string ChangeStarLevelState = "ChangeStarLevel";
    public const string Fugiu = "Fugiu";
    public const int MaxLevel = 5, ChasingLevels = 3;
    /// <summary>km/h of a chase, and of the quiet cruising <see cref="SetRonda"/> puts them in.</summary>
    public const float ChaseSpeed = 90f, RondaSpeed = 40f;
    /// <summary>The layer a cruising car's "Detector" moves to.</summary>
    public const int RondaDetectorLayer = 13;
    public const string DetectorName = "Detector";
    /// <summary>Seconds from the alarm to the new stars showing.</summary>
    public const float StarDelay = 0.5f;

    public int levelWanted;
    public Sprite[] levelImg = Array.Empty<Sprite>();
    public SceneObject? wantedInfo;
    public SceneObject[] viaturaLevel01 = Array.Empty<SceneObject>();

    Image? stars;
    AudioSource? alarm;
    Animator? pulse;

    protected override void Awake()
    {
        Singleton<WantedLevel>.Set(this);
        stars = GetComponentInChildren<Image>(includeInactive: true);
        alarm = GetComponent<AudioSource>();
        pulse = GetComponent<Animator>();
        ShowStars();
    }

    /// <summary>A crime's notice (or the escape's) and the stars it adds, or a clear for 0 or less.</summary>
    public void WantedInfoDisplay(string msg, int starsToIncrease)
    {
        if (wantedInfo != null)
        {
            var label = wantedInfo.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = msg;
            wantedInfo.SetActive(true);
            // Shown again while still up, the notice starts over rather than closing on the old timing.
            wantedInfo.GetComponent<Animator>()?.Play(WantedHud.NoticeState);
        }
        SetWantedLevel(starsToIncrease);
    }

    /// <summary>Adds stars (1 or more) or clears them (0 or less).</summary>
    public void SetWantedLevel(int level)
    {
        // The clear comes before the five-star guard: an escape at five stars must still end the chase.
        if (level <= 0)
        {
            levelWanted = 0;
            CancelInvoke(nameof(ShowStars));
            ShowStars();
            SendAllAway();
            return;
        }
        if (levelWanted >= MaxLevel) return;
        int before = levelWanted;
        levelWanted = Math.Min(MaxLevel, levelWanted + level);
        alarm?.Play();
        pulse?.Play(ChangeStarLevelState);
        CancelInvoke(nameof(ShowStars));
        Invoke(nameof(ShowStars), StarDelay);
        var cars = Cars();
        for (int n = before + 1; n <= Math.Min(levelWanted, ChasingLevels); n++)
            if (n - 1 < cars.Length) Chase(cars[n - 1]);
    }

    /// <summary>Pursuit car 0 comes out after the player, and no star is added (a guard hit by a computer-driven car).</summary>
    public void WantedLevelNPC()
    {
        var cars = Cars();
        if (cars.Length > 0) Chase(cars[0]);
    }

    /// <summary>Sends every pursuit car away; the stars stay.</summary>
    public void FugaNPC() => SendAllAway();

    /// <summary>Every pursuit car cruises: quiet, slow, its detector on the cruising layer.</summary>
    public void SetRonda()
    {
        foreach (var car in Cars())
        {
            if (!Usable(car)) continue;
            var detector = car.Transform.Find(DetectorName);
            if (detector != null) detector.SceneObject.Layer = RondaDetectorLayer;
            car.GetComponent<AudioSource>()?.Stop();
            SetSpeed(car, RondaSpeed);
        }
    }

    /// <summary>Shows the picture of the current number of stars.</summary>
    public void ShowStars()
    {
        if (stars == null || levelImg.Length == 0) return;
        stars.Sprite = levelImg[Math.Clamp(levelWanted, 0, levelImg.Length - 1)];
    }

    void Chase(SceneObject car)
    {
        if (!Usable(car)) return;
        // A car already on the road carries on from where it is; one coming out joins behind the player.
        if (!car.ActiveSelf)
        {
            car.GetComponent<PursuitTarget>()?.JoinBehindPlayer();
            car.SetActive(true);
            car.GetComponent<PursuitTarget>()?.Launch();
        }
        var driver = car.GetComponent<AIDriver>();
        if (driver != null)
        {
            driver.Enabled = true;
            driver.Pursuit = true;
        }
        SetSpeed(car, ChaseSpeed);
        car.GetComponent<AudioSource>()?.Play();
        var siren = car.GetComponent<SirenController>();
        if (siren != null) siren.Enabled = true;
        car.GetComponent<CheckPerseguicao>()?.InicioPerseguicao();
    }

    void SendAllAway()
    {
        foreach (var car in Cars())
        {
            if (!Usable(car)) continue;
            car.GetComponent<AudioSource>()?.Stop();
            SetSpeed(car, ChaseSpeed);
            var siren = car.GetComponent<SirenController>();
            if (siren != null) siren.Enabled = false;
            car.SetActive(false);
        }
    }

    static void SetSpeed(SceneObject car, float kmh)
    {
        var driver = car.GetComponent<AIDriver>();
        if (driver == null) return;
        driver.MaxSpeed = kmh;
        driver.PursuitSpeed = kmh;
    }

    static bool Usable(SceneObject? car) => car != null && !car.IsDestroyed;

    /// <summary>
    /// The pursuit cars. The city's pack hands them over when it starts; a HUD that wakes after the
    /// pack's hand-over, or a city without the pack, finds them itself: the pack's list, or the
    /// children of the city's pursuit fleet.
    /// </summary>
    SceneObject[] Cars()
    {
        if (viaturaLevel01.Length > 0) return viaturaLevel01;
        var pack = SyncPackToBase.Instance;
        if (pack != null && pack.levelWantedVtr.Length > 0) return viaturaLevel01 = pack.levelWantedVtr;
        var fleet = World.Scene.Find(WantedScene.FleetName);
        if (fleet == null) return viaturaLevel01;
        var found = new SceneObject[fleet.Transform.ChildCount];
        for (int i = 0; i < found.Length; i++) found[i] = fleet.Transform.GetChild(i).SceneObject;
        return viaturaLevel01 = found;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
