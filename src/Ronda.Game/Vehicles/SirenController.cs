using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Vehicles;

/// <summary>
/// The light bar's two beacons, switched on and off by enabling this component: while it runs the red
/// beam turns one way and the blue the other; a computer-driven car also sounds its siren.
/// </summary>
public sealed class SirenController : Component
{
    public SceneObject? redLight, blueLight;
    public bool isNPC;
    public Vector3 redTemp, blueTemp;
    public int speed = 540;
    AudioSource? sound;

    protected override void Awake() => sound = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        redLight?.SetActive(true);
        blueLight?.SetActive(true);
        if (redLight != null) redTemp = redLight.Transform.EulerAngles;
        if (blueLight != null) blueTemp = blueLight.Transform.EulerAngles;
        if (isNPC && sound != null)
        {
            if (sound.Time > 0) sound.UnPause();
            else sound.Play();
        }
    }

    protected override void OnDisable()
    {
        redLight?.SetActive(false);
        blueLight?.SetActive(false);
        if (isNPC) sound?.Pause();
    }

    protected override void FixedUpdate()
    {
        float turn = World.Time.FixedDeltaTime * speed;
        redTemp.Y += turn;
        blueTemp.Y -= turn;
        if (redLight != null) redLight.Transform.EulerAngles = redTemp;
        if (blueLight != null) blueLight.Transform.EulerAngles = blueTemp;
    }
}
