/*
 * Drives the clothing store and the barber by clicks, keys and gamepad buttons in a running city,
 * then reads the outcome off the player's figure: which item of a cluster is on, which bare parts
 * show, and what BaseSync recorded. Each test readies its own city and disposes it at the end;
 * most go through the helpers of WardrobeCity to enter, choose and leave. Short runs of game time
 * separate the steps, because pages fade and input is taken up over frames. One test plays nothing
 * and compares mesh bounds from the catalogue instead.
 */
using System.Numerics;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Game.Wardrobe;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.JobCity;
using static Ronda.Game.Tests.Wardrobe.WardrobeCity;
using static Ronda.Game.Wardrobe.ClothSelection;

namespace Ronda.Game.Tests.Wardrobe;

/// <summary>The clothing store and the barber, played through the city: what the player wears and keeps.</summary>
public sealed class WardrobeTests
{
    /// <summary>
    /// The columns are the store's category, the item, its cluster, the ID expected in the record,
    /// then the body parts that must show and those that must not. Bone_Vermelho, for instance, is
    /// recorded in Face with ID 0, bares nothing and hides parts 3, 4 and 5.
    /// </summary>
    [Theory]
    // Short sleeves show the forearms, a tank top the shoulders too.
    [InlineData("camisetas", "Regata_Azul", VestimentaSuperior, 5, new[] { 0, 1, 10, 12, 21 }, new[] { 6, 7, 13, 22 })]
    // "JaquetaRegata" is found before "Regata": the sleeves stay covered.
    [InlineData("blusas", "JaquetaRegata_Preta", VestimentaSuperior, 10, new[] { 1, 12, 21 }, new[] { 0, 6, 7, 10, 13, 22 })]
    [InlineData("blusas", "Camisa_Social", VestimentaSuperior, 6, new int[0], new[] { 0, 1, 6, 7, 10, 12, 13, 21, 22 })]
    [InlineData("shorts", "Shortin_Corrida", VestimentaInferior, 6, new[] { 16, 17, 18, 19 }, new[] { 14, 15 })]
    [InlineData("calcas", "Jogger_Cinza", VestimentaInferior, 2, new[] { 19 }, new[] { 14, 15, 16, 17, 18 })]
    [InlineData("diversos", "LuvaAcademia", Luvas, 1, new[] { 8 }, new[] { 9 })]
    [InlineData("chapeis", "Bone_Vermelho", Face, 0, new int[0], new[] { 3, 4, 5 })]
    // No word of the rules in the name: the feet stay as the boots left them.
    [InlineData("calcados", "Sapato_Social", Calcados, 4, new int[0], new[] { 11 })]
    public void A_garment_from_the_store_is_worn_alone_in_its_cluster_recorded_and_bares_only_what_it_leaves_open(
        string category, string item, string cluster, int index, int[] shown, int[] hidden)
    {
        using var h = OpenStore();
        // Read before the choice, because afterwards nothing tells what the figure wore. It is
        // null when the cluster starts empty and may equal the chosen item; in both cases no old
        // garment has to come off, so the check below is skipped.
        var before = Worn(Clothes, cluster);
        Choose(h, category, item);

        Assert.True(Wears(Clothes, cluster, item));
        // Counts items by their own switch, so a second garment left on fails even if its meshes
        // are not drawn.
        Assert.Single(Clothes.Cluster(cluster)!, i => i.ActiveSelf);
        if (before != null && before != item) Assert.False(Wears(Clothes, cluster, before));
        Assert.All(shown, p => Assert.True(Part(Clothes, p), $"part {p} hidden"));
        Assert.All(hidden, p => Assert.False(Part(Clothes, p), $"part {p} shown"));
        // The face and the hips are never switched.
        Assert.True(Part(Clothes, 2) && Part(Clothes, 20));
        // Slot turns the cluster into its index in the record. Name, cluster and ID are compared
        // as one tuple, so a mismatch prints all three.
        var entry = BaseSync.Instance!.clothbase[Slot(cluster)]!;
        Assert.Equal((item, cluster, index), (entry.clothName, entry.clusterType, entry.clothID));
    }

    [Fact]
    public void Every_garment_covers_every_bare_part_it_hides()
    {
        // A hidden part outside its garment would leave a hole in the figure.
        using var h = PlayerCity.Ready();
        var colors = WardrobeScene.PlayerColors(h.World);
        foreach (var item in WardrobeCatalogue.Clothes.Where(i => i.Build != null))
        {
            // A name that matches no rule hides no part, so there is nothing its garment would
            // have to cover.
            if (DeactiveBodyParts.RuleFor(item.Name) is not { } rule) continue;
            var garment = Boxes(item.Build!, colors);
            foreach (int part in rule.Hidden)
                foreach (var (limb, (min, max)) in Boxes(WardrobeCatalogue.BodyParts[part], colors))
                {
                    // A garment may hide a part only on limbs where it has a mesh of its own;
                    // without one, the limb would have neither skin nor cloth.
                    Assert.True(garment.TryGetValue(limb, out var g), $"{item.Name} hides part {part} on {limb} and has nothing there");
                    // Containment on all three axes: if the smaller of both lower corners is still
                    // the garment's, and the larger of both upper corners too, the part sticks out
                    // nowhere. On one axis, a part from 0.1 to 0.9 under a garment from 0 to 1
                    // passes, while one reaching 1.1 turns the maximum into 1.1 and fails.
                    Assert.True(Vector3.Min(g.Min, min) == g.Min && Vector3.Max(g.Max, max) == g.Max, $"{item.Name} leaves part {part} open on {limb}");
                }
        }
    }

    /// <summary>
    /// Builds a piece into fresh limbs and keys the bounds of its meshes by limb. Garments and bare
    /// parts take the same way with the same colors, so their boxes can be compared limb by limb.
    /// ToDictionary throws if a limb came up twice.
    /// </summary>
    static Dictionary<string, (Vector3 Min, Vector3 Max)> Boxes(Action<FigureLimbs, FigureColors> build, FigureColors colors)
    {
        var limbs = new FigureLimbs();
        build(limbs, colors);
        return limbs.Meshes().ToDictionary(m => m.Limb, m => m.Mesh.Bounds());
    }

    [Fact]
    public void An_outfit_is_put_on_the_chairs_copy_and_replayed_on_the_players_body_when_it_comes_back()
    {
        using var h = OpenStore();
        // Set before the walk to the barber: with the shop still locked, entering his point would
        // bring up a video offer instead of the chair.
        UnlockBarber();
        Choose(h, "camisetas", "Camiseta_Preta");
        Choose(h, "calcas", "Calca_Jeans");
        Choose(h, "chapeis", "Bone_Preto");
        Choose(h, "diversos", "Mascara_Cirurgica");
        h.Click(Store + "/Sair");
        WalkAway(h);

        SitInTheBarber(h);
        var copy = Copy(h);
        Assert.True(Wears(copy, VestimentaSuperior, "Camiseta_Preta"));
        Assert.True(Wears(copy, VestimentaInferior, "Calca_Jeans"));
        // The barber works on a bare head: the copy wears no cap and no mask.
        Assert.Null(Worn(copy, Face));
        Assert.Null(Worn(copy, Mask));
        // Part 3 is one of those a cap hides, so seeing it on the copy shows that the cap's hiding
        // was left out along with its meshes.
        Assert.True(Part(copy, 3));

        // Meanwhile the hidden body loses its clothes: the replay on its return must bring them back.
        foreach (var cluster in new[] { VestimentaSuperior, VestimentaInferior, Face, Mask })
            foreach (var item in Clothes.Cluster(cluster)!) item.SetActive(false);
        h.Click(Barber + "/Sair");
        h.Run(0.1);
        Assert.True(Wears(Clothes, VestimentaSuperior, "Camiseta_Preta"));
        Assert.True(Wears(Clothes, VestimentaInferior, "Calca_Jeans"));
        Assert.True(Wears(Clothes, Face, "Bone_Preto"));
        Assert.True(Wears(Clothes, Mask, "Mascara_Cirurgica"));
        // Hidden again on the player's own body: the replay has to apply what the cap covers as
        // well as switch the cap on.
        Assert.False(Part(Clothes, 3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_career_start_puts_the_uniform_on_and_a_cap_on_a_bald_officer_only(bool bald)
    {
        using var h = OpenStore();
        UnlockBarber();
        // None of the four pieces chosen here belongs to the uniform, so the checks at the end
        // pass only if the career start really changed the clothes.
        Choose(h, "camisetas", "Camiseta_Branca");
        Choose(h, "shorts", "Shorts_Jeans");
        Choose(h, "calcados", "Tenis_Branco");
        Choose(h, "diversos", "Sem_Coldre");
        h.Click(Store + "/Sair");
        WalkAway(h);
        SitInTheBarber(h);
        // The bald case sets all three styles, hair, beard and moustache, to their bare choice.
        // The other one touches only the beard, which must not be enough to earn the cap.
        if (bald)
        {
            Style(h, "Cabelo", "Careca");
            Style(h, "Barba", "Sem_Barba");
            Style(h, "Bigode", "Sem_Bigode");
        }
        else Style(h, "Barba", "Sem_Barba"); // still his hair
        h.Click(Barber + "/Sair");
        WalkAway(h);

        WalkInto(h, Point(h, ServicePointKeys.DelegaciaIcon));
        h.Click(HudCity.Question + "/Sim");
        // The advert is closed first, and then 0.6 s of game time pass before the clothes are
        // read.
        CloseAdvert(h);
        h.Run(0.6);
        Assert.True(Wears(Clothes, VestimentaInferior, "Calca_Tatica_02"));
        Assert.True(Wears(Clothes, VestimentaSuperior, "Fardamento_1"));
        Assert.True(Wears(Clothes, Calcados, "Bota_01"));
        Assert.True(Wears(Clothes, Coldre, "Coldre_01"));
        // Both cases share these two checks. Bald: Bone_Militar is on and part 3 is hidden under
        // it. With hair: Worn finds no active item and gives null, and part 3 shows.
        Assert.Equal(bald ? "Bone_Militar" : null, Worn(Clothes, Face));
        Assert.Equal(!bald, Part(Clothes, 3));
        Assert.True(Part(Clothes, 0));
        Assert.All(new[] { 6, 7, 13, 14, 19, 22 }, p => Assert.False(Part(Clothes, p)));
    }

    [Fact]
    public void A_locked_store_offers_its_video_and_opens_after_it()
    {
        using var h = Ready();
        FunctionUnlock.Instance.clothStoreUnlocked = false;
        var point = Point(h, ServicePointKeys.ClothStoreIcon);
        WalkInto(h, point);
        Assert.False(h.Active(Store));
        // The offer carries the name of what was refused: Roupas for the store, Barbeiro for the
        // barber's shop, and the page's own name for one of his style pages.
        Assert.Equal("Roupas", HudCity.HudCanvas.selectedOpt);
        h.Click(HudCity.Offer + "/Assistir");
        h.FinishVideo();
        Assert.Equal("Loja Liberada", h.Text(HudCity.Notice + "/Titulo"));
        // The video only lifts the lock. The player still stands at the point, so he steps away
        // and walks in again to get the panel.
        WalkAway(h);
        WalkInto(h, point);
        Assert.True(h.Active(Store));
        Choose(h, "blusas", "JaquetaFechada_Couro");
        Assert.True(Wears(Clothes, VestimentaSuperior, "JaquetaFechada_Couro"));
    }

    [Theory]
    [InlineData("Barba", "Barba_Cheia", BarberShopSelection.Barba)]
    [InlineData("Cabelo", "Moicano", BarberShopSelection.Cabelo)]
    [InlineData("Bigode", "Bigodao", BarberShopSelection.Bigode)]
    public void After_the_barbers_videos_a_locked_style_page_opens_the_style_shows_and_the_way_out_still_brings_body_and_controls_back(
        string page, string style, string cluster)
    {
        using var h = Ready();
        var unlock = FunctionUnlock.Instance;
        // Only the shop's lock is set here. The style page has a lock of its own, met further
        // down, so each case watches two videos.
        unlock.barberStoreUnlocked = false;
        var point = Point(h, ServicePointKeys.BarberShopIcon);
        WalkInto(h, point);
        Assert.Equal("Barbeiro", HudCity.HudCanvas.selectedOpt);
        h.Click(HudCity.Offer + "/Assistir");
        h.FinishVideo();
        Assert.True(unlock.barberStoreUnlocked);
        WalkAway(h);
        WalkInto(h, point);
        h.Run(0.2);
        Assert.True(FPSController.Instance.inBarberShop);

        // The page is locked: its video, and the chair and its way out wait meanwhile.
        h.Run(2); // the next video loads
        h.Click(Barber + "/" + BarberShopScene.MenuName + "/" + page);
        Assert.False(h.Active(Barber + "/" + page));
        Assert.Equal(page, HudCity.HudCanvas.selectedOpt);
        h.Click(HudCity.Offer + "/Assistir");
        h.FinishVideo();
        Assert.True(h.Active(Barber + "/Sair"));
        h.Click(Barber + "/" + BarberShopScene.MenuName + "/" + page);
        Assert.True(h.Active(Barber + "/" + page));
        h.Click(Barber + "/" + page + "/" + style);
        Assert.True(Wears(Copy(h), cluster, style));
        var entry = BaseSync.Instance!.barberBase[BarberShopSelection.Slot(cluster)]!;
        // barberID is an index into the cluster's items. The style was put on the chair's copy,
        // but the ID is looked up in the player's own cluster, so both must list their items in
        // the same order for the style to survive the way out.
        Assert.Equal(style, Hair.Cluster(cluster)![entry.barberID].Name);
        // Back at the menu the barber says his word on the page just left.
        h.Click(Barber + "/Voltar");
        Assert.True(h.Active(Barber + "/" + BarberShopScene.MenuName));
        // The barber's lines are matched to the pages by position: the index of the page whose
        // Page equals this cluster picks the line. Reordering one list without the other makes him
        // speak about the wrong page.
        var said = BarberVoices.All[Array.FindIndex(BarberShopPanelController.Pages, p => p.Page == cluster)];
        Assert.Equal("Barbeiro: " + said.Subtitle, h.Text(Barber + "/Titulo"));

        h.Click(Barber + "/Sair");
        h.Run(0.2);
        Assert.False(FPSController.Instance.inBarberShop);
        // Leaving has to undo separate things: the figure, child 0 of the character, is switched
        // on, the on-foot controls are scaled back to 1, and the walking component is enabled.
        // Each is checked by itself, as one could return without the others.
        Assert.True(PlayerCity.Character.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1f, Controls.LocalScale.X);
        Assert.True(PlayerCity.Character.GetComponent<ThirdPersonController>()!.Enabled);
        Assert.True(Wears(Clothes, cluster, style));
    }

    /// <summary>
    /// Found by name under the character on each read. The tests look at its X scale, which is 0
    /// while the store is open and 1 once the player has his controls back.
    /// </summary>
    static Ronda.Engine.Core.Transform Controls => PlayerCity.Character.Transform.Find(PlayerTemplates.OnFootControlsName)!;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_stores_categories_change_with_keys_or_shoulders_and_Esc_or_B_leave_with_the_controls_back(string hands)
    {
        using var h = OpenStore();
        var walker = PlayerCity.Character.GetComponent<ThirdPersonController>()!;
        Assert.False(walker.Enabled);
        Assert.Equal(0f, Controls.LocalScale.X);
        Assert.True(h.Active(Store + "/Painel0"));
        // Pages count from 0, so the key 3 goes straight to Painel2. A shoulder button moves one
        // page per press and needs two from Painel0, with 0.05 s between them so that they count
        // as separate presses.
        if (hands == "keyboard") h.World.PressKey(Key.Digit3);
        else
        {
            h.World.PressButton(GamepadButton.RightShoulder);
            h.Run(0.05);
            h.World.PressButton(GamepadButton.RightShoulder);
        }
        h.Run(StoreScript.FadeDelay + 0.1);
        Assert.True(h.Active(Store + "/Painel2"));
        Assert.False(h.Active(Store + "/Painel0"));
        Assert.True(PlayerCity.Character.Transform.Find(WardrobeScene.StoreCameraPath)!.SceneObject.ActiveInHierarchy);

        if (hands == "keyboard") h.World.PressKey(Key.Escape);
        else h.World.PressButton(GamepadButton.East);
        h.Run(0.1);
        Assert.False(h.Active(Store));
        Assert.False(PlayerInteraction.Instance.isOpenClothStore);
        Assert.True(walker.Enabled);
        Assert.False(PlayerCity.Character.Transform.Find(WardrobeScene.StoreCameraPath)!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Controls.LocalScale.X);
        // The key that closes the store must be spent on it and not open the settings panel as
        // well.
        Assert.False(Ronda.Game.Shell.PainelConfiguracoes.Instance!.IsOpen);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Without_a_mouse_the_focus_reaches_a_garment_and_puts_it_on(string hands)
    {
        using var h = OpenStore();
        h.World.PressKey(Key.Digit2);
        h.Run(StoreScript.FadeDelay + 0.1);
        var page = h.Find(Store + "/Painel1");
        // A local function, because the focus moves with the presses and has to be looked up
        // afresh each time. It gives null while the focus is on anything but a garment of this
        // page.
        ClothProperties? Focused() => page.GetComponentsInChildren<ClothProperties>().FirstOrDefault(p => p.GetComponent<Button>()!.IsFocused);
        // At most 40 presses, so a focus that never gets to the page ends in the NotNull check
        // below and not in an endless loop.
        for (int i = 0; i < 40 && Focused() == null; i++)
        {
            if (hands == "keyboard") h.World.PressKey(Key.Tab);
            // Over to the store's panel on the right, then down into its page.
            else h.World.PressButton(i < 8 ? GamepadButton.DpadRight : GamepadButton.DpadDown);
            h.Run(0.05);
        }
        // The expected cluster and name are read from the focused garment itself, so the test
        // holds whichever one the focus meets first.
        var chosen = Focused();
        Assert.NotNull(chosen);
        if (hands == "keyboard") h.World.PressKey(Key.Enter);
        else h.World.PressButton(GamepadButton.South);
        h.Run(0.05);
        Assert.True(Wears(Clothes, chosen!.clusterType, chosen.clothName));
        Assert.True(h.Active(Store));
    }
}
