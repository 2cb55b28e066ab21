/*
 * Checks that CharacterModelFactory makes a separate character model on each call, from its
 * template when it has one and as a bare model with an error when it has none.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Assets.Factories;

/// <summary>On the main scene: the hero's model is made from the factory's authored template, with its celebration controller beside it.</summary>
public class CharacterModelFactoryTests : MainSceneTest
{
    [Fact]
    public void The_hero_s_model_is_an_instance_of_the_authored_template_and_each_call_makes_a_new_one()
    {
        var factory = CharacterModelFactory.LoadDefault();
        var template = factory.CharacterModelPrefab;
        Assert.NotNull(template);
        // Only the start of the name is compared, which allows an instance's name to be longer
        // than its template's.
        Assert.StartsWith(template.SceneObject.Name, Hero.CharacterModel!.SceneObject.Name, StringComparison.Ordinal);
        Assert.NotSame(template, Hero.CharacterModel);

        var first = factory.GetCharacterModelPrefab();
        var second = factory.GetCharacterModelPrefab();
        Assert.NotSame(first, second);
        Assert.NotNull(first.CharacterAnimation);

        var celebration = factory.CelebrationAnimatorController;
        Assert.NotNull(celebration);
        Assert.Contains(celebration.AnimationClips, c => c.Name == "Celebrate");
    }

    [Fact]
    public void A_factory_without_its_template_logs_the_fault_and_still_makes_a_bare_model()
    {
        // The capture has to begin before the call that logs.
        using var log = new LogCapture();
        // Constructing the factory directly, instead of through LoadDefault, leaves its template
        // unset.
        var model = new CharacterModelFactory().GetCharacterModelPrefab();
        Assert.NotNull(model);
        Assert.Contains("CharacterModelFactory: no character model template is set", log.Errors);
    }
}
