/*
 * Builds the object tree of the adverts once and hands back the parts that change while they show.
 * AdsSdk calls Build on first use, keeps the result, attaches its handlers to the two Close
 * buttons, and from then on only switches objects on and off and rewrites texts, colours and the
 * progress fill. The banner and both full-screen panels start inactive, so nothing is seen until
 * the SDK opens one. Card makes both panels from the same layout, while Top, Bottom and Text do
 * the placing.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Platform.Ads;

/// <summary>
/// The ads' own user interface, built under the SDK's object:
/// <code>
/// AdsCanvas                         Canvas over everything (SortingOrder 32000)
///   Banner                          strip at the top, 50 units high
///     Badge, Text                   "Anúncio" and the advert's line
///   Interstitial                    full-screen advert
///     Backdrop                      dark, swallows the pointer
///     Card/Sponsor, Card/Title, Card/Body, Card/Countdown ("Fechar em 3")
///     CloseButton/Label             "X Fechar", shown once the countdown ends
///   Rewarded                        sponsored video
///     Backdrop
///     Card/Sponsor, Card/Title ("Vídeo patrocinado"), Card/Body,
///     Card/Progress/Fill, Card/Countdown, Card/Reward ("Recompensa liberada!")
///     CloseButton/Label             "X Fechar", always there
/// </code>
/// </summary>
internal sealed class AdsView
{
    public const int SortingOrder = 32000;

    public required SceneObject Root { get; init; }
    public required SceneObject Banner { get; init; }
    public required Image BannerImage { get; init; }
    public required Label BannerText { get; init; }
    public required Label BannerBadge { get; init; }
    public required AdCard Interstitial { get; init; }
    public required AdCard Rewarded { get; init; }

    /// <summary>One full-screen card and the parts the SDK changes while it shows.</summary>
    internal sealed class AdCard
    {
        public required SceneObject Panel { get; init; }
        public required Image Card { get; init; }
        public required Label Sponsor { get; init; }
        public required Label Title { get; init; }
        public required Label Body { get; init; }
        public required Label Countdown { get; init; }
        public required Button Close { get; init; }
        /// <summary>
        /// This and Reward are null on the interstitial, which is built without progress. The SDK
        /// reads them unchecked only on the rewarded card; code shared by both cards must test for
        /// null.
        /// </summary>
        public Image? ProgressFill { get; init; }
        public Label? Reward { get; init; }
    }

    static readonly Color Backdrop = new(0.02f, 0.03f, 0.07f, 0.9f);
    static readonly Color CloseFill = new(0.08f, 0.08f, 0.1f, 0.85f);

    /// <summary>
    /// Each call creates another canvas under the parent, so the caller has to keep the returned
    /// view.
    /// </summary>
    public static AdsView Build(World world, Transform parent)
    {
        var root = world.CreateObject("AdsCanvas", parent);
        root.Add(new Canvas { SortingOrder = SortingOrder });
        root.Add(new RectTransform()).Stretch();

        var banner = Node(world, "Banner", root.Transform, top: true);
        var bannerImage = banner.Add(new Image { Color = Color.Rgb(255, 190, 30) });
        var badge = Text(world, "Badge", banner.Transform, "Anúncio", 16, TextAlign.MiddleLeft, rt =>
        {
            // Anchored to the full height of the left edge, so a height of 0 in SizeDelta means as
            // high as the banner. Starting 12 units in and 90 wide, it ends at 102.
            rt.AnchorMin = new Vector2(0, 0); rt.AnchorMax = new Vector2(0, 1); rt.Pivot = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2(12, 0); rt.SizeDelta = new Vector2(90, 0);
        });
        // SizeDelta is set after Stretch because it replaces the size that Stretch leaves. On
        // stretched anchors it counts relative to the parent: 220 narrower leaves 110 units on
        // either side, which clears the badge ending at 102, and 8 lower gives 42 of the banner's
        // 50.
        var bannerText = Text(world, "Text", banner.Transform, "", 24, TextAlign.MiddleCenter, rt => rt.Stretch(0).SizeDelta = new Vector2(-220, -8));
        bannerText.Bold = true;
        bannerText.BestFit = true;
        banner.SetActive(false);

        var interstitial = Card(world, root.Transform, "Interstitial", withProgress: false);
        var rewarded = Card(world, root.Transform, "Rewarded", withProgress: true);
        // Set once here, since the SDK writes an advert's headline only into the interstitial's
        // title.
        rewarded.Title.Text = "Vídeo patrocinado";

        return new AdsView
        {
            Root = root, Banner = banner, BannerImage = bannerImage, BannerText = bannerText, BannerBadge = badge,
            Interstitial = interstitial, Rewarded = rewarded,
        };
    }

    static AdCard Card(World world, Transform parent, string name, bool withProgress)
    {
        var panel = world.CreateObject(name, parent);
        panel.Add(new RectTransform()).Stretch();
        panel.Add(new CanvasGroup());
        // An advert is closed with the mouse: the pointer is free while it shows.
        panel.Add(new FreesPointer());

        var backdrop = world.CreateObject("Backdrop", panel.Transform);
        backdrop.Add(new RectTransform()).Stretch();
        backdrop.Add(new Image { Color = Backdrop, RaycastTarget = true });

        var card = world.CreateObject("Card", panel.Transform);
        card.Add(new RectTransform { SizeDelta = new Vector2(780, 460) });
        var cardImage = card.Add(new Image { CornerRadius = 18 });

        // On the 460-unit card this band covers 20 to 50 from the top and the title 56 to 120.
        // Check the neighbouring bands before changing a height.
        var sponsor = Text(world, "Sponsor", card.Transform, "", 18, TextAlign.UpperLeft, rt => Top(rt, 20, 30, inset: 28));
        var title = Text(world, "Title", card.Transform, "", 42, TextAlign.MiddleCenter, rt => Top(rt, 56, 64, inset: 40));
        title.Bold = true;
        title.BestFit = true;
        var body = Text(world, "Body", card.Transform, "", 28, TextAlign.MiddleCenter, rt =>
        {
            rt.AnchorMin = new Vector2(0, 0.5f); rt.AnchorMax = new Vector2(1, 0.5f);
            rt.AnchoredPosition = new Vector2(0, 10); rt.SizeDelta = new Vector2(-90, 170);
        });
        var countdown = Text(world, "Countdown", card.Transform, "", 24, TextAlign.MiddleCenter, rt => Bottom(rt, 28, 40));

        Image? fill = null;
        Label? reward = null;
        if (withProgress)
        {
            var progress = world.CreateObject("Progress", card.Transform);
            // The bar lies from 86 to 108 units above the card's bottom edge, clear of the
            // countdown, which ends at 68. Its radius of 11 is half its height, which rounds the
            // ends fully; change the two together.
            Bottom(progress.Add(new RectTransform()), 86, 22, inset: 70);
            progress.Add(new Image { Color = new Color(0, 0, 0, 0.35f), CornerRadius = 11 });
            var fillObj = world.CreateObject("Fill", progress.Transform);
            fillObj.Add(new RectTransform()).Stretch(3);
            // Starts empty; the SDK sets FillAmount to elapsed time over video length, so 2.5 s of
            // a 5 s video fills half.
            fill = fillObj.Add(new Image { Color = Color.White, Filled = true, FillMethod = FillMethod.Horizontal, FillAmount = 0, CornerRadius = 8 });
            // Takes nearly the same band as the countdown (24 to 72 against 28 to 68), so the two
            // must not show together. The SDK hides one as it shows the other.
            reward = Text(world, "Reward", card.Transform, "Recompensa liberada!", 30, TextAlign.MiddleCenter, rt => Bottom(rt, 24, 48));
            reward.Bold = true;
            reward.SceneObject.SetActive(false);
        }

        var closeObj = world.CreateObject("CloseButton", panel.Transform);
        // Anchors and pivot share the top right corner, so the button extends left and down from a
        // point 24 units inside it. Its parent is the full-screen panel rather than the card,
        // which puts it in the corner of the screen.
        closeObj.Add(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One,
            AnchoredPosition = new Vector2(-24, -24), SizeDelta = new Vector2(176, 56),
        });
        var closeImage = closeObj.Add(new Image { Color = CloseFill, CornerRadius = 12 });
        var close = closeObj.Add(new Button { TargetGraphic = closeImage });
        Text(world, "Label", closeObj.Transform, "X Fechar", 24, TextAlign.MiddleCenter, rt => rt.Stretch()).Bold = true;

        // Hides the whole panel once its parts exist. The close button keeps its own active flag,
        // so it appears with the panel unless switched off, as the SDK does when an interstitial
        // opens.
        panel.SetActive(false);
        return new AdCard
        {
            Panel = panel, Card = cardImage, Sponsor = sponsor, Title = title, Body = body, Countdown = countdown,
            Close = close, ProgressFill = fill, Reward = reward,
        };
    }

    static SceneObject Node(World world, string name, Transform parent, bool top)
    {
        var o = world.CreateObject(name, parent);
        var rt = o.Add(new RectTransform());
        if (top) Top(rt, 0, 50, inset: 0);
        return o;
    }

    /// <summary>
    /// Adds and lays out the RectTransform before the label. The label is returned so that callers
    /// can set the style or keep it for later changes; white is only a starting colour for those
    /// the SDK repaints with the advert's ink.
    /// </summary>
    static Label Text(World world, string name, Transform parent, string text, float size, TextAlign align, Action<RectTransform> layout)
    {
        var o = world.CreateObject(name, parent);
        layout(o.Add(new RectTransform()));
        return o.Add(new Label { Text = text, FontSize = size, Alignment = align, Color = Color.White });
    }

    /// <summary>A band across the top of the parent, <paramref name="from"/> units down from its edge.</summary>
    static void Top(RectTransform rt, float from, float height, float inset)
    {
        // With the pivot on the top edge, the offset is the distance between the two top edges,
        // negative because Y points up. The anchors span the parent's width, so an inset of 40 on
        // the 780-unit card gives a width of 700.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -from); rt.SizeDelta = new Vector2(-2 * inset, height);
    }

    /// <summary>
    /// The mirror of Top: the pivot is on the bottom edge, so a positive offset lifts the band
    /// above the parent's lower edge.
    /// </summary>
    static void Bottom(RectTransform rt, float from, float height, float inset = 30)
    {
        rt.AnchorMin = new Vector2(0, 0); rt.AnchorMax = new Vector2(1, 0); rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, from); rt.SizeDelta = new Vector2(-2 * inset, height);
    }
}
