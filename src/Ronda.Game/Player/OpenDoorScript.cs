/*
 * Plays a door's opening or closing animation, with a matching one-shot sound, as certain objects
 * enter and leave its trigger volume. Both trigger callbacks filter through Opens and end in Play,
 * which uses the Animator and AudioSource that Awake looked up once.
 */
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Player;

/// <summary>An automatic door: opens for the player, the player's car, a criminal or the motorbike, and closes when one leaves.</summary>
public sealed class OpenDoorScript : Component
{
    public bool IsOpen;
    public bool isHomeDoor;
    public AudioClip[] openDoorEffect = Array.Empty<AudioClip>();
    Animator? _animController;
    AudioSource? _sfxController;

    protected override void Awake()
    {
        _animController = GetComponentInChildren<Animator>(includeInactive: true);
        _sfxController = GetComponent<AudioSource>();
    }

    /// <summary>
    /// The walking player is matched by object name and the others by tag, so a renamed object or
    /// changed tag no longer moves the door.
    /// </summary>
    static bool Opens(SceneObject o) => o.Name == "PlayerModel" || o.Tag is "PlayerCar" or "Enemy" or "Motorcycle";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Opens(other.SceneObject)) return;
        Play("Abrir", 0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Opens(other.SceneObject)) return;
        Play("Fechar", 1);
    }

    void Play(string state, int clip)
    {
        if (_animController?.Controller != null) _animController.Play(state);
        // With a single clip in the array, index 0 sounds on opening and index 1 is skipped, so
        // closing is silent.
        if (_sfxController != null && clip < openDoorEffect.Length) _sfxController.PlayOneShot(openDoorEffect[clip]);
    }

    public void OpenDoorEffect() => _sfxController?.Play();

    public bool GetIsOpenDoor() => IsOpen;
}
