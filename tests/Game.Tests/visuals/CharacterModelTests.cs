/*
 * Dresses hero models taken from CharacterModelFactory and inspects the result: the skinned mesh
 * and its bones, the materials, the eyes, a held weapon and the boots. Dressed brings a model to
 * the visible state in three steps, Initialize, ChangeCharacter and ChangeAllArmorParts, while the
 * tests on visibility and missing art take these steps one at a time. Models of one class share
 * their body material, so a change made through one model is seen on another. The last test needs
 * no hero and builds a CharacterModelVisualEffect by itself.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The hero model from the factory: dressing into one skinned body, visibility, eyes, tint, boots and armour effects.</summary>
public class CharacterModelTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    public static TheoryData<CharacterClassType> Classes()
    {
        var data = new TheoryData<CharacterClassType>();
        // Reading the enum brings a newly added class into the theory by itself; AllClasses is
        // left out as it has no art to wear.
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            if (type != CharacterClassType.AllClasses)
                data.Add(type);
        }
        return data;
    }

    private static CharacterModel Dressed(CharacterClassType type, string set = "tier1")
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Hero").Transform);
        // Armour names join class key, set and piece, as in human_tier1_legs. The armour call
        // comes last because it is the one that makes the model visible.
        var key = HeroArt.Key(type) + "_" + set + "_";
        model.ChangeCharacter(type);
        model.ChangeAllArmorParts(type, [key + "head", key + "chest", key + "legs"]);
        return model;
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_class_dresses_into_one_skinned_body_of_face_and_three_pieces_on_the_shared_skeleton(CharacterClassType type)
    {
        var model = Dressed(type);
        Assert.True(model.Visible);
        var body = model.SkinnedMeshRenderer!;
        var mesh = body.SharedMesh!;
        // One submesh for the face and one for each armour piece; an empty slot would mean a piece
        // was lost while combining.
        Assert.Equal(4, mesh.SubMeshCount);
        for (var slot = 0; slot < 4; slot++)
            Assert.NotEmpty(mesh.GetTriangleData(slot).ToArray());
        Assert.Equal(mesh.VertexCount, mesh.BoneWeightData.Length);
        Assert.Equal(CharacterModelFactory.Bones.Length, body.Bones.Length);
        // Each bind pose undoes its bone's rest position, so the body at rest is the pieces as authored.
        for (var i = 0; i < body.Bones.Length; i++)
            Assert.Equal(-CharacterModelFactory.Bones[i].RestPosition, mesh.BindPoseData[i].Translation);
        // One material in each slot lets a tint on BodyMaterial colour the whole body.
        Assert.All(body.SharedMaterials, m => Assert.Same(model.BodyMaterial, m));
        Assert.NotNull(model.CurrentEyes!.Eye!.SharedMesh);
        Assert.Equal(HeroArt.Key(type) + "_menu", model.AnimatorControllerMenu.MenuAnimatorInstance!.Name);
        Assert.Equal(HeroArt.Key(type) + "_focus", model.AnimatorControllerMenu.MenuFocusController!.Name);
    }

    [Fact]
    public void A_moved_bone_carries_its_piece_and_nothing_else()
    {
        var model = Dressed(CharacterClassType.Human);
        var body = model.SkinnedMeshRenderer!;
        var rest = new Mesh("Rest");
        body.BakeMesh(rest);
        var arm = body.Bones[4]!;
        arm.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        var posed = new Mesh("Posed");
        body.BakeMesh(posed);
        var weights = body.SharedMesh!.BoneWeightData;
        var moved = 0;
        for (var i = 0; i < rest.VertexCount; i++)
        {
            var apart = Vector3.Distance(rest.VertexData[i], posed.VertexData[i]) > 1e-3f;
            // Vertices bound first to bone 4 or 5 may move when bone 4 turns; one that moves under
            // another bone is carrying the wrong piece.
            if (apart)
                Assert.True(weights[i].BoneIndex0 is 4 or 5, "vertex " + i + " of bone " + weights[i].BoneIndex0 + " moved");
            moved += apart ? 1 : 0;
        }
        // The check in the loop passes when nothing moves, so this count proves that the turn
        // reached the mesh.
        Assert.True(moved > 20, moved + " vertices moved with the right arm");
    }

    [Fact]
    public void Tiers_and_classes_look_apart_in_their_colours()
    {
        static HashSet<Color> Colours(CharacterModel model) => model.SkinnedMeshRenderer!.SharedMesh!.ColorData.ToArray().ToHashSet();
        var iron = Colours(Dressed(CharacterClassType.Elf, "tier1"));
        var gold = Colours(Dressed(CharacterClassType.Elf, "tier5"));
        var beast = Colours(Dressed(CharacterClassType.Beastman, "tier1"));
        Assert.True(gold.Except(iron).Count() >= 3, "tier 5 adds too few colours to tier 1");
        Assert.True(beast.Except(iron).Count() >= 3, "a beastman shares too many colours with an elf");
    }

    [Fact]
    public void After_initialise_the_model_is_hidden_and_a_change_of_character_alone_starts_the_eyes_but_shows_no_body()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Hero").Transform);
        Assert.False(model.Visible);
        Assert.False(model.DropShadowFx.ShadowOn);
        model.ChangeCharacter(CharacterClassType.Pirate);
        Assert.False(model.Visible);
        Assert.True(model.EyesAnimated);
        model.ChangeMeleeWeapon("axe_basic_001", null);
        var weapon = model.MeleeWeapon!;
        var renderers = new List<MeshRenderer>();
        weapon.GetComponentsInChildren(true, renderers);
        Assert.NotEmpty(renderers);
        // A weapon given to a hidden model stays hidden too, and its renderers come on together
        // with the body.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.Same(model.WeaponJoint, weapon.Transform.Parent);
        // Three empty names still count as a full set: the call makes the model visible and stores
        // them as they are.
        model.ChangeAllArmorParts(CharacterClassType.Pirate, ["", "", ""]);
        Assert.True(model.Visible);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        Assert.Equal(["", "", ""], model.ArmorParts);
    }

    [Fact]
    public void A_class_without_art_is_reported_and_the_model_wears_the_first_class_with_art()
    {
        using var log = new LogCapture();
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Hero").Transform);
        model.ChangeCharacter(CharacterClassType.AllClasses);

        Assert.Contains("BUG: Couldn't find a character with name 'AllClasses' in CharacterFactory cache", log.Errors);
        Assert.NotNull(model.BodyMaterial);
        Assert.Same(HeroArt.Class(CharacterClassType.Human)!.CharacterMaterial, model.BodyMaterial);
        Assert.True(model.EyesAnimated);
    }

    [Fact]
    public void Tinting_one_model_tints_every_model_of_its_class_along_an_s_curve()
    {
        var a = Dressed(CharacterClassType.Mage);
        var b = Dressed(CharacterClassType.Mage);
        Assert.Same(a.BodyMaterial, b.BodyMaterial);
        a.TintModel(new Color(1f, 0f, 0f, 1f), 1f);
        Host.Step();
        // Stops at the first frame from 0.25 s on. The bounds on the curve 3t² - 2t³ admit
        // progress from about 0.2 to 0.33, so the exact frame on which the tint began does not
        // matter.
        while (Time.GameTime < 0.25f)
            Host.Step();
        // s(0.25) = 0.15625: the green channel has gone that far from white towards red.
        Assert.InRange(1f - b.BodyMaterial!.Color.G, 0.1f, 0.26f);
        Host.RunFrames(60);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), b.BodyMaterial.Color);
        // Without a duration the colour is set at once, so it is read with no step in between.
        a.TintModel(Color.White);
        Assert.Equal(Color.White, b.BodyMaterial.Color);
    }

    [Fact]
    public void The_boots_blink_white_and_go_back_to_their_own_material_when_deactivated()
    {
        var model = Dressed(CharacterClassType.Human);
        var boots = model.PowerBoots!;
        // Kept before the swap, since the blink puts another material on the renderer and
        // DeactivateBoots has to bring this same one back.
        var own = boots.SharedMaterial;
        boots.Enabled = true;
        model.TimeOutMatChange(true);
        Assert.NotSame(own, boots.SharedMaterial);
        Assert.Equal(Color.White, boots.SharedMaterial!.Color);
        model.DeactivateBoots();
        Assert.Same(own, boots.SharedMaterial);
        Assert.False(boots.Enabled);
    }

    [Fact]
    public void An_armour_effect_shows_its_menu_variant_while_any_listed_piece_is_worn_and_weapons_change_nothing()
    {
        var holder = new SceneObject("Effect");
        // The object stays inactive until its three fields are set, so switching it on finds them
        // filled; the menu variant is off afterwards.
        holder.SetActive(false);
        var effect = holder.AddComponent<CharacterModelVisualEffect>();
        var menu = new SceneObject("Menu");
        var run = new SceneObject("Run");
        RunObjects.Set(effect, "_menuParticleParent", menu);
        RunObjects.Set(effect, "_ingameParticleParent", run);
        RunObjects.Set(effect, "_associatedAssetIDs", new[] { "human_storm_head" });
        holder.SetActive(true);
        Assert.False(menu.ActiveSelf);
        // The name alone decides the match: a head piece handed over under ArmorLegs still allows
        // the effect.
        effect.SetAssetName("human_storm_head", GearType.ArmorLegs);
        Assert.True(effect.CanAllowEnabling);
        effect.EnableForMenu();
        Assert.True(menu.ActiveSelf);
        Assert.False(run.ActiveSelf);
        effect.EnableForInGame();
        Assert.False(menu.ActiveSelf);
        Assert.True(run.ActiveSelf);
        // This replaces the listed piece in the same legs slot, so no worn piece matches the
        // effect any more.
        effect.SetAssetName("human_tier1_legs", GearType.ArmorLegs);
        Assert.False(effect.CanAllowEnabling);
    }
}
