/*
 * Fills a scene's MenuAnimatorOverrides with two entries for one class and checks the lookup by
 * class, the shared Instance and the default class of an empty entry.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

public class MenuAnimatorOverridesTests : GameEngineTest
{
    [Fact]
    public void The_scene_registry_answers_the_first_entry_of_a_class_and_none_for_a_class_without_one()
    {
        var registry = Make<MenuAnimatorOverrides>("MenuAnimatorOverrides");
        var elf = new OverrideController();
        var second = new OverrideController();
        registry.Overrides.Add(new MenuAnimatorOverrides.MenuAnimatorOverrideContainer { Class = CharacterClassType.Elf, Controller = elf });
        registry.Overrides.Add(new MenuAnimatorOverrides.MenuAnimatorOverrideContainer { Class = CharacterClassType.Elf, Controller = second });
        Assert.Same(registry, MenuAnimatorOverrides.Instance);
        // The list is searched in order, so the elf entry added first hides the second; a class
        // with no entry gives null.
        Assert.Same(elf, MenuAnimatorOverrides.Instance!.GetMenuOverrideController(CharacterClassType.Elf));
        Assert.Null(registry.GetMenuOverrideController(CharacterClassType.Pirate));
        Assert.Equal(CharacterClassType.Human, new MenuAnimatorOverrides.MenuAnimatorOverrideContainer().Class);
    }
}
