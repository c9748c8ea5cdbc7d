/*
 * Runs a street dog through a cycle of rest, chase, barking and return. A player entering the
 * trigger volume starts the chase; routines set the speed in steps while FixedUpdate does the
 * moving and decides when a leg has ended. CheckingAnimations reads the flags and starts the
 * routine that fits them, so the flags must be set before it is called. The volume stays disabled
 * from the sighting until the dog is home, which keeps a second chase from starting halfway
 * through.
 */
using System.Collections;
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Shell;

namespace Ronda.Game.Dogs;

/// <summary>
/// A street dog resting at its spot: runs after the player who comes near, stops close to him (or gives
/// up when he is far), barks at him six times and trots home. The first bark finds the dog, one of the
/// city's street guardians, a collectible remembered across runs.
/// </summary>
public sealed class DogController : Component
{
    /// <summary>
    /// StopDistance serves both legs: it is how near the dog comes to the player and how near its
    /// spot counts as home.
    /// </summary>
    public const float StopDistance = 2f, GiveUpDistance = 35f, BarkInterval = 3f, PauseBeforeBarking = 1.6f, SpeedStep = 0.5f;
    public const int BarksPerBout = 6, FindValue = 10;
    public const string MovementParam = "Movement_f", SitParam = "Sit_b", ActionParam = "ActionType_int", LocomotionState = "Locomotion";

    /// <summary>
    /// Start looks both components up again, so values assigned before it are replaced.
    /// </summary>
    public Animator? animController;
    public AudioSource? audioEngine;
    public AudioClip[] dogDeBoas = Array.Empty<AudioClip>();
    public AudioClip[] dogLatindo = Array.Empty<AudioClip>();
    public AudioClip[] dogRosnando = Array.Empty<AudioClip>();
    /// <summary>
    /// The four flags together are the dog's state: idle at rest, startFollow in the chase,
    /// startBarking during the bout, and startFollow with followBack on the way home.
    /// </summary>
    public bool startFollow;
    public bool idle = true;
    public bool startBarking;
    public bool followBack;
    public float speedMultiplier;
    public Transform? playerPos;
    public Vector3 posInicial;
    public int barkingCount;

    /// <summary>The dog has been found before; the city game sets it at the start for the dogs found in earlier runs.</summary>
    public bool IKnowThisDog { get; set; }

    SphereCollider? volume;
    Routine? chase;

    protected override void Start()
    {
        animController = GetComponentInChildren<Animator>(includeInactive: true);
        audioEngine = GetComponent<AudioSource>();
        volume = GetComponent<SphereCollider>();
        posInicial = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Prefers the rigid body's object, so that the dog follows the body that moves and not a
        // child that only carries a collider.
        var who = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (!IsPlayer(other.SceneObject) && !IsPlayer(who)) return;
        World.Log.Info("DETECTION:(DOG SAW YOU)");
        // No new chase until the dog is home again.
        if (volume != null) volume.Enabled = false;
        playerPos = who.Transform;
        startFollow = true;
        idle = false;
        CheckingAnimations();
    }

    static bool IsPlayer(SceneObject o) => o.Tag is "Player" or "PlayerCar";

    /// <summary>
    /// The order of the tests is a priority: idle wins over startBarking, which wins over
    /// startFollow. A caller must clear the earlier flags, or the later state is never reached.
    /// </summary>
    public void CheckingAnimations()
    {
        if (idle) Settle();
        else if (startBarking) StartRoutine(BarkRunUp());
        else if (startFollow)
        {
            StopRoutine(chase);
            chase = StartRoutine(followBack ? ReturnHome() : Chase());
        }
    }

    protected override void FixedUpdate()
    {
        if (startBarking && playerPos != null) Face(playerPos.Position);
        // Zero speed means standing still, at rest or barking, and also skips the arrival tests
        // below.
        if (speedMultiplier == 0f) return;
        var target = followBack ? posInicial : playerPos?.Position ?? posInicial;
        var here = Transform.Position;
        // Height is left out, so the dog keeps its own Y and a player on a higher level counts by
        // ground distance alone.
        var to = new Vector3(target.X - here.X, 0, target.Z - here.Z);
        float distance = to.Length();
        Face(target);
        var direction = distance < 0.00001f ? Vector3.Zero : to / distance;
        Transform.Position = here + direction * speedMultiplier * World.Time.FixedDeltaTime;
        // Measured again after the step, so arrival is judged from where the dog now stands.
        distance = Vector3.Distance(new Vector3(Transform.Position.X, 0, Transform.Position.Z), new Vector3(target.X, 0, target.Z));

        if (followBack)
        {
            // Home is where the dog rests: a dog that chased far walks all the way back instead of settling
            // wherever it stood 35 m from its spot.
            if (distance >= StopDistance) return;
        }
        else if (distance >= StopDistance && distance <= GiveUpDistance) return;

        // Ends the speed steps still pending; otherwise a chase that closed in within its first
        // second would set the speed to 1 again while the dog barks.
        StopRoutine(chase);
        chase = null;
        startFollow = false;
        if (followBack)
        {
            followBack = false;
            startBarking = false;
            idle = true;
            Settle();
            if (volume != null) volume.Enabled = true;
            // The resting heading is a fixed -90 degrees, facing -X, and not the heading the dog
            // had at the start.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        }
        else
        {
            // Both ends of the chase come here: 1.5 m from the player and 36 m from him lead to
            // the same bout of barking.
            startBarking = true;
            CheckingAnimations();
        }
    }

    void Face(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0;
        // With no horizontal offset Atan2(0, 0) would give 0 and snap the dog round to +Z, so it
        // keeps its heading.
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>
    /// Speeds up from 0.25 to 0.5 to 1 unit per second at half-second steps, covering about 0.375
    /// units in the first second. ReturnHome stops at 0.5.
    /// </summary>
    IEnumerator Chase()
    {
        Locomotion(0.25f);
        yield return Wait.Seconds(SpeedStep);
        Play(Pick(dogRosnando));
        Move(0.5f);
        yield return Wait.Seconds(SpeedStep);
        Move(1f);
    }

    IEnumerator ReturnHome()
    {
        Locomotion(0.25f);
        yield return Wait.Seconds(SpeedStep);
        Move(0.5f);
    }

    void Locomotion(float speed)
    {
        animController?.SetBool(SitParam, false);
        animController?.SetInteger(ActionParam, 0);
        animController?.Play(LocomotionState);
        Move(speed);
    }

    /// <summary>
    /// The one place that sets the speed, so that movement and the animator's parameter stay equal.
    /// </summary>
    void Move(float speed)
    {
        speedMultiplier = speed;
        animController?.SetFloat(MovementParam, speed);
    }

    void Settle()
    {
        Move(0f);
        animController?.SetBool(SitParam, true);
        animController?.SetInteger(ActionParam, 0);
        Play(Pick(dogDeBoas));
    }

    IEnumerator BarkRunUp()
    {
        Move(0f);
        animController?.SetBool(SitParam, true);
        animController?.SetInteger(ActionParam, 1);
        yield return Wait.Seconds(PauseBeforeBarking);
        StartRoutine(Barking());
        if (!IKnowThisDog)
        {
            // Set before the report, so later bouts do not count the dog again. The report carries
            // the last character of the object's name: a name ending in 7 sends "7".
            IKnowThisDog = true;
            var name = SceneObject.Name;
            GamePlayController.Instance?.AchouGuardiaoDaRua(FindValue, name.Length > 0 ? name[^1..] : name);
        }
    }

    IEnumerator Barking()
    {
        audioEngine?.Stop();
        Play(Pick(dogLatindo));
        yield return Wait.Seconds(BarkInterval);
        int before = barkingCount;
        barkingCount++;
        // The count before this bark runs from 0 to 5, so the sixth bark ends the bout. Each bark
        // is followed by its 3 s wait, which puts the turn for home 1.6 + 6 × 3 = 19.6 s after the
        // run-up began.
        if (before >= BarksPerBout - 1)
        {
            startFollow = true;
            followBack = true;
            // Must be cleared before CheckingAnimations, which would otherwise start another
            // run-up instead of the way home.
            startBarking = false;
            barkingCount = 0;
            animController?.SetInteger(ActionParam, 0);
            CheckingAnimations();
        }
        else StartRoutine(Barking());
    }

    /// <summary>
    /// An empty array gives null, which Play ignores, so a dog without clips is merely silent.
    /// </summary>
    AudioClip? Pick(AudioClip[] clips) =>
        clips.Length == 0 ? null : clips[World.RandomStream("cachorros").Range(0, clips.Length)];

    void Play(AudioClip? clip)
    {
        if (clip == null || audioEngine == null) return;
        float loudness = Street.StreetLife.LoudnessAt(World, Transform.Position);
        if (loudness > 0f) audioEngine.PlayOneShot(clip, loudness);
    }
}
