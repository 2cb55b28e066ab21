/*
 * Checks that the ability list builds lines from ability ids, drops and logs an id it does not
 * know and reuses its lines through a pool, and that an icon falls back to the factory's default
 * and changes colour with its state. The ids come from the loaded game data, which must hold at
 * least three abilities. A list needs its services before Build, and Build comes before the switch
 * of looks or Cleanup.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.abilities;

/// <summary>The ability list and its icons.</summary>
public class UIAbilityUpgradeTests : GameEngineTest
{
    private static string[] AbilityIds(int count) =>
        HeroFixture.LoadedState().GameData.Abilities.Abilities.Select(a => a.Key).Take(count).ToArray();

    private static UIAbilityUpgrade List()
    {
        var list = new SceneObject("Abilities").AddComponent<UIAbilityUpgrade>();
        list.Services = HeroFixture.Services();
        return list;
    }

    [Fact]
    public void The_list_shows_the_known_abilities_in_order_its_height_follows_and_its_lines_return_to_the_pool()
    {
        var ids = AbilityIds(3);
        var list = List();
        using var log = new LogCapture();

        // The unknown id stands between known ones, so a gap left for it would show in the order
        // or the height: four ids go in, three lines come out.
        list.Build([ids[0], "no_such_ability", ids[1], ids[2]]);
        Assert.Equal(ids, list.Lines.Select(l => l.AbilityID));
        Assert.Equal(3 * UIAbilityUpgrade.LineHeight, list.SizeWidget.height);
        Assert.Equal(1, log.Count("no_such_ability"));
        var made = list.Lines.Select(l => l.Root).ToHashSet();

        list.Cleanup();
        Assert.Empty(list.Lines);
        Assert.Equal(3, list.PooledLines);
        // Two ids drawn from three pooled lines leave one behind, and finding each root in the
        // first set proves that no new line was made.
        list.Build([ids[2], ids[0]]);
        Assert.All(list.Lines, l => Assert.Contains(l.Root, made));
        Assert.Equal(1, list.PooledLines);
        Assert.True(list.Lines[0].Root.Transform.LocalPosition.Y > list.Lines[1].Root.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Icons_take_the_active_or_inactive_look_and_cleanup_releases_what_they_hold()
    {
        var state = HeroFixture.LoadedState();
        var ability = state.GameData.Abilities.Abilities.First().Value;
        // The texture goes on the object first; the test never assigns icon.Icon, yet reads the
        // texture's colour and image through it.
        var icon = new SceneObject("Icon").AddComponent<UITexture>().SceneObject.AddComponent<UIAbilityIconSprite>();
        var factory = new AbilityIconFactory();
        icon.IconFactory = factory;

        // No icon bundle is loaded here: the ability shows the factory's default icon.
        icon.Setup(ability, false);
        Assert.Same(factory.GetDefaultIcon(), icon.ShownIcon);
        Assert.Same(factory.GetDefaultIcon(), icon.Icon!.mainTexture);
        Assert.Equal(UIAbilityIconSprite.InactiveColor, icon.Icon.color);
        icon.SetActive(true);
        Assert.Equal(UIAbilityIconSprite.ActiveColor, icon.Icon.color);

        icon.Setup("abilityIcon_missing", true);
        Assert.Same(factory.GetDefaultIcon(), icon.ShownIcon);
        icon.Cleanup();
        Assert.Null(icon.ShownIcon);
        Assert.Null(icon.Icon.mainTexture);
    }

    [Fact]
    public void The_list_switches_every_icon_between_the_looks()
    {
        var list = List();
        list.Build(AbilityIds(2));
        list.SetActiveStateOnIcons(false);
        Assert.All(list.Lines, l => Assert.False(l.Icon.Active));
        list.SetActiveStateOnIcons(true);
        Assert.All(list.Lines, l => Assert.True(l.Icon.Active));
    }
}
