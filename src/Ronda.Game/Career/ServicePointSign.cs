using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Hud;
using Ronda.Game.Player;

namespace Ronda.Game.Career;

/// <summary>
/// On a service point the player must tell apart from its neighbours: when the player walks up to it,
/// the HUD says what it is and what it does. The sign over it is built beside it, in the scene.
/// </summary>
public sealed class ServicePointSign : Component
{
    public const float PromptDistance = 6f;

    /// <summary>What the HUD says near the point.</summary>
    public string prompt = "";

    /// <summary>Said instead while the police career has not begun (empty: <see cref="prompt"/> always).</summary>
    public string beforeCareer = "";

    bool asking;

    protected override void Update()
    {
        var prompts = PointPrompt.Instance;
        if (prompts == null) return;
        var walker = FPSController.Instance?.outsideCarPlayer;
        bool onFoot = walker is { ActiveInHierarchy: true } && PlayerScriptManager.Instance?.GetVeiculoAtivo() == "onFoot";
        // Once the point has opened its dialog, the dialog speaks for it.
        if (DialogOpen()) onFoot = false;
        float d = onFoot ? Vector2.Distance(new Vector2(walker!.Transform.Position.X, walker.Transform.Position.Z), new Vector2(Transform.Position.X, Transform.Position.Z)) : float.MaxValue;
        if (d < PromptDistance)
        {
            bool career = World.Settings.GetInt(HUDInfoManager.CareerKey) != 0;
            prompts.Show(this, !career && beforeCareer.Length > 0 ? beforeCareer : prompt, d);
            asking = true;
        }
        else if (asking)
        {
            prompts.Hide(this);
            asking = false;
        }
    }

    bool DialogOpen()
    {
        var hud = World.Instances.Get<HUDInfoManager>();
        if (hud?.PoliciaInfoDisplay is { ActiveInHierarchy: true } || hud?.PanelMilitarInfo is { ActiveInHierarchy: true }) return true;
        return World.Instances.Get<PlayerInteraction>() is { isOpenWorkMenu: true };
    }

    protected override void OnDisable()
    {
        if (!asking) return;
        PointPrompt.Instance?.Hide(this);
        asking = false;
    }
}
