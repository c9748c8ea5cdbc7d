using System.Collections;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Platform.Traffic;
using Ronda.Game.Controls;

namespace Ronda.Game.Law;

/// <summary>
/// The traffic stop. Pulling up beside a traffic car (its <see cref="AbordagemAgent"/>) asks "Abordar ?";
/// yes pulls the car over to the kerb, radios the COPOM and voices the plate check, after which the driver
/// is in order and released, or in debt and the question turns to "Multar ?": a fine earns rank score, no
/// money changes hands. The released driver drives off. Y / N or the pad's West / East answer as the
/// buttons do.
/// </summary>
public sealed class AbordagemManager : Component
{
    public const string Abordar = "Abordar ?", Multar = "Multar ?";
    /// <summary>Rank score a fine earns.</summary>
    public const int FineScore = 10;
    /// <summary>The draw (0 to 9) at or above which the driver is in order.</summary>
    public const int InOrderFrom = 5;
    /// <summary>The stop's draws, apart from every other system's.</summary>
    public const string RandomStreamName = "abordagem";
    /// <summary>Metres between the player's car and the asking car past which an unanswered "Abordar ?" goes away.</summary>
    public const float QuestionReach = 25f;

    public static AbordagemManager? Instance => Singleton<AbordagemManager>.Get();

    public AudioSource? audioEngine;
    public SceneObject? painelAbordagem;
    public Label? infoPainel;
    public AudioClip? audioChamadaCobom;
    public AudioClip[] audioPlacas = Array.Empty<AudioClip>();
    public AudioClip? respostasNPC_Ok;
    public AudioClip[] respostasNPC_Devendo = Array.Empty<AudioClip>();
    public AudioClip? audioAutuando;
    public AudioClip? audioLiberar;
    /// <summary>The sound of a fine written.</summary>
    public AudioClip? fineSound;
    public bool iniciandoAbordagem;
    public bool abordagemEmAndamento;

    /// <summary>Metres from each lane (by its id) to where a car stands at the kerb; a lane not listed pulls over this far.</summary>
    public float[] kerbShifts = Array.Empty<float>();
    public const float DefaultKerbShift = 0.6f;

    /// <summary>The traffic car asked about or stopped, or null.</summary>
    public TrafficCar? carroAbordado;

    /// <summary>The player's car the question was asked from.</summary>
    Transform? askedFrom;
    long callPanelFrame = long.MinValue / 2;

    protected override void Awake() => Singleton<AbordagemManager>.Set(this);

    protected override void Start()
    {
        audioEngine ??= GetComponent<AudioSource>();
        painelAbordagem?.SetActive(false);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>Shows "Abordar ?" about <paramref name="car"/>, unless a stop is under way.</summary>
    public void MostrarPainelAbordagem(TrafficCar? car = null, Transform? from = null)
    {
        if (iniciandoAbordagem || abordagemEmAndamento) return;
        carroAbordado = car;
        askedFrom = from;
        if (infoPainel != null) infoPainel.Text = Abordar;
        painelAbordagem?.SetActive(true);
    }

    /// <summary>Yes: starts the stop, or, at "Multar ?", fines.</summary>
    public void IniciarAbordagem()
    {
        if (iniciandoAbordagem)
        {
            if (abordagemEmAndamento && PanelShown) RealizarAutuacao(true);
            return;
        }
        if (!PanelShown) return;
        iniciandoAbordagem = true;
        RelatorioTurno.Instance?.StopMade();
        painelAbordagem?.SetActive(false);
        World.Log.Info("EVENT_MSG: ABORDAGEM INICIADA " + (carroAbordado?.Name ?? ""));
        carroAbordado?.PullOver(KerbShift(carroAbordado));
        StartRoutine(StopSequence());
    }

    /// <summary>No: closes the question, or, at "Multar ?", releases.</summary>
    public void NegarAbordagem()
    {
        if (iniciandoAbordagem)
        {
            if (abordagemEmAndamento && PanelShown) RealizarAutuacao(false);
            return;
        }
        painelAbordagem?.SetActive(false);
        carroAbordado = null;
        askedFrom = null;
    }

    /// <summary>Ends the stop with a fine (true) or a release (false).</summary>
    public void RealizarAutuacao(bool realizarAutuacao)
    {
        painelAbordagem?.SetActive(false);
        if (infoPainel != null) infoPainel.Text = Abordar;
        StartRoutine(Decision(realizarAutuacao));
    }

    bool PanelShown => painelAbordagem is { ActiveSelf: true };

    float KerbShift(TrafficCar car)
    {
        int id = car.Lane?.Id ?? -1;
        return id >= 0 && id < kerbShifts.Length ? kerbShifts[id] : DefaultKerbShift;
    }

    IEnumerator StopSequence()
    {
        yield return Wait.Seconds(0.2);
        yield return Wait.Seconds(Say(audioChamadaCobom));
        yield return Wait.Seconds(Say(Draw(audioPlacas)) + 2);
        abordagemEmAndamento = true;
        if (World.RandomStream(RandomStreamName).Range(0, 10) >= InOrderFrom)
        {
            World.Log.Info("EVENT_MSG: ABORDAGEM: CONDUTOR EM DIA");
            yield return Wait.Seconds(Say(respostasNPC_Ok) + 1);
            yield return Decision(false);
        }
        else
        {
            World.Log.Info("EVENT_MSG: ABORDAGEM: CONDUTOR DEVENDO");
            yield return Wait.Seconds(Say(Draw(respostasNPC_Devendo)) + 1);
            if (infoPainel != null) infoPainel.Text = Multar;
            painelAbordagem?.SetActive(true);
        }
    }

    IEnumerator Decision(bool fine)
    {
        painelAbordagem?.SetActive(false);
        yield return Wait.Seconds(0.2);
        yield return Wait.Seconds(Say(fine ? audioAutuando : audioLiberar) + 1);
        if (fine)
        {
            LevelProfileController.Instance?.UpdateScore(FineScore);
            RelatorioTurno.Instance?.StopFined();
            if (fineSound != null) audioEngine?.PlayOneShot(fineSound);
            World.Log.Info("EVENT_MSG: ABORDAGEM: CONDUTOR MULTADO");
        }
        else World.Log.Info("EVENT_MSG: ABORDAGEM: CONDUTOR LIBERADO");
        carroAbordado?.Release();
        carroAbordado = null;
        askedFrom = null;
        iniciandoAbordagem = false;
        abordagemEmAndamento = false;
    }

    float Say(AudioClip? clip) => audioEngine != null ? StopVoices.Play(audioEngine, clip) : 0;

    AudioClip? Draw(AudioClip[] clips) => clips.Length == 0 ? null : clips[World.RandomStream(RandomStreamName).Range(0, clips.Length)];

    protected override void Update()
    {
        // The question's canvas stands over the HUD's; the pause's settings card (on the HUD) must not sit under it.
        if (painelAbordagem?.Transform.Parent?.SceneObject is { } canvas)
        {
            bool paused = PainelConfiguracoes.Instance?.IsOpen == true;
            if (canvas.ActiveSelf == paused) canvas.SetActive(!paused);
        }
        if (!PanelShown) return;
        // An unanswered first question goes away once the player has driven off from that car.
        if (!iniciandoAbordagem && carroAbordado != null && askedFrom != null
            && (carroAbordado.IsDestroyed || !carroAbordado.IsActiveAndEnabled
                || System.Numerics.Vector3.Distance(carroAbordado.Transform.Position, askedFrom.Position) > QuestionReach))
        {
            NegarAbordagem();
            return;
        }
        if (PainelConfiguracoes.Instance?.HoldsInput == true) return;
        // The 190 call's panel answers to the same keys and goes first, and the key that closed it answers nothing here.
        if (GeradorOcorrencias.Instance?.AcceptOccurrencePanel is { ActiveInHierarchy: true }) callPanelFrame = World.Time.FrameCount;
        if (World.Time.FrameCount - callPanelFrame <= 1) return;
        var input = World.Input();
        if (input.Pressed(GameActions.Accept)) IniciarAbordagem();
        else if (input.Pressed(GameActions.Decline)) NegarAbordagem();
    }
}
