/*
 * Checks MainMenuPetAnimation on a hand-built stage. The constructor makes the factories, the
 * power-up manager and the poof before the object under test, and puts the root off the origin, so
 * a pet left at zero can't pass for one placed at the root. The tests show a pet through ShowPet,
 * drive a change, then read the outcome from the model reference they kept, because
 * CurrentPowerupModel is null once a pet is released.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.home;

/// <summary>The pet on the home set, fetched through the power-up manager from the pet bundles.</summary>
public class MainMenuPetAnimationTests : GameEngineTest
{
    private const string Wolf = "powerupwolffiremodel";
    private const string Dragon = "powerupdragonfiremodel";

    private readonly PowerupManager _powerups;
    private readonly PetPoof _poof;
    private readonly Transform _root;
    private readonly MainMenuPetAnimation _pets;

    public MainMenuPetAnimationTests()
    {
        Make<Factories>("Factories");
        _powerups = Make<PowerupManager>("Powerups");
        _poof = Make<PetPoof>("PetPoof");
        _root = new SceneObject("CharacterRoot").Transform;
        _root.Position = new Vector3(1f, 0f, -14f);
        _pets = new MainMenuPetAnimation(_poof, _root);
    }

    /// <summary>
    /// The wait ends at the first non-null model. With another pet already on stage this works
    /// because SetScenePetModel does not leave the old one current, which the NotSame check on the
    /// dragon confirms.
    /// </summary>
    private PetModel ShowPet(string name)
    {
        _pets.SetScenePetModel(name);
        Host.RunUntil(() => _pets.CurrentPowerupModel != null, 5);
        return _pets.CurrentPowerupModel!;
    }

    [Fact]
    public void A_pet_set_on_the_stage_stands_at_the_root_in_its_home_pose_and_an_empty_name_leaves_none()
    {
        var wolf = ShowPet(Wolf);
        Assert.Equal(_root.Position, wolf.Transform.Position);
        Assert.True(wolf.Visible && wolf.MenuController.Activated);

        // The same name again hands out the cached model.
        _pets.SetScenePetModel(Wolf);
        Host.Step();
        Assert.Same(wolf, _pets.CurrentPowerupModel);

        var dragon = ShowPet(Dragon);
        Assert.NotSame(wolf, dragon);
        // Replacing a pet destroys its model, whereas releasing one parks it alive in the power-up
        // manager's cache.
        Assert.False(EngineObject.IsAlive(wolf));

        _pets.SetScenePetModel("");
        Host.Step();
        Assert.Null(_pets.CurrentPowerupModel);
        Assert.False(dragon.Visible && dragon.SceneObject.ActiveSelf);
        Assert.Equal(-1000f, dragon.Transform.Position.Y);
    }

    [Fact]
    public void Entering_play_poofs_after_half_a_second_and_fades_the_pet_over_0_35_s_then_the_release_parks_it()
    {
        var wolf = ShowPet(Wolf);
        Host.FrameDelta = 0.05;
        _pets.SetupForEnteringPlay();
        Assert.True(_poof.SceneObject.ActiveSelf);
        // At 0.05 s a frame, 8 frames make 0.4 s, short of the poof; 3 more make 0.55 s, just past
        // it.
        Host.RunFrames(8);
        Assert.Equal(0, _poof.Poofs);
        Host.RunFrames(3);
        Assert.Equal(1, _poof.Poofs);
        // Two halves of 0.35 s: the lit flash up, then the alpha fade down to nothing.
        Host.RunFrames(4);
        Assert.Same(wolf.AlphaMaterial, wolf.Mesh!.SharedMaterial);
        Assert.Equal(0f, wolf.MaterialBlock.GetColor("_TintColor").A);

        _pets.ReleasePetModel();
        Assert.Null(_pets.CurrentPowerupModel);
        Assert.Equal(Vector3.One, wolf.Transform.LocalScale);
        Assert.Equal(-1000f, wolf.Transform.Position.Y);
        Assert.Same(wolf, _powerups.CachedPetModel);
    }

    [Fact]
    public void A_pet_without_a_model_is_warned_about_and_the_shown_pet_stays()
    {
        var wolf = ShowPet(Wolf);
        using var log = new LogCapture();
        // The callback fails the test if it is ever handed a model, and the step below gives a
        // delayed call its chance to arrive.
        _pets.UpdateScenePetForPetScreen("no_such_pet", _ => Assert.Fail("no model was expected"));
        Host.Step();
        Assert.Contains(log.Warnings, w => w == MainMenuPetAnimation.KNoModelWarning);
        Assert.Same(wolf, _pets.CurrentPowerupModel);
    }
}
