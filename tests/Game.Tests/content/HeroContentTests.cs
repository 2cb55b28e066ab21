/*
 * Checks the hero's models, armour, eyes and animation controllers as the game's own loaders
 * return them. The bundle tests go through HeroArt and BundleNames, and CheckSkinned compares a
 * mesh with CharacterModelFactory.Bones, the skeleton that the writer's own bone table is also
 * held to. The controller test puts a controller on a fresh Animator through On() and looks up the
 * names listed in the string arrays below. The class-by-class tests collect faults in a list and
 * assert at the end, with a LogCapture opened first so that errors logged while loading fail the
 * test too.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The hero's generated art resolves: classes, pieces on the model's skeleton, and the controllers' names.</summary>
public class HeroContentTests : GameEngineTest
{
    public override void Dispose()
    {
        // Bundles opened by a test are unloaded before the base class tears down, so the next test
        // does not start with them loaded.
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void Every_armour_effect_of_the_hero_model_lists_armour_pieces_that_exist_and_has_a_menu_and_a_run_glow()
    {
        var template = CharacterModelFactory.LoadDefault().CharacterModelPrefab!;
        // Private fields are fetched by their names as strings, so renaming one in the game breaks
        // this test at run time and not at compile time.
        var effects = RunObjects.Get<CharacterModelVisualEffect[]>(template, "_characterModelVFXArray")!;
        Assert.NotEmpty(effects);
        // The armour keys the bundles hold; an effect that lists an id outside this set would
        // belong to a piece that cannot be worn.
        var pieces = BundleNames.Armors().ToHashSet();
        foreach (var effect in effects)
        {
            var listed = RunObjects.Get<string[]>(effect, "_associatedAssetIDs")!;
            Assert.NotEmpty(listed);
            Assert.All(listed, id => Assert.Contains(id, pieces));
            foreach (var variant in new[] { "_menuParticleParent", "_ingameParticleParent" })
            {
                var parent = RunObjects.Get<SceneObject>(effect, variant);
                Assert.True(parent != null, effect.SceneObject.Name + " lacks " + variant);
                // The glow must sit under its own effect; a reference to an object elsewhere in
                // the model would pass the null check above but not follow the effect.
                Assert.True(parent!.Transform.IsChildOf(effect.Transform));
                Assert.NotNull(parent.GetComponent<ParticleSystem>());
            }
        }
    }

    [Fact]
    public void The_writer_s_skeleton_is_the_model_s()
    {
        // The lengths are compared first, so that the loop, which runs over the writer's table,
        // neither overruns the model's table nor leaves its last bones unchecked.
        Assert.Equal(CharacterModelFactory.Bones.Length, HeroContentWriter.Bones.Length);
        for (var i = 0; i < HeroContentWriter.Bones.Length; i++)
        {
            var (name, parent, p) = HeroContentWriter.Bones[i];
            Assert.Equal(CharacterModelFactory.Bones[i].Name, name);
            Assert.Equal(CharacterModelFactory.Bones[i].Parent, parent);
            // Positions are compared exactly, with no tolerance: both tables must hold the same
            // float values. Order matters as well, since bones are matched by index.
            Assert.Equal(CharacterModelFactory.Bones[i].RestPosition, new System.Numerics.Vector3(p[0], p[1], p[2]));
        }
    }

    [Fact]
    public void Every_class_bundle_carries_its_face_eyes_material_and_controllers_and_every_piece_is_skinned_to_the_skeleton()
    {
        using var log = new LogCapture();
        var faults = new List<string>();
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            // AllClasses is a member of the enum that gets no bundle check; each other value must
            // have a class object.
            if (type == CharacterClassType.AllClasses)
                continue;
            var art = HeroArt.Class(type);
            if (art == null)
            {
                faults.Add(type + ": no bundle object");
                // The checks below read the art's members, so a class without art is reported once
                // and skipped.
                continue;
            }
            if (art.CharacterFace == null || art.Eye == null || art.EyeBlink == null || art.CharacterMaterial == null)
                faults.Add(type + ": face, eyes or material missing");
            // The pattern fails on null, on a controller that is not an override, and on an
            // override of some other base, so one message covers the three cases.
            if (art.MenuOverrideController is not OverrideController { BaseController.Name: "HeroMenu" })
                faults.Add(type + ": menu controller is not an override of HeroMenu");
            if (art.MenuFocusController is not OverrideController { BaseController.Name: "HeroFocus" })
                faults.Add(type + ": focus controller is not an override of HeroFocus");
            if (art.ArmorPoseOverrideController is not RuntimeController)
                faults.Add(type + ": no armour pose controller");
            CheckSkinned(type + " face", art.CharacterFace, faults);
        }
        foreach (var (folder, key) in BundleNames.All())
        {
            if (folder != "armors")
                continue;
            // Declared inside the loop so that each key starts from null. If the callback has not
            // run by the time CheckSkinned is called, the piece is reported as having no mesh
            // instead of passing with the mesh of the key before.
            Mesh? piece = null;
            HeroArt.RequestArmorPiece(GearType.ArmorHead, key, CharacterClassType.Human, m => piece = m);
            CheckSkinned(key, piece, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(log.Errors);
    }

    // The eyes are drawn on every hero in every frame of the run, a few pixels across: their spheres keep to the few
    // segments a small part needs (they were 2,880 triangles a pair at the default).
    [Fact]
    public void Every_class_s_eyes_open_and_closed_keep_to_a_small_triangle_budget()
    {
        using var log = new LogCapture();
        var faults = new List<string>();
        foreach (var type in Enum.GetValues<CharacterClassType>().Where(t => t != CharacterClassType.AllClasses))
        {
            var art = HeroArt.Class(type)!;
            foreach (var (what, mesh) in new[] { ("eyes", art.Eye), ("closed eyes", art.EyeBlink) })
            {
                // Counts the triangles of all submeshes together, for one mesh that holds what is
                // drawn for the eyes. Zero is a fault as well, so an empty mesh cannot pass as a
                // cheap one: 1 to 300 is accepted.
                int triangles = Enumerable.Range(0, mesh!.SubMeshCount).Sum(mesh.GetTriangleCount);
                if (triangles is 0 or > 300)
                    faults.Add(type + " " + what + ": " + triangles + " triangles");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Adds faults to the caller's list instead of asserting, so one bad mesh does not hide the
    /// rest. A mesh passes with bone weights for each vertex and one bind pose per skeleton bone,
    /// in skeleton order.
    /// </summary>
    private static void CheckSkinned(string what, Mesh? mesh, List<string> faults)
    {
        if (mesh == null)
        {
            faults.Add(what + ": no mesh");
            return;
        }
        // Returning here also protects the loop below, which indexes the bind poses by bone number
        // and would overrun a shorter array.
        if (mesh.BoneWeightData.Length != mesh.VertexCount || mesh.BindPoseData.Length != CharacterModelFactory.Bones.Length)
        {
            faults.Add(what + ": not skinned to the hero's skeleton");
            return;
        }
        for (var i = 0; i < CharacterModelFactory.Bones.Length; i++)
        {
            // A bind pose takes a vertex from model space into the bone's space, so its
            // translation is the rest position negated: a bone resting at (0, 1, 0) needs (0, -1,
            // 0). Only the translation is compared.
            if (mesh.BindPoseData[i].Translation != -CharacterModelFactory.Bones[i].RestPosition)
                faults.Add(what + ": bind pose of " + CharacterModelFactory.Bones[i].Name + " is not its rest position");
        }
    }

    /// <summary>
    /// The run controller's full parameter set, compared in both directions: a parameter added to
    /// the controller must be added here too. The order in this list is free.
    /// </summary>
    private static readonly string[] RunParameters =
    [
        "AbilityActivateTrigger", "Sliding", "Grounded", "AnimationGrounded", "AirborneTwoFrames", "Impact", "Mount", "WallRun",
        "StumbleTrigger", "RollAttackTrigger", "AttackLeftTrigger", "AttackRightTrigger", "AttackUpTrigger", "WallRunLeftTrigger",
        "WallRunRightTrigger", "InLeftStance", "DiveTrigger", "PingPong", "HasTarget", "ReviveTrigger", "DieTrigger", "DieTriggerType",
        "EnterBonusTrigger", "ExitBonusTrigger",
    ];

    /// <summary>
    /// States looked up in layer 0 of both HeroMenu and HeroFocus. Some carry a path and some a
    /// bare name, and the lookup hashes the text as written, so keep the spelling.
    /// </summary>
    private static readonly string[] MenuStates =
    [
        "Loading", "LoadingEnd", "PLAY_ExitHeroScreen", "HeroScreen.CharacterScreenIdle1_Breathe", "Base Layer.HeroScreen.CharacterScreen_Posed",
        "PLAY_FocusScreenIdleStart", "ShareImageScreen", "PLAY_CharacterScreen_ButtonPose", "PLAY_CharacterScreen_ButtonAnim",
        "MeScreen_ArmorBreathe", "Base Layer.HomeScreen.JumpFromHomeIdle",
    ];

    /// <summary>
    /// States looked up in the last layer of the run and menu controllers, which the test also
    /// requires to be named Proportions.
    /// </summary>
    private static readonly string[] ProportionStates =
    [
        "ProportionBaserig", "ProportionOffsetHuman", "ProportionOffsetBeastman", "ProportionOffsetElf", "ProportionOffsetSuccubus",
        "ProportionOffsetPirate", "ProportionOffsetMonkey", "ProportionOffsetMage",
    ];

    /// <summary>
    /// Layers, parameters and states are queried through an Animator, so the controller is put on a
    /// new object made for that purpose.
    /// </summary>
    private static Animator On(RuntimeController controller)
    {
        var animator = new SceneObject("Animator").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void The_controllers_hold_every_parameter_state_and_layer_the_drivers_name()
    {
        var run = On(HeroArt.Controller("HeroAnimator")!);
        // Both sides are sorted ordinally, so the order of declaration does not matter, but a
        // missing, extra or doubled name fails.
        Assert.Equal(RunParameters.Order(StringComparer.Ordinal), Enumerable.Range(0, run.ParameterCount).Select(i => run.GetParameter(i).Name).Order(StringComparer.Ordinal));
        // Layers are compared in order, unlike the parameters, because the lookups below go by
        // index: Running is 0 and Proportions is the last, 5.
        Assert.Equal(["Running", "MountedCombat", "PetBonusTime", "BonusTime", "BonusTimeMounted", "Proportions"], Enumerable.Range(0, run.LayerCount).Select(run.GetLayerName));
        Assert.True(run.HasState(0, Animator.Hash("Running.Run_right")));
        // The spin's landing, whose weight the hero's sounds read to cross-fade the spin's two parts.
        Assert.True(run.HasState(0, Animator.Hash("Running.PowerslideLanding")));
        Assert.Contains(HeroArt.Controller("HeroAnimator")!.AnimationClips, c => c.Name.StartsWith(CharacterAudio.SpinLandingClipPrefix, StringComparison.Ordinal));
        foreach (var name in new[] { "HeroMenu", "HeroFocus" })
        {
            var menu = On(HeroArt.Controller(name)!);
            foreach (var state in MenuStates)
                Assert.True(menu.HasState(0, Animator.Hash(state)), name + " lacks " + state);
            Assert.Equal("Proportions", menu.GetLayerName(menu.LayerCount - 1));
            foreach (var state in ProportionStates)
                Assert.True(menu.HasState(menu.LayerCount - 1, Animator.Hash(state)), name + " lacks " + state);
        }
        foreach (var state in ProportionStates)
            Assert.True(run.HasState(run.LayerCount - 1, Animator.Hash(state)), "the run controller lacks " + state);
        var pose = On(HeroArt.Controller("HeroArmorPose")!);
        foreach (var state in new[] { "PLAY_Head_Posed", "PLAY_Chest_Posed", "PLAY_Legs_Posed" })
            Assert.True(pose.HasState(0, Animator.Hash(state)));
    }
}
