/*
 * Plays a menu camera move by its number, looked up as an animator state name in a fixed table.
 */
using Ronda.Engine.Animation;
using Ronda.Engine.Core;

namespace Ronda.Game.Player;

/// <summary>The main menu's camera moves around the showcased vehicle.</summary>
public sealed class CamControl : Component
{
    public static CamControl Instance => Singleton<CamControl>.Get()!;

    public static readonly string[] States =
    {
        "", "mainToSound", "soundToMain", "mainToWheel", "WheelToMain", "mainToMotor", "motorToMain", "mainToDoor", "doorToMain",
    };

    public Animator? anim;

    protected override void Awake()
    {
        Singleton<CamControl>.Set(this);
        anim = GetComponent<Animator>();
    }

    public void SetAnimation(int ant)
    {
        // Only 1 to 8 play: 3 gives "mainToWheel", while 0, negatives and 9 upwards leave the
        // current move running.
        if (ant < 1 || ant >= States.Length) return;
        anim?.Play(States[ant]);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
