using Ronda.Engine.Core;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The helicopter's beacons: about four seconds of red, then four of blue, round and round from the
/// start of the scene; and, at start, the helicopter's altitude fog.
/// </summary>
public sealed class HeliLights : Component
{
    public SceneObject[] RedLights = Array.Empty<SceneObject>();
    public SceneObject[] BlueLights = Array.Empty<SceneObject>();
    public SceneObject? fogObject;
    public bool active;
    public float time = 20f;
    public float timer;
    public HelicopterController? helicopter;

    protected override void Start()
    {
        foreach (var l in RedLights) l?.SetActive(false);
        foreach (var l in BlueLights) l?.SetActive(false);
        active = RedLights.Length > 0;
        (helicopter ?? HelicopterController.Instance)?.StartHelicopterEngine(fogObject);
    }

    protected override void FixedUpdate()
    {
        timer += 0.1f;
        if (time > timer) Show(red: true);
        else if (time < timer) Show(red: false);
        if (time <= timer * 0.5f) timer = 0f;
    }

    void Show(bool red)
    {
        for (int i = 0; i < RedLights.Length; i++)
        {
            RedLights[i]?.SetActive(red);
            if (i < BlueLights.Length) BlueLights[i]?.SetActive(!red);
        }
    }
}
