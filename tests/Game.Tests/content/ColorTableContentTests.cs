using System.Reflection;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The main scene's colour table: every colour name and comic colour set that code asks the table for is authored
/// (so a run logs no missing colour), each once, and the sets read as the game's: none white, "Failed" red, the
/// rarities' sets told apart.
/// </summary>
public class ColorTableContentTests : GameEngineTest
{
    // The comic sets asked for by name: the standard names, the box headings' rarity sets and the headings' default.
    private static IEnumerable<string> AskedMangaColors() =>
        typeof(ColorHelper.MangaColor).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, 4).Select(UIGachaBoxOpenEffects.RarityColorSet))
            .Append(UINotificationManager.DefaultMangaColor)
            .Distinct();

    // The named colours asked for: a rarity's by its name, a hero class's banner by the class's name.
    private static IEnumerable<string> AskedColors() => Enum.GetNames<MetaItems.RarityType>().Concat(Enum.GetNames<MetaItems.CharacterClassType>());

    [Fact]
    public void Every_colour_and_comic_set_code_asks_for_is_in_the_main_scene_s_table_once_and_reads_as_the_game_s()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var table = ColorHelper.Instance!;
        var white = new Color(1f, 1f, 1f, 1f);
        using var log = new LogCapture();

        var sets = AskedMangaColors().ToDictionary(n => n, table.GetMangaColor);
        var colors = AskedColors().ToDictionary(n => n, table.GetColor);
        Assert.Empty(log.Errors);
        Assert.Equal(6, sets.Count);
        Assert.Equal(13, colors.Count);

        var names = table.namedMangaColors.Select(m => m.Name).Concat(table.GetNamedColors().Select(c => "colour " + c.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var (name, set) in sets)
        {
            Assert.Equal(name, set.Name);
            Assert.True(set.GradientColorTop != white || set.GradientColorBottom != white, name + " draws white");
            Assert.NotEqual(set.GradientColorBottom, set.EffectColor);
        }
        var failed = sets[ColorHelper.MangaColor.FAILED].GradientColorBottom;
        Assert.True(failed.R > 0.6f && failed.G < 0.3f && failed.B < 0.3f, "the failed set's red: " + failed);
        var bottoms = new[] { ColorHelper.MangaColor.DEFAULT, ColorHelper.MangaColor.FAILED, ColorHelper.MangaColor.COMMON, ColorHelper.MangaColor.EPIC }
            .Select(n => sets[n].GradientColorBottom).ToList();
        Assert.Equal(bottoms.Count, bottoms.Distinct().Count());
        Assert.All(colors, c => Assert.Equal(1f, c.Value.A));
    }
}
