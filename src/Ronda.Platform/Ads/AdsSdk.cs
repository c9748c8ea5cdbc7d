using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Platform.Ads;

/// <summary>
/// The game's advertising stand-in: the calls of an ad SDK, answered on the spot with the game's own
/// cards and no network. Put it on an object of the main scene; it builds its canvas under that
/// object on waking (the object names are listed on <see cref="AdsView"/>, e.g.
/// "AdsCanvas/Rewarded/CloseButton"). Everything runs on real seconds, so the ads keep their pace
/// while the game is slowed to 0.05 behind a panel.
/// </summary>
/// <remarks>
/// After <see cref="Initialize"/> an interstitial and a rewarded video are each ready
/// <see cref="LoadSeconds"/> later; once one has been shown, the next of its kind is ready
/// <see cref="LoadSeconds"/> after it closes. Only one full-screen card shows at a time.
/// </remarks>
public sealed class AdsSdk : Component
{
    enum Showing { None, Interstitial, Rewarded }

    AdsView? built;
    Showing showing;
    double shownAt;
    double interstitialReadyAt = double.PositiveInfinity, rewardedReadyAt = double.PositiveInfinity;
    double interstitialShownAt = double.NegativeInfinity;
    Action<bool>? onRewardedClosed;
    Action? onInterstitialClosed;
    bool rewardEarned;
    int nextCreative;
    AudioSource? sound;

    /// <summary>The adverts shown in turn (the game's own among them); <see cref="AdCreative.All"/> unless set.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = AdCreative.All;

    /// <summary>Real seconds an advert takes to "load".</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Real seconds of the sponsored video before its reward is earned.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>
    /// Seconds of game time (scaled, as the game's own clock runs) from one interstitial shown to the
    /// next one being ready, however often the game asks; 0 for no such limit.
    /// </summary>
    public float InterstitialIntervalSeconds { get; set; }

    /// <summary>Real seconds an interstitial shows before it can be closed.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 3f;

    /// <summary>Played while a sponsored video shows, at <see cref="Volume"/> (none by default).</summary>
    public AudioClip? VideoClip { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>A full-screen card (interstitial or rewarded) is up.</summary>
    public bool IsShowing => showing != Showing.None;

    long closedAtFrame = -1;

    /// <summary>
    /// The keys and the pad are the advert's: while it shows, and in the frame it closed (the A or B that
    /// closed it must not also answer what waits under it, whichever component reads first).
    /// </summary>
    public bool HoldsInput => IsShowing || closedAtFrame == World.Time.FrameCount;

    public bool IsBannerShown => View.Banner.ActiveSelf;

    /// <summary>The ads' own sound level, 0 to 1, as the game's settings set it.</summary>
    public float Volume { get; private set; } = 1f;

    public bool IsMuted { get; private set; }

    /// <summary>The canvas over everything, for tests and for the host's own checks.</summary>
    public SceneObject CanvasObject => View.Root;

    protected override void Awake() => _ = View;

    // Built on first use as well as on waking: a sibling's Awake may call in before this one wakes.
    AdsView View
    {
        get
        {
            if (built != null) return built;
            built = AdsView.Build(World, Transform);
            built.Interstitial.Close.OnClick.AddListener(CloseInterstitial);
            built.Rewarded.Close.OnClick.AddListener(CloseRewarded);
            if (World.GetSystem<AudioSystem>() != null) sound = built.Root.Add(new AudioSource { Loop = true });
            return built;
        }
    }

    /// <summary>Starts loading the first interstitial and rewarded video. Calling it again does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        interstitialReadyAt = rewardedReadyAt = World.Time.RealTime + LoadSeconds;
    }

    // ---- banner ----

    /// <summary>Shows the strip at the top of the screen with the next advert of the rotation.</summary>
    public void ShowBanner()
    {
        var ad = NextCreative();
        View.BannerImage.Color = ad.Card;
        View.BannerText.Text = ad.BannerLine;
        View.BannerText.Color = ad.Ink;
        View.BannerBadge.Color = ad.Ink.WithAlpha(0.7f);
        View.Banner.SetActive(true);
    }

    public void HideBanner() => View.Banner.SetActive(false);

    // ---- interstitial ----

    public bool IsInterstitialReady() => IsInitialized && !IsShowing && World.Time.RealTime >= interstitialReadyAt - 1e-6
        && World.Time.Time >= interstitialShownAt + InterstitialIntervalSeconds - 1e-6;

    /// <summary>
    /// Shows a full-screen advert that can be closed after <see cref="InterstitialCloseAfterSeconds"/>.
    /// False, and nothing shown, when none is ready; <paramref name="onClosed"/> runs when the player closes it.
    /// </summary>
    public bool ShowInterstitial(Action? onClosed = null)
    {
        if (!IsInterstitialReady()) return false;
        onInterstitialClosed = onClosed;
        interstitialShownAt = World.Time.Time;
        Open(Showing.Interstitial, View.Interstitial);
        View.Interstitial.Close.SceneObject.SetActive(false);
        RefreshInterstitial();
        return true;
    }

    void CloseInterstitial()
    {
        if (showing != Showing.Interstitial) return;
        CloseCard(View.Interstitial);
        interstitialReadyAt = World.Time.RealTime + LoadSeconds;
        var callback = onInterstitialClosed;
        onInterstitialClosed = null;
        if (callback != null) World.Post(callback);
    }

    // ---- rewarded video ----

    public bool IsRewardedReady() => IsInitialized && !IsShowing && World.Time.RealTime >= rewardedReadyAt - 1e-6;

    /// <summary>
    /// Shows the sponsored video. The close button is there all along: closed before
    /// <see cref="VideoSeconds"/> are up, <paramref name="onClosed"/> gets false; after, true. It runs
    /// once, on the game thread during a frame. False, and no call, when no video is ready.
    /// </summary>
    public bool ShowRewarded(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedReady()) return false;
        onRewardedClosed = onClosed;
        rewardEarned = false;
        Open(Showing.Rewarded, View.Rewarded);
        View.Rewarded.Reward!.SceneObject.SetActive(false);
        View.Rewarded.Countdown.SceneObject.SetActive(true);
        if (sound != null && VideoClip != null)
        {
            sound.Clip = VideoClip;
            ApplyVolume();
            sound.Play();
        }
        RefreshRewarded();
        return true;
    }

    void CloseRewarded()
    {
        if (showing != Showing.Rewarded) return;
        // The last frame's check may lag the clock: a close on the dot of the end still earns it.
        RefreshRewarded();
        sound?.Stop();
        CloseCard(View.Rewarded);
        rewardedReadyAt = World.Time.RealTime + LoadSeconds;
        var callback = onRewardedClosed;
        onRewardedClosed = null;
        bool earned = rewardEarned;
        if (callback != null) World.Post(() => callback(earned));
    }

    // ---- sound ----

    public void SetVolume(float volume)
    {
        Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolume();
    }

    public void SetMuted(bool muted)
    {
        IsMuted = muted;
        ApplyVolume();
    }

    void ApplyVolume()
    {
        if (sound == null) return;
        sound.Volume = Volume;
        sound.Mute = IsMuted;
    }

    // ---- frame ----

    protected override void Update()
    {
        if (showing == Showing.Interstitial) RefreshInterstitial();
        else if (showing == Showing.Rewarded) RefreshRewarded();
        CloseWithPad();
    }

    /// <summary>
    /// A pad has no pointer: the close button takes the focus as it shows (so A presses it), and B presses
    /// it whenever it shows, as a click would.
    /// </summary>
    void CloseWithPad()
    {
        if (showing == Showing.None) return;
        var close = showing == Showing.Interstitial ? View.Interstitial.Close : View.Rewarded.Close;
        if (!close.SceneObject.ActiveInHierarchy) return;
        var ui = World.Ui();
        bool wantsFocus = showing == Showing.Interstitial || rewardEarned;
        if (wantsFocus && ui.Focused != close && !focusedClose)
        {
            ui.Focused = close;
            focusedClose = true;
        }
        if (World.Input().GetButtonDown(GamepadButton.East)) close.Click();
    }

    bool focusedClose;

    double Elapsed => World.Time.RealTime - shownAt;

    void RefreshInterstitial()
    {
        double left = InterstitialCloseAfterSeconds - Elapsed;
        bool canClose = left <= 1e-6;
        View.Interstitial.Countdown.SceneObject.SetActive(!canClose);
        if (!canClose) View.Interstitial.Countdown.Text = $"Fechar em {(int)Math.Ceiling(left - 1e-6)}";
        if (canClose && !View.Interstitial.Close.SceneObject.ActiveSelf) View.Interstitial.Close.SceneObject.SetActive(true);
    }

    void RefreshRewarded()
    {
        var card = View.Rewarded;
        double length = Math.Max(VideoSeconds, 1e-3);
        double left = VideoSeconds - Elapsed;
        card.ProgressFill!.FillAmount = (float)Math.Clamp(Elapsed / length, 0, 1);
        if (rewardEarned) return;
        if (left <= 1e-6)
        {
            rewardEarned = true;
            card.Countdown.SceneObject.SetActive(false);
            card.Reward!.SceneObject.SetActive(true);
            return;
        }
        card.Countdown.Text = $"Recompensa em {(int)Math.Ceiling(left - 1e-6)} s";
    }

    void Open(Showing kind, AdsView.AdCard card)
    {
        focusedClose = false;
        showing = kind;
        shownAt = World.Time.RealTime;
        var ad = NextCreative();
        card.Card.Color = ad.Card;
        card.Sponsor.Text = "Anúncio · " + ad.Sponsor;
        card.Body.Text = ad.Body;
        if (kind == Showing.Interstitial) card.Title.Text = ad.Headline;
        foreach (var label in new[] { card.Sponsor, card.Title, card.Body, card.Countdown }) label.Color = ad.Ink;
        if (card.Reward != null) card.Reward.Color = ad.Ink;
        if (card.ProgressFill != null) card.ProgressFill.Color = ad.Ink;
        card.Panel.SetActive(true);
    }

    void CloseCard(AdsView.AdCard card)
    {
        card.Panel.SetActive(false);
        showing = Showing.None;
        closedAtFrame = World.Time.FrameCount;
    }

    AdCreative NextCreative()
    {
        var ad = Creatives[nextCreative % Creatives.Count];
        nextCreative++;
        return ad;
    }
}
