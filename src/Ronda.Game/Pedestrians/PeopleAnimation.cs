using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Pedestrians;

/// <summary>
/// One of the city's people: stands and chats, dances, or walks up and down the commercial street;
/// comments on a car that comes close (a walker screams and runs for a few seconds). Shot, or hit by a
/// car going faster than walking pace, the person goes down where he stands, lies there, and the city's
/// ambulance comes for him.
/// </summary>
public sealed class PeopleAnimation : Component
{
    /// <summary>Where the commercial street's walkers turn back.</summary>
    public const float StreetMinX = -808.5f, StreetMaxX = -181.8f;

    public const float DanceSeconds = 22f, RunSeconds = 5f, CloseDialogDelay = 6.5f;

    /// <summary>A car faster than this, in km/h, knocks a person down (the pace that runs over a guard); slower it only nudges past.</summary>
    public const float RunOverSpeed = 5f;

    /// <summary>How close a car's body must come to the person's feet-to-head line to hit him.</summary>
    public const float HitReach = 0.45f;

    public Animator? anim;
    public AudioSource? audioEngine;
    public string[] animationName = new string[7];
    public int defaultAnimation;
    public bool canDance;
    public bool thisPersonWalk;
    public bool isDancing;
    public bool isPlayingSound;
    public int runningFactor = 1;
    /// <summary>1: a comment on a car arriving; 2: the closing comment; 3: a walker's scream.</summary>
    public AudioClip?[] dialogos = new AudioClip?[4];
    public bool isFofocating, isSpeaking, isIdle, isMechanic, reactToPlayer;

    /// <summary>Shot or run over: lying where he fell until the ambulance takes him.</summary>
    public bool isDown;

    Health? health;
    // Both with room from the start: the first car past each person of the city would otherwise grow them mid-play.
    readonly List<Collider> carsNear = new(4);
    // Each person's own: worlds may step on several threads at once (the tests do), and a shared list would be filled by two.
    readonly List<Collider> touching = new(4);

    protected override void Start()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        audioEngine = GetComponent<AudioSource>();
        isPlayingSound = false;
        if (animationName.Length < 7) animationName = new string[7];
        animationName[0] = PeopleMoves.Idle1;
        animationName[1] = PeopleMoves.Idle2;
        animationName[2] = PeopleMoves.Talk1;
        animationName[3] = PeopleMoves.Talk2;
        animationName[4] = PeopleMoves.Dance;
        animationName[5] = PeopleMoves.Walk;
        animationName[6] = PeopleMoves.Run;
        health = GetComponent<Health>();
        if (health != null) health.Died += Shot;
        var random = World.RandomStream("pedestres");
        if (canDance)
        {
            Invoke(nameof(StartSancing), random.Range(0, 6));
            return;
        }
        Invoke(nameof(TalkingAnim), random.Range(0, 3));
        CheckIsDancing();
    }

    public void CheckIsDancing()
    {
        isPlayingSound = true;
        if (isDancing)
        {
            Invoke(nameof(CheckIsDancing), 2f);
            return;
        }
        isDancing = true;
        PlayState(PeopleMoves.Dance);
        Invoke(nameof(SetAnimationDanceStatus), DanceSeconds);
    }

    public void SetAnimationDanceStatus() => isDancing = false;

    /// <summary>A dancer dances for ever, one dance after another.</summary>
    public void StartSancing()
    {
        PlayState(PeopleMoves.Dance);
        Invoke(nameof(StartSancing), DanceSeconds);
    }

    public void TalkingAnim()
    {
        if (defaultAnimation >= 0 && defaultAnimation < animationName.Length) PlayState(animationName[defaultAnimation]);
    }

    public void StopRunning()
    {
        PlayState(PeopleMoves.Walk);
        runningFactor = 1;
    }

    public void StartCloseDialog()
    {
        audioEngine?.Stop();
        Say(2);
    }

    protected override void Update()
    {
        if (!thisPersonWalk || isDown) return;
        var p = Transform.Position;
        var rotation = Transform.Rotation;
        float step = World.Time.DeltaTime * runningFactor;
        p.X += rotation.Y > 0 ? step : -step;
        Transform.Position = p;
        // Past an end the walker faces back into the street. Turning by flipping the heading would turn him
        // again on the next frame while he is still past the end, and he would stand there for ever.
        if (p.X < StreetMinX && rotation.Y <= 0) Transform.Rotation = Facing(+1);
        else if (p.X > StreetMaxX && rotation.Y > 0) Transform.Rotation = Facing(-1);
    }

    /// <summary>Facing +x (<paramref name="sign"/> 1) or −x (−1): a quarter turn about the vertical.</summary>
    public static Quaternion Facing(int sign) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * MathF.PI / 2);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDown || !IsCar(other)) return;
        if (other.GetComponentInParent<CarController>() != null && !carsNear.Contains(other)) carsNear.Add(other);
        World.Log.Info("Entrou Trigger");
        audioEngine?.Stop();
        if (thisPersonWalk)
        {
            Say(3);
            PlayState(PeopleMoves.Run);
            runningFactor = 3;
            CancelInvoke(nameof(StopRunning));
            Invoke(nameof(StopRunning), RunSeconds);
        }
        else
        {
            Say(1);
            CancelInvoke(nameof(StartCloseDialog));
            Invoke(nameof(StartCloseDialog), CloseDialogDelay);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        carsNear.Remove(other);
        if (isDown || thisPersonWalk || !IsCar(other) || audioEngine == null) return;
        audioEngine.Stop();
        audioEngine.Time = 0;
        audioEngine.Loop = true;
        audioEngine.Play();
    }

    /// <summary>
    /// Only while a driven car is within the person's volume: does its body touch his, going fast enough
    /// to knock him down? The city's traffic keeps to its lanes and never comes here.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (isDown || carsNear.Count == 0 || World.Physics() is not { } physics) return;
        var feet = Transform.Position;
        for (float up = 0.5f; up < 1.8f; up += 0.6f)
        {
            physics.OverlapSphere(feet + new Vector3(0, up, 0), HitReach, touching, ~(1 << PedestrianScene.BodyLayer));
            foreach (var c in touching)
            {
                if (!IsCar(c) || c.GetComponentInParent<CarController>() is not { } car || MathF.Abs(car.Speed) <= RunOverSpeed) continue;
                touching.Clear();
                PersonDown(car.Transform.Position);
                return;
            }
        }
        touching.Clear();
    }

    void Shot(Health _) => PersonDown(null);

    /// <summary>
    /// Down where he stands: no more walking, talking or dancing, the figure falls (away from the car that hit
    /// him) and lies; his body no longer stops shots; the city's ambulance is called for him.
    /// </summary>
    public void PersonDown(Vector3? hitFrom)
    {
        if (isDown) return;
        isDown = true;
        carsNear.Clear();
        CancelInvoke();
        runningFactor = 0;
        audioEngine?.Stop();
        Say(3);
        PlayState(PeopleMoves.Idle1);
        if (anim != null)
        {
            var fall = GetComponent<RagdollFall>() ?? SceneObject.Add(new RagdollFall());
            fall.Body = anim.Transform;
            fall.Fall(hitFrom);
        }
        Transform.Find(PedestrianScene.BodyName)?.SceneObject.SetActive(false);
        World.Log.Info("EVENT: PESSOA CAIDA");
        StreetTraffic.AmbulanceNPCController.Instance?.CallAmbulanceNPC(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (health != null) health.Died -= Shot;
    }

    /// <summary>A car's body (a traffic car, the player's, a police car): its object or its rigid body's is tagged as a car.</summary>
    public static bool IsCar(Collider other)
    {
        if (other.IsTrigger) return false;
        var tag = other.AttachedRigidBody?.SceneObject.Tag ?? other.SceneObject.Tag;
        return tag.Contains("Car", StringComparison.Ordinal);
    }

    void Say(int line)
    {
        if (audioEngine == null || line >= dialogos.Length || dialogos[line] is not { } clip) return;
        float loudness = Street.StreetLife.LoudnessAt(World, Transform.Position);
        if (loudness > 0f) audioEngine.PlayOneShot(clip, loudness);
    }

    void PlayState(string state)
    {
        if (anim != null && !string.IsNullOrEmpty(state)) anim.Play(state);
    }
}
