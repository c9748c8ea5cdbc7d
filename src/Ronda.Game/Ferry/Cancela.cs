using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Ferry;

/// <summary>A boarding barrier at the ferry's port: its arm rises ("Open") and falls ("Close") when the ferry says.</summary>
public sealed class Cancela : Component
{
    public const string OpenState = "Open", CloseState = "Close";

    public Animator? animController;

    /// <summary>The arm is up, or rising: the way is free.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        animController ??= GetComponent<Animator>();
        Singleton<GameController>.Get()?.SetCancelas(SceneObject);
    }

    public void MoveCancela(bool isOpen)
    {
        IsOpen = isOpen;
        (animController ?? GetComponent<Animator>())?.Play(isOpen ? OpenState : CloseState);
    }
}
