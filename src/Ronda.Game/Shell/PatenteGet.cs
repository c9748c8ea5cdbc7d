using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>Shows the score level's insignia and name on the HUD and the main menu.</summary>
public sealed class PatenteGet : Component
{
    public static PatenteGet Instance => Singleton<PatenteGet>.Get()!;

    public Sprite[] patenteImg = Array.Empty<Sprite>();
    public Image? patenteInicioMenu;
    public Label? patenteName;
    Animator? animControl;

    protected override void Awake()
    {
        Singleton<PatenteGet>.Set(this);
        animControl = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        InvokeRepeating(nameof(GetPatente), 0.5f, 1f);
        Invoke(nameof(FirstUpdatePatente), 0.5f);
    }

    public void FirstUpdatePatente() => LevelProfileController.Instance?.UpdateScore(0);

    public void GetPatente()
    {
        var level = LevelProfileController.Instance;
        if (level == null) return;
        level.UpdateScore(0);
        int index = level.PatenteShow();
        if (index < patenteImg.Length)
        {
            // The insignia may sit on the menu's own card: that one only follows the score while
            // the menu is live, never once the game has started.
            bool menuLive = !GameController.Instance.gameStarted;
            var own = GetComponent<Image>();
            if (own != null && own != patenteInicioMenu) own.Sprite = patenteImg[index];
            if (menuLive && patenteInicioMenu != null) patenteInicioMenu.Sprite = patenteImg[index];
        }
        if (patenteName != null) patenteName.Text = level.GetPatenteName();
    }

    public void AnimationPatenteUP() => animControl?.Play("PatenteBalance");

    protected override void OnDisable() => CancelInvoke(nameof(GetPatente));

    protected override void OnDestroy() => World.Instances.Clear(this);
}
