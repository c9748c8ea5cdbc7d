/*
 * On enabling, reads the chosen force and skin from GameController and dresses the avatar in two
 * steps. GetBodyType must run first, because it picks the playerMesh and boina that
 * GetSkinSelected then paints, shows or hides. Without a GameController only the animator is
 * looked up.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;

namespace Ronda.Game.Rewards;

/// <summary>Dresses the player's avatar in the force's uniform for the chosen skin and picks the male or female body.</summary>
public sealed class SkinNetwork : Component
{
    public HumanoidAnimator? avatarModel, avatarModelMale, avatarModelFemale;
    /// <summary>The humanoid models that wear the uniform.</summary>
    public SceneObject? playerSkinMeshMaleSlim, playerSkinMeshFemaleSlim;
    public SceneObject? maleBody, femaleBody, boinaMale, boinaFemale;
    public SceneObject? boina, playerMesh;
    public int playerGuarnicao, skinPlayer;

    protected override void OnEnable()
    {
        avatarModel = GetComponent<HumanoidAnimator>();
        var game = GameController.Instance;
        if (game == null) return;
        GetBodyType(game.materialCar, game.skinSelected);
        GetSkinSelected(game.materialCar, game.skinSelected);
    }

    public void GetBodyType(int guarnicao, int skin)
    {
        // Skins 0 and 1 wear the male body, while 2 and above, and negative numbers, wear the
        // female one.
        bool female = skin > 1 || skin < 0;
        femaleBody?.SetActive(female);
        maleBody?.SetActive(!female);
        playerMesh = female ? playerSkinMeshFemaleSlim : playerSkinMeshMaleSlim;
        boina = female ? boinaFemale : boinaMale;
        var avatar = female ? avatarModelFemale : avatarModelMale;
        // With no animator assigned for this body, the one found in OnEnable stays.
        if (avatar != null) avatarModel = avatar;
    }

    public void GetSkinSelected(int guarnicao, int skin)
    {
        playerGuarnicao = guarnicao;
        skinPlayer = skin;
        World.Log.Info("SKIN: " + skin);
        // A force without a uniform leaves mesh and beret as they were, though its numbers are
        // already stored.
        if (LiveryRules.Avatar(guarnicao) is { } uniform)
        {
            if (playerMesh != null) LiveryMaterials.DressUniform(playerMesh, uniform.Prefix + skin);
            if (uniform.Beret != null)
            {
                boina?.SetActive(true);
                // The beret keeps its present material when none is found.
                if (boina?.GetComponent<MeshRenderer>() is { } r) r.Material = LiveryMaterials.Instance(World, uniform.Beret) ?? r.Material;
            }
            else boina?.SetActive(false);
        }
        World.Log.Info("Aplicou Skin: " + guarnicao);
    }
}
