/*
 * Supplies the data from which WardrobeFigure builds a figure: garments, hair styles, the bare
 * body's parts and the starting look. Each entry carries a build delegate that adds coloured boxes
 * to a FigureLimbs; nothing is built until Dress runs it, and the result is then one mesh per limb
 * touched. The private cutters below append to the FigureLimbs they are given and return it, so
 * they nest and chain. Positions and names both carry meaning: StartingLook picks items by their
 * place within a cluster, DeactiveBodyParts picks its rule by words in the item's name, and
 * BodyParts must keep the numbering those rules use.
 */
using System.Numerics;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;
using static Ronda.Game.Wardrobe.ClothSelection;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// Every item a figure can wear, in each cluster's order (the index the buttons and the uniform use), and
/// the bare body's 23 parts. Each garment is cut a little larger than the parts its rule hides, so what
/// stays shown under it never shows through.
/// </summary>
public static class WardrobeCatalogue
{
    // The store's categories and the barber's.
    public const string Camisetas = "camisetas", Calcas = "calcas", Chapeis = "chapeis", CalcadosCategory = "calcados",
        Blusas = "blusas", Shorts = "shorts", Diversos = "diversos";

    /// <summary>
    /// Fixed tones shared by the garments, the hair and the bare body. The delegates read them when
    /// they run, not when the lists are created. Colours that differ from figure to figure arrive
    /// through FigureColors instead: the skin for the body parts, the shirt for Fardamento_1 and
    /// the trousers for Calca_Tatica_02.
    /// </summary>
    static readonly Color Black = Color.Rgb(24, 24, 26), White = Color.Rgb(236, 236, 232), Hair = Color.Rgb(40, 28, 20),
        Blond = Color.Rgb(214, 176, 92), Gold = Color.Rgb(226, 182, 50), Silver = Color.Rgb(200, 204, 210), Denim = Color.Rgb(52, 76, 120),
        Leather = Color.Rgb(70, 42, 26), Olive = Color.Rgb(62, 70, 44), Khaki = Color.Rgb(176, 156, 112), Eyes = Color.Rgb(25, 25, 30),
        Underwear = Color.Rgb(50, 54, 62);

    /// <summary>
    /// An item's index is its place among the items of its own cluster, not in this list.
    /// StartingLook relies on that: top 17 is Fardamento_1 and lower garment 7 is Calca_Tatica_02,
    /// so inserting or moving an entry ahead of them changes what a figure starts in, while adding
    /// at the end of a cluster does not. A null delegate gives an object without pieces, which is
    /// how "none" is worn. The holsters end in On(...).Box, which leaves the FigureLimbs chain, so
    /// Torso or Legs calls have to come before it.
    /// </summary>
    public static readonly IReadOnlyList<WardrobeItem> Clothes =
    [
        // ---- tops (VestimentaSuperior) ----
        new(VestimentaSuperior, "Camiseta_Branca", "Camiseta branca", Camisetas, (f, _) => Tee(f, White)),
        new(VestimentaSuperior, "Camiseta_Preta", "Camiseta preta", Camisetas, (f, _) => Tee(f, Black)),
        new(VestimentaSuperior, "Camiseta_Amarela", "Camiseta do Brasil", Camisetas, (f, _) => Tee(f, Color.Rgb(250, 214, 40)).Torso(new(0, 0.56f, 0), new(0.3f, 0.03f, 0.272f), Color.Rgb(20, 140, 60))),
        new(VestimentaSuperior, "Camiseta_Vermelha", "Camiseta vermelha", Camisetas, (f, _) => Tee(f, Color.Rgb(200, 36, 40))),
        new(VestimentaSuperior, "Regata_Branca", "Regata branca", Camisetas, (f, _) => Tank(f, White)),
        new(VestimentaSuperior, "Regata_Azul", "Regata azul", Camisetas, (f, _) => Tank(f, Color.Rgb(30, 110, 200))),
        new(VestimentaSuperior, "Camisa_Social", "Camisa social", Blusas, (f, _) => Collar(Long(Tee(f, Color.Rgb(190, 210, 236)), Color.Rgb(190, 210, 236)), Color.Rgb(190, 210, 236))),
        new(VestimentaSuperior, "Camisa_Xadrez", "Camisa xadrez", Blusas, (f, _) => Stripes(Collar(Long(Tee(f, Color.Rgb(170, 30, 34)), Color.Rgb(170, 30, 34)), Color.Rgb(170, 30, 34)), Black)),
        new(VestimentaSuperior, "JaquetaFechada_Couro", "Jaqueta de couro", Blusas, (f, _) => Long(Tee(f, Leather), Leather).Torso(new(0, 0.3f, 0.137f), new(0.02f, 0.44f, 0.01f), Silver)),
        new(VestimentaSuperior, "JaquetaAberta_Jeans", "Jaqueta jeans aberta", Blusas, (f, _) => Long(Open(f, Denim), Denim)),
        new(VestimentaSuperior, "JaquetaRegata_Preta", "Jaqueta regata", Blusas, (f, _) => Long(Body(f, Black), Black)),
        new(VestimentaSuperior, "Colete_Int_Tatico", "Colete tático interno", Blusas, (f, _) => Plates(Tee(f, Olive), Black)),
        new(VestimentaSuperior, "Colete_Avan_Tatico", "Colete tático avançado", Blusas, (f, _) => Plates(Collar(Long(Tee(f, Black), Black), Black), Olive)),
        new(VestimentaSuperior, "ColetinFechado_Bege", "Colete fechado", Blusas, (f, _) => Body(f, Khaki).Torso(new(0, 0.3f, 0.137f), new(0.015f, 0.44f, 0.01f), Leather)),
        new(VestimentaSuperior, "Colete_Bas_Preto", "Colete básico", Blusas, (f, _) => Body(f, Black)),
        new(VestimentaSuperior, "Colete_Only_Balistico", "Colete balístico", Blusas, (f, _) => f.Torso(new(0, 0.31f, 0), new(0.29f, 0.47f, 0.275f), Olive).Torso(new(0, 0.42f, 0.14f), new(0.2f, 0.06f, 0.01f), White)),
        new(VestimentaSuperior, "ColetinAberto_Jeans", "Colete aberto", Blusas, (f, _) => Open(f, Denim)),
        new(VestimentaSuperior, "Fardamento_1", "Farda da corporação", Camisetas, (f, c) => Tee(f, c.Shirt).Torso(new(0.12f, 0.46f, 0.138f), new(0.08f, 0.07f, 0.01f), Gold).Torso(new(-0.11f, 0.42f, 0.138f), new(0.1f, 0.08f, 0.01f), Shade(c.Shirt))),

        // ---- trousers and shorts (VestimentaInferior) ----
        new(VestimentaInferior, "Calca_Jeans", "Calça jeans", Calcas, (f, _) => Trousers(f, Denim, 0.85f)),
        new(VestimentaInferior, "Calca_Social", "Calça social", Calcas, (f, _) => Trousers(f, Color.Rgb(40, 40, 46), 0.85f)),
        new(VestimentaInferior, "Jogger_Cinza", "Jogger cinza", Calcas, (f, _) => Trousers(f, Color.Rgb(130, 132, 138), 0.76f).Legs(new(0, -0.745f, 0), new(0.165f, 0.04f, 0.185f), Black)),
        new(VestimentaInferior, "Jogger_Preta", "Jogger preta", Calcas, (f, _) => Trousers(f, Black, 0.76f).Legs(new(0, -0.745f, 0), new(0.165f, 0.04f, 0.185f), White)),
        new(VestimentaInferior, "Shorts_Praia", "Bermuda de praia", Shorts, (f, _) => Trousers(f, Color.Rgb(240, 130, 30), 0.46f).Legs(new(0.09f, -0.2f, 0), new(0.01f, 0.3f, 0.1f), White)),
        new(VestimentaInferior, "Shorts_Jeans", "Bermuda jeans", Shorts, (f, _) => Trousers(f, Denim, 0.46f)),
        new(VestimentaInferior, "Shortin_Corrida", "Shortinho de corrida", Shorts, (f, _) => Trousers(f, Color.Rgb(30, 90, 200), 0.33f)),
        new(VestimentaInferior, "Calca_Tatica_02", "Calça tática", Calcas, (f, c) => Trousers(f, c.Trousers, 0.85f).Legs(new(0.092f, -0.34f, 0), new(0.03f, 0.16f, 0.13f), Shade(c.Trousers))),

        // ---- shoes (Calcados): every pair covers the whole foot ----
        new(Calcados, "Bota_01", "Coturno", CalcadosCategory, (f, _) => Boot(f, Black)),
        new(Calcados, "Tenis_Branco", "Tênis branco", CalcadosCategory, (f, _) => Sneaker(f, White, Color.Rgb(30, 110, 200))),
        new(Calcados, "Tenis_Vermelho", "Tênis vermelho", CalcadosCategory, (f, _) => Sneaker(f, Color.Rgb(200, 36, 40), White)),
        new(Calcados, "Bota_Marrom", "Bota marrom", CalcadosCategory, (f, _) => Boot(f, Leather)),
        new(Calcados, "Sapato_Social", "Sapato social", CalcadosCategory, (f, _) => f.Legs(new(0, -0.89f, 0.045f), new(0.15f, 0.09f, 0.29f), Color.Rgb(20, 14, 12))),

        // ---- headwear (Face) ----
        new(Face, "Bone_Vermelho", "Boné vermelho", Chapeis, (f, _) => Cap(f, Color.Rgb(200, 36, 40))),
        new(Face, "Bone_Preto", "Boné preto", Chapeis, (f, _) => Cap(f, Black)),
        new(Face, "Chapeu_Palha", "Chapéu de palha", Chapeis, (f, _) => f.Head(new(0, 0.34f, -0.005f), new(0.235f, 0.11f, 0.25f), Khaki).Head(new(0, 0.29f, -0.005f), new(0.44f, 0.02f, 0.44f), Khaki)),
        new(Face, "Touca_Cinza", "Touca", Chapeis, (f, _) => f.Head(new(0, 0.31f, -0.01f), new(0.238f, 0.11f, 0.255f), Color.Rgb(110, 112, 118))),
        new(Face, "Bandana_Azul", "Bandana", Chapeis, (f, _) => f.Head(new(0, 0.295f, -0.005f), new(0.232f, 0.05f, 0.25f), Color.Rgb(30, 70, 160)).Head(new(0, 0.27f, -0.135f), new(0.05f, 0.05f, 0.03f), Color.Rgb(30, 70, 160))),
        new(Face, "Bone_Militar", "Boné militar", Chapeis, (f, _) => Cap(f, Olive).Head(new(0, 0.3f, 0.128f), new(0.05f, 0.04f, 0.01f), Gold)),
        new(Face, "Sem_Chapeu", "Sem chapéu", Chapeis, null),

        // ---- the rest (Diversos) ----
        new(Oculos, "Oculos_Escuros", "Óculos escuros", Diversos, (f, _) => f.Head(new(0, 0.19f, 0.118f), new(0.2f, 0.045f, 0.012f), Black).Pair(HumanoidBuilder.Head, new(0.105f, 0.19f, 0.05f), new(0.012f, 0.014f, 0.13f), Black)),
        new(Oculos, "Oculos_Aviador", "Óculos aviador", Diversos, (f, _) => f.Pair(HumanoidBuilder.Head, new(0.05f, 0.185f, 0.119f), new(0.075f, 0.055f, 0.01f), Color.Rgb(60, 90, 60)).Head(new(0, 0.205f, 0.119f), new(0.2f, 0.01f, 0.012f), Gold).Pair(HumanoidBuilder.Head, new(0.105f, 0.2f, 0.05f), new(0.01f, 0.01f, 0.13f), Gold)),
        new(Oculos, "Sem_Oculos", "Sem óculos", Diversos, null),
        new(Mask, "Mascara_Cirurgica", "Máscara", Diversos, (f, _) => f.Head(new(0, 0.1f, 0.115f), new(0.19f, 0.1f, 0.016f), Color.Rgb(150, 200, 230)).Pair(HumanoidBuilder.Head, new(0.104f, 0.13f, 0.05f), new(0.01f, 0.015f, 0.12f), White)),
        new(Mask, "Sem_Mascara", "Sem máscara", Diversos, null),
        new(Colares, "Corrente_Ouro", "Corrente de ouro", Diversos, (f, _) => f.Torso(new(0, 0.545f, 0.141f), new(0.15f, 0.025f, 0.012f), Gold).Torso(new(0, 0.5f, 0.142f), new(0.035f, 0.05f, 0.012f), Gold)),
        new(Colares, "Colar_Prata", "Colar de prata", Diversos, (f, _) => f.Torso(new(0, 0.55f, 0.141f), new(0.12f, 0.018f, 0.012f), Silver)),
        new(Colares, "Sem_Colar", "Sem colar", Diversos, null),
        new(Brincos, "Brinco_Ouro", "Brinco de ouro", Diversos, (f, _) => f.Pair(HumanoidBuilder.Head, new(0.115f, 0.135f, 0), new(0.02f, 0.03f, 0.02f), Gold)),
        new(Brincos, "Argola_Prata", "Argola de prata", Diversos, (f, _) => f.Pair(HumanoidBuilder.Head, new(0.116f, 0.125f, 0), new(0.012f, 0.05f, 0.04f), Silver)),
        new(Brincos, "Sem_Brinco", "Sem brinco", Diversos, null),
        new(Luvas, "LuvaNormal_Tatica", "Luvas táticas", Diversos, (f, _) => f.Arms(new(0, -0.56f, 0.005f), new(0.108f, 0.11f, 0.118f), Black)),
        new(Luvas, "LuvaAcademia", "Luvas de academia", Diversos, (f, _) => f.Arms(new(0, -0.54f, 0), new(0.106f, 0.07f, 0.116f), Color.Rgb(200, 36, 40))),
        new(Luvas, "LuvaNormal_Couro", "Luvas de couro", Diversos, (f, _) => f.Arms(new(0, -0.56f, 0.005f), new(0.108f, 0.11f, 0.118f), Leather)),
        new(Coldre, "Coldre_01", "Coldre de cintura", Diversos, (f, _) => f.Torso(new(0, 0.125f, 0), new(0.44f, 0.05f, 0.262f), Black).On(HumanoidBuilder.LegR).Box(new(0.1f, -0.1f, 0.01f), new(0.05f, 0.17f, 0.11f), Black)),
        new(Coldre, "Coldre_Perna", "Coldre de perna", Diversos, (f, _) => f.Torso(new(0, 0.125f, 0), new(0.44f, 0.05f, 0.262f), Black).On(HumanoidBuilder.LegR).Box(new(0.1f, -0.3f, 0.01f), new(0.05f, 0.17f, 0.12f), Black).Box(new(0, -0.3f, 0), new(0.19f, 0.03f, 0.205f), Black)),
        new(Coldre, "Sem_Coldre", "Sem coldre", Diversos, null),
    ];

    /// <summary>
    /// The barber's three clusters, each numbered from zero on its own, so Curto is cabelo 0, the
    /// starting hair. Barba and Bigode have no entry in StartingLook, so a new figure has none of
    /// their objects live, not even Sem_Barba or Sem_Bigode. The cluster name is passed a second
    /// time where the clothes give their store category. No name here contains a word of the
    /// DeactiveBodyParts rules, so by those rules a hair style leaves the bare parts as they are.
    /// </summary>
    public static readonly IReadOnlyList<WardrobeItem> Hairs =
    [
        new(BarberShopSelection.Barba, "Barba_Curta", "Barba curta", BarberShopSelection.Barba, (f, _) => f.Head(new(0, 0.09f, 0.113f), new(0.2f, 0.07f, 0.012f), Hair).Pair(HumanoidBuilder.Head, new(0.103f, 0.12f, 0.03f), new(0.012f, 0.12f, 0.14f), Hair)),
        new(BarberShopSelection.Barba, "Barba_Cheia", "Barba cheia", BarberShopSelection.Barba, (f, _) => f.Head(new(0, 0.075f, 0.09f), new(0.22f, 0.12f, 0.07f), Hair).Pair(HumanoidBuilder.Head, new(0.105f, 0.13f, 0.02f), new(0.016f, 0.14f, 0.16f), Hair)),
        new(BarberShopSelection.Barba, "Cavanhaque", "Cavanhaque", BarberShopSelection.Barba, (f, _) => f.Head(new(0, 0.075f, 0.115f), new(0.07f, 0.06f, 0.016f), Hair)),
        new(BarberShopSelection.Barba, "Sem_Barba", "Sem barba", BarberShopSelection.Barba, null),
        new(BarberShopSelection.Cabelo, "Curto", "Curto", BarberShopSelection.Cabelo, (f, _) => Short(f, Hair)),
        new(BarberShopSelection.Cabelo, "Militar", "Militar", BarberShopSelection.Cabelo, (f, _) => f.Head(new(0, 0.29f, -0.01f), new(0.207f, 0.03f, 0.228f), Hair).Head(new(0, 0.21f, -0.107f), new(0.207f, 0.13f, 0.02f), Hair)),
        new(BarberShopSelection.Cabelo, "Moicano", "Moicano", BarberShopSelection.Cabelo, (f, _) => f.Head(new(0, 0.33f, -0.01f), new(0.06f, 0.11f, 0.25f), Hair)),
        new(BarberShopSelection.Cabelo, "BlackPower", "Black power", BarberShopSelection.Cabelo, (f, _) => f.Head(new(0, 0.31f, -0.03f), new(0.3f, 0.19f, 0.3f), Hair)),
        new(BarberShopSelection.Cabelo, "Comprido", "Comprido", BarberShopSelection.Cabelo, (f, _) => Short(f, Hair).Head(new(0, 0.12f, -0.115f), new(0.225f, 0.34f, 0.05f), Hair)),
        new(BarberShopSelection.Cabelo, "Loiro", "Loiro", BarberShopSelection.Cabelo, (f, _) => Short(f, Blond)),
        new(BarberShopSelection.Cabelo, "Careca", "Careca", BarberShopSelection.Cabelo, null),
        new(BarberShopSelection.Bigode, "Bigode_Classico", "Bigode clássico", BarberShopSelection.Bigode, (f, _) => f.Head(new(0, 0.125f, 0.114f), new(0.09f, 0.022f, 0.012f), Hair)),
        new(BarberShopSelection.Bigode, "Bigodao", "Bigodão", BarberShopSelection.Bigode, (f, _) => f.Head(new(0, 0.12f, 0.115f), new(0.13f, 0.035f, 0.016f), Hair)),
        new(BarberShopSelection.Bigode, "Sem_Bigode", "Sem bigode", BarberShopSelection.Bigode, null),
    ];

    /// <summary>What a figure wears before any choice: the force's uniform and short hair.</summary>
    public static readonly IReadOnlyDictionary<string, int> StartingLook = new Dictionary<string, int>
    {
        [VestimentaSuperior] = 17, [VestimentaInferior] = 7, [Calcados] = 0, [Coldre] = 0, [BarberShopSelection.Cabelo] = 0,
    };

    /// <summary>The bare body's parts by index, as the body-part rules number them.</summary>
    public static readonly IReadOnlyList<Action<FigureLimbs, FigureColors>> BodyParts =
    [
        (f, c) => f.Arms(new(0, -0.405f, 0), new(0.1f, 0.21f, 0.11f), c.Skin),                 // 0 forearms
        (f, c) => f.Head(new(0, 0.03f, 0), new(0.1f, 0.08f, 0.1f), c.Skin),                    // 1 neck
        (f, c) => f.Head(new(0, 0.17f, 0), new(0.2f, 0.23f, 0.22f), c.Skin)                    // 2 face
            .Pair(HumanoidBuilder.Head, new(0.05f, 0.19f, 0.11f), new(0.035f, 0.025f, 0.01f), Eyes)
            .Head(new(0, 0.155f, 0.115f), new(0.03f, 0.05f, 0.02f), Shade(c.Skin)),
        (f, c) => f.Head(new(0, 0.29f, 0), new(0.19f, 0.02f, 0.2f), c.Skin),                   // 3 crown
        (f, c) => f.Head(new(0, 0.27f, -0.113f), new(0.18f, 0.04f, 0.012f), c.Skin),           // 4 back of the crown
        (f, c) => f.Pair(HumanoidBuilder.Head, new(0.104f, 0.27f, 0), new(0.012f, 0.04f, 0.18f), c.Skin), // 5 sides of the crown
        (f, c) => f.Torso(new(-0.17f, 0.32f, 0), new(0.1f, 0.44f, 0.22f), c.Skin),             // 6 left flank
        (f, c) => f.Torso(new(0.17f, 0.32f, 0), new(0.1f, 0.44f, 0.22f), c.Skin),              // 7 right flank
        (f, c) => f.Arms(new(0, -0.59f, 0.005f), new(0.08f, 0.04f, 0.09f), c.Skin),            // 8 fingers
        (f, c) => f.Arms(new(0, -0.54f, 0), new(0.09f, 0.06f, 0.1f), c.Skin),                  // 9 palms
        (f, c) => f.Arms(new(0, -0.15f, 0), new(0.11f, 0.3f, 0.12f), c.Skin),                  // 10 upper arms
        (f, c) => f.Legs(new(0, -0.885f, 0.04f), new(0.13f, 0.09f, 0.26f), c.Skin),            // 11 feet
        (f, c) => f.Torso(new(-0.2f, 0.53f, 0), new(0.12f, 0.08f, 0.22f), c.Skin),             // 12 left shoulder
        (f, c) => f.Torso(new(0, 0.4f, 0), new(0.24f, 0.28f, 0.23f), c.Skin),                 // 13 chest
        (f, c) => f.Legs(new(0, -0.09f, 0), new(0.15f, 0.14f, 0.17f), c.Skin),                 // 14 top of the thighs
        (f, c) => f.Legs(new(0, -0.24f, 0), new(0.15f, 0.16f, 0.17f), c.Skin),                 // 15 thighs
        (f, c) => f.Legs(new(0, -0.38f, 0), new(0.145f, 0.12f, 0.165f), c.Skin),               // 16 above the knees
        (f, c) => f.Legs(new(0, -0.5f, 0), new(0.14f, 0.12f, 0.16f), c.Skin),                  // 17 knees
        (f, c) => f.Legs(new(0, -0.66f, 0), new(0.13f, 0.2f, 0.15f), c.Skin),                  // 18 shins
        (f, c) => f.Legs(new(0, -0.8f, 0), new(0.12f, 0.08f, 0.14f), c.Skin),                  // 19 ankles
        (f, _) => f.Torso(new(0, 0.05f, 0), new(0.38f, 0.12f, 0.22f), Underwear),             // 20 hips, always covered
        (f, c) => f.Torso(new(0.2f, 0.53f, 0), new(0.12f, 0.08f, 0.22f), c.Skin),              // 21 right shoulder
        (f, c) => f.Torso(new(0, 0.18f, 0), new(0.24f, 0.16f, 0.23f), c.Skin),                 // 22 belly
    ];

    /// <summary>
    /// Keeps list order, clothes before hair, and that order defines the index: WardrobeFigure
    /// takes ElementAt(index) from it for the starting parts and ToArray for the cluster's objects,
    /// so both must see the same sequence. The filter is lazy and runs again on each enumeration.
    /// The match is exact and case-sensitive; an unknown cluster gives an empty sequence, on which
    /// ElementAt throws.
    /// </summary>
    public static IEnumerable<WardrobeItem> InCluster(string cluster) => Clothes.Concat(Hairs).Where(i => i.Cluster == cluster);

    /// <summary>A darker tone of a colour, for pockets, seams and the nose.</summary>
    static Color Shade(Color c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);

    /// <summary>A sleeveless body: chest, belly and flanks, the shoulders left bare.</summary>
    static FigureLimbs Body(FigureLimbs f, Color c) => f.Torso(new(0, 0.31f, 0), new(0.47f, 0.5f, 0.27f), c);

    /// <summary>A body with short sleeves and the shoulders covered.</summary>
    static FigureLimbs Tee(FigureLimbs f, Color c) =>
        Body(f, c).Torso(new(0, 0.535f, 0), new(0.56f, 0.1f, 0.265f), c).Arms(new(0, -0.155f, 0), new(0.135f, 0.33f, 0.145f), c);

    /// <summary>
    /// The extra strip trims the neckline. Body's front face lies at z 0.27 / 2 = 0.135 and the
    /// strip reaches 0.137 + 0.005 = 0.142, so it stands 0.007 proud instead of sharing a plane
    /// with the body. It spans y 0.535 to 0.565, just over Body's top edge at 0.56. The "Regata"
    /// rule shows the shoulders and upper arms, so no sleeve is cut here.
    /// </summary>
    static FigureLimbs Tank(FigureLimbs f, Color c) => Body(f, c).Torso(new(0, 0.55f, 0.137f), new(0.16f, 0.03f, 0.01f), c);

    /// <summary>
    /// Adds full sleeves in two boxes, the upper from y 0.01 to -0.32 and the lower from -0.31 to
    /// -0.53, overlapping by 0.01 so that no gap opens at the elbow. The lower one covers the
    /// forearms, which end at -0.51. Body and Open cut no sleeves and need the upper box; over Tee
    /// it repeats the short sleeve exactly, so pass both the same colour, or two different colours
    /// will lie on the same faces.
    /// </summary>
    static FigureLimbs Long(FigureLimbs f, Color c) =>
        f.Arms(new(0, -0.155f, 0), new(0.135f, 0.33f, 0.145f), c).Arms(new(0, -0.42f, 0), new(0.125f, 0.22f, 0.135f), c);

    /// <summary>
    /// Cut on the head limb, so it moves with the head and not with the torso. At 0.13 wide it
    /// surrounds the 0.1 wide neck part with 0.015 to spare on each side. The garments that use it
    /// fall under the "Camisa" and "Colete_Avan" rules, which both hide the neck, part 1.
    /// </summary>
    static FigureLimbs Collar(FigureLimbs f, Color c) => f.Head(new(0, 0.035f, 0), new(0.13f, 0.09f, 0.13f), c);

    /// <summary>Open at the front: the two sides, the back and the shoulders.</summary>
    static FigureLimbs Open(FigureLimbs f, Color c) =>
        f.Pair(HumanoidBuilder.Torso, new(0.185f, 0.31f, 0.005f), new(0.1f, 0.5f, 0.265f), c)
            .Torso(new(0, 0.31f, -0.122f), new(0.47f, 0.5f, 0.03f), c)
            .Torso(new(0, 0.535f, 0), new(0.56f, 0.1f, 0.265f), c);

    /// <summary>
    /// One plate on the chest and its mirror on the back, meant to go over a torso cut by Body. The
    /// front plate runs from z 0.132 to 0.152: it starts 0.003 inside Body's face at 0.135, so no
    /// gap shows behind it, and stands 0.017 proud. At 0.36 wide and from y 0.15 to 0.51 it stays
    /// within Body's outline.
    /// </summary>
    static FigureLimbs Plates(FigureLimbs f, Color c) =>
        f.Torso(new(0, 0.33f, 0.142f), new(0.36f, 0.36f, 0.02f), c).Torso(new(0, 0.33f, -0.142f), new(0.36f, 0.36f, 0.02f), c);

    /// <summary>
    /// Bands the torso only; the sleeves and the collar stay plain. Each band is a full box and not
    /// four strips, so it suits a closed torso the size of Body's; over Open it would close the gap
    /// at the front.
    /// </summary>
    static FigureLimbs Stripes(FigureLimbs f, Color c)
    {
        // The bands sit at y 0.14, 0.26, 0.38 and 0.50, inside Body's span of 0.06 to 0.56; a
        // fifth would fall at 0.62, above it. They are 0.005 wider and deeper than Body, so they
        // stand out by 0.0025 on each side. The top band meets Tee's wider shoulder box, which
        // covers its ends but leaves it visible front and back.
        for (int i = 0; i < 4; i++) f.Torso(new(0, 0.14f + i * 0.12f, 0), new(0.475f, 0.025f, 0.275f), c);
        return f;
    }

    /// <summary>Trousers down to <paramref name="length"/> below the hip, with their seat and belt.</summary>
    static FigureLimbs Trousers(FigureLimbs f, Color c, float length) =>
        f.Torso(new(0, 0.06f, 0), new(0.42f, 0.15f, 0.25f), c).Torso(new(0, 0.12f, 0), new(0.43f, 0.04f, 0.255f), Black)
            .Legs(new(0, -length / 2 + 0.005f, 0), new(0.175f, length + 0.01f, 0.195f), c);

    /// <summary>
    /// The foot box spans y -0.93 to -0.82 and the shaft -0.83 to -0.71, so they overlap by 0.01 at
    /// the ankle. The "Bota" rule hides only the feet, so the ankles may still be shown, and these
    /// boxes enclose them. The shaft, 0.15 by 0.175, is slimmer than a trouser leg at 0.175 by
    /// 0.195, so long trousers fall over the boot.
    /// </summary>
    static FigureLimbs Boot(FigureLimbs f, Color c) =>
        f.Legs(new(0, -0.875f, 0.045f), new(0.15f, 0.11f, 0.29f), c).Legs(new(0, -0.77f, 0), new(0.15f, 0.12f, 0.175f), c);

    /// <summary>
    /// The sole is white whatever colours are passed. It is 0.006 wider and 0.01 longer than the
    /// upper, so it shows as a rim all round. The stripe's x is outward and Legs mirrors it, so it
    /// lies on the outer side of each shoe: centred at 0.076 with half its 0.006 thickness, it
    /// reaches 0.079, past the upper's side at 0.075.
    /// </summary>
    static FigureLimbs Sneaker(FigureLimbs f, Color c, Color stripe) =>
        f.Legs(new(0, -0.885f, 0.045f), new(0.15f, 0.09f, 0.29f), c).Legs(new(0, -0.925f, 0.045f), new(0.156f, 0.02f, 0.3f), White)
            .Legs(new(0.076f, -0.88f, 0.05f), new(0.006f, 0.03f, 0.14f), stripe);

    /// <summary>
    /// The crown box spans y 0.245 to 0.345 and encloses parts 3, 4 and 5, which the "Bone" rule
    /// hides and whose lowest edge is at 0.25. The peak starts at z 0.11, inside the crown's front
    /// face at 0.12, so the two join without a gap, and it reaches forward to 0.21.
    /// </summary>
    static FigureLimbs Cap(FigureLimbs f, Color c) =>
        f.Head(new(0, 0.295f, -0.005f), new(0.236f, 0.1f, 0.25f), c).Head(new(0, 0.255f, 0.16f), new(0.21f, 0.02f, 0.1f), c);

    /// <summary>
    /// A cap of hair from y 0.265 to 0.315 and a slab down the back of the head from 0.28 to 0.12,
    /// overlapping by 0.015. The cap's front edge, at z 0.1075, stops just behind the face's at
    /// 0.11, so no hair hangs over the forehead. Comprido adds its long fall to this cut and Loiro
    /// only changes the colour, so a new size here alters those styles as well as Curto.
    /// </summary>
    static FigureLimbs Short(FigureLimbs f, Color c) =>
        f.Head(new(0, 0.29f, -0.01f), new(0.215f, 0.05f, 0.235f), c).Head(new(0, 0.2f, -0.1f), new(0.215f, 0.16f, 0.04f), c);
}
