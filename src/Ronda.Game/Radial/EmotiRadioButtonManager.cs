using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Radial;

/// <summary>
/// The emote menu: each option carries the name of an emote, which the officer's figure plays
/// (<see cref="OfficerEmote"/>). It opens only while the officer is on foot, where his figure shows.
/// The centre does nothing.
/// </summary>
public sealed class EmotiRadioButtonManager : CircularCommandManager
{
    public EmotiCard? EmotiCard { get; set; }

    protected override void Awake()
    {
        if (EmotiCard == null) World.Log.Warning("EmotiRadioButtonManager: no emote card, the options do nothing");
        base.Awake();
    }

    static OfficerEmote? Figure(World world) => world.Instances.Get<OfficerEmote>();

    protected override bool CanOpen() => Figure(World) is { IsActiveAndEnabled: true };

    /// <summary>Each option's picture and name from the card; an option the card has nothing for stays blank.</summary>
    public override void SetButtonTextOrIcon()
    {
        for (int i = 0; i < CircularButtons.Length; i++)
        {
            if (CircularButtons[i] is not { } button) continue;
            if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label)
                label.Text = EmotiCard is { } card && i < card.Texts.Length && card.Texts[i] is { } text ? text.ToUpperInvariant() : "";
            if (button.Transform.Find(RadialScene.IconName)?.SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = EmotiCard is { } c && i < c.Sprites.Length ? c.Sprites[i] : null;
                icon.Enabled = icon.Sprite != null;
            }
        }
    }

    public override void RunCenterButton() { }
    public override void RunZerothButton() => Emote(0);
    public override void RunFirstButton() => Emote(1);
    public override void RunSecondButton() => Emote(2);
    public override void RunThirdButton() => Emote(3);
    public override void RunFourthButton() => Emote(4);
    public override void RunFifthButton() => Emote(5);
    public override void RunSixthButton() => Emote(6);
    public override void RunSeventhButton() => Emote(7);

    void Emote(int i)
    {
        if (EmotiCard is not { } card || i >= card.Texts.Length || card.Texts[i] is not { } name) return;
        World.Log.Info("EVENT: emote " + name);
        Figure(World)?.Play(name);
    }
}
