/*
 * Compares the committed interface atlas with what UIAtlasContentWriter builds, then loads it
 * through Resources and checks its sprites against the game data and their pixels. Sprite
 * positions count rows from the top while GetPixel counts from the bottom, so a row r of the
 * picture is read at texture.Height - 1 - r throughout. The tests that load content rely on the
 * engine set up by the GameEngineTest base. After a change to the icons the writer has to run
 * before these tests, since they read its committed or loaded output.
 */
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The interface atlas is what its writer makes, and loads through the content as a texture with its sprite list.</summary>
public class UIAtlasContentTests : GameEngineTest
{
    [Fact]
    public void The_committed_atlas_is_what_the_writer_makes()
    {
        // Both builders give pairs of a path below the repository root and the expected content.
        // The comparison is exact, so even a changed line ending makes a text file stale. A file
        // that does not exist throws on reading instead of being listed.
        var stale = UIAtlasContentWriter.Build()
            .Where(f => File.ReadAllText(Path.Combine(RepoFolders.Root, f.Key)) != f.Value)
            .Select(f => f.Key)
            .Concat(UIAtlasContentWriter.BuildBinary()
                .Where(f => !File.ReadAllBytes(Path.Combine(RepoFolders.Root, f.Key)).AsSpan().SequenceEqual(f.Value))
                .Select(f => f.Key))
            .ToList();
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/UIContent`; out of date: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_atlas_loads_with_its_picture_and_every_sprite_inside_it()
    {
        // Capturing starts before the load, so that errors logged while loading are among those
        // the last assertion looks at.
        using var log = new LogCapture();
        var atlas = Resources.Load<UIAtlas>(UIAtlasContentWriter.Folder + UIAtlasContentWriter.AtlasName);
        Assert.NotNull(atlas);
        Texture texture = atlas.mainTexture!;
        Assert.Equal((UIAtlasContentWriter.Width, UIAtlasContentWriter.Height), (texture.Width, texture.Height));
        // Compares the names in order, so a sprite that is missing, added or moved in the list
        // fails.
        Assert.Equal(UIAtlasContentWriter.Sprites.Select(s => s.Name), atlas.sprites.Select(s => s.name));
        foreach (var s in atlas.sprites)
        {
            // A sprite may touch the right or bottom edge, where x plus width equals the picture's
            // width, but not pass it.
            Assert.True(s.x >= 0 && s.y >= 0 && s.x + s.width <= texture.Width && s.y + s.height <= texture.Height, s.name + " leaves the picture");
            // The borders together must be strictly smaller than the sprite: a width of 16 with
            // borders of 8 and 8 leaves nothing to stretch and fails.
            Assert.True(s.borderLeft + s.borderRight < s.width && s.borderTop + s.borderBottom < s.height, s.name + " has no middle to stretch");
        }
        // The picture's rows run from the top in the sprite list and from the bottom in the engine's textures.
        UIAtlasSprite white = atlas.GetSprite("white")!;
        // Samples two pixels inside the sprite. With a picture 256 high and the sprite at y 0, row
        // 2 from the top is row 253 from the bottom.
        Assert.Equal(1f, texture.GetPixel(white.x + 2, texture.Height - 1 - (white.y + 2)).A, 2);
        // Row 0 is the bottom one here, so this is the lower right corner of the picture, which
        // has to stay clear.
        Assert.Equal(0f, texture.GetPixel(texture.Width - 1, 0).A, 2);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_ability_s_icon_and_the_pet_s_two_are_sprites_of_the_atlas()
    {
        using var data = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/abilities.json")));
        // The pet's two icons are added by hand because they are wanted whatever the ability table
        // names.
        var names = data.RootElement.GetProperty("abilities").EnumerateObject().Select(a => a.Value.GetProperty("iconName").GetString()!)
            .Append(UIIngameBoostInfoPopup.PetIconName).Append("abilityIcon_petIcon").Distinct().ToList();
        var atlas = Resources.Load<UIAtlas>(UIAtlasContentWriter.Folder + UIAtlasContentWriter.AtlasName)!;
        Assert.DoesNotContain(names, n => atlas.GetSprite(n) == null);
        // An icon is a disc: opaque at its centre, clear in its corners.
        UIAtlasSprite fire = atlas.GetSprite("abilityIcon_fire")!;
        Texture texture = atlas.mainTexture!;
        Assert.Equal(1f, texture.GetPixel(fire.x + 16, texture.Height - 1 - (fire.y + 16)).A, 2);
        Assert.Equal(0f, texture.GetPixel(fire.x, texture.Height - 1 - fire.y).A, 2);
    }
    [Fact]
    public void Every_hero_class_has_its_own_banner_icon_in_the_atlas()
    {
        var atlas = Resources.Load<UIAtlas>(UIAtlasContentWriter.Folder + UIAtlasContentWriter.AtlasName)!;
        Texture texture = atlas.mainTexture!;
        var classes = Enum.GetValues<MetaItems.CharacterClassType>().Where(c => c != MetaItems.CharacterClassType.AllClasses).ToList();
        var names = classes.Select(UIHeroBanner.IconSpriteName).ToList();
        // Counts distinct names that are not null, so it fails both when two classes share an icon
        // and when a class has none. Past this line the names can be used without a null check.
        Assert.Equal(classes.Count, names.Distinct().Count(n => n != null));
        // Holds one outline per class, with a # for each pixel more than half opaque and a dot for
        // the others. Add returns false for an outline already seen, so two icons that differ only
        // in colour count as alike.
        var looks = new HashSet<string>();
        foreach (string name in names!)
        {
            UIAtlasSprite? icon = atlas.GetSprite(name);
            Assert.True(icon != null, name + " is not in the atlas");
            // A white sign in a dark rim on a clear ground, each class's drawn differently.
            var pixels = new System.Text.StringBuilder();
            int white = 0;
            for (int y = 0; y < icon.height; y++)
            {
                for (int x = 0; x < icon.width; x++)
                {
                    var p = texture.GetPixel(icon.x + x, texture.Height - 1 - (icon.y + y));
                    white += p.A > 0.9f && p.R > 0.9f ? 1 : 0;
                    pixels.Append(p.A > 0.5f ? '#' : '.');
                }
            }
            Assert.True(white > 40, name + " has " + white + " white pixels");
            Assert.Equal(0f, texture.GetPixel(icon.x, texture.Height - 1 - icon.y).A, 2);
            Assert.True(looks.Add(pixels.ToString()), name + " looks like another class's icon");
        }
    }

    [Fact]
    public void Every_goal_s_icon_the_kpis_name_is_a_sprite_of_the_atlas()
    {
        using var data = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/kpis.json")));
        // A goal without an iconName is given an empty one and then dropped, so only goals that
        // name an icon are checked.
        var names = data.RootElement.EnumerateObject().Select(k => k.Value.TryGetProperty("iconName", out var icon) ? icon.GetString()! : "")
            .Where(n => n.Length > 0).Distinct().ToList();
        Assert.Contains("kpi_kill", names);
        var atlas = Resources.Load<UIAtlas>(UIAtlasContentWriter.Folder + UIAtlasContentWriter.AtlasName)!;
        Assert.DoesNotContain(names, n => atlas.GetSprite(n) == null);
    }

    [Fact]
    public void Every_ability_s_icon_loads_from_the_icon_bundle_with_its_atlas_sprite_s_pixels()
    {
        using var data = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/abilities.json")));
        var names = data.RootElement.GetProperty("abilities").EnumerateObject().Select(a => a.Value.GetProperty("iconName").GetString()!)
            .Where(n => n.Length > 0).Distinct().ToList();
        Assert.NotEmpty(names);
        using var log = new LogCapture();
        var atlas = Resources.Load<UIAtlas>(UIAtlasContentWriter.Folder + UIAtlasContentWriter.AtlasName)!;
        Texture picture = atlas.mainTexture!;
        var bundle = AssetBundle.Load(AbilityIconFactory.AssetBundleName);
        Assert.NotNull(bundle);
        // The finally block unloads the bundle even when an assertion inside fails, so it does not
        // stay loaded for later tests.
        try
        {
            foreach (var name in names)
            {
                var icon = bundle.LoadAsset<Texture>(name);
                Assert.True(icon != null, name + " is not in the icon bundle");
                UIAtlasSprite sprite = atlas.GetSprite(name)!;
                // Equal sizes are established first, so the loops over the icon stay within the
                // sprite's part of the atlas.
                Assert.Equal((sprite.width, sprite.height), (icon.Width, icon.Height));
                // Both pictures keep their rows from the bottom: the icon's row y is the sprite's row counted up from its bottom edge.
                for (int y = 0; y < icon.Height; y++)
                {
                    // In a picture 256 high, a sprite at y 32 with height 32 has its bottom row at
                    // 256 - 32 - 32 = 192, which is compared with the icon's row 0; the icon's row
                    // 31 meets row 223. Pixels must be equal exactly, without tolerance.
                    for (int x = 0; x < icon.Width; x++)
                        Assert.True(icon.GetPixel32(x, y).Equals(picture.GetPixel32(sprite.x + x, picture.Height - sprite.y - sprite.height + y)), name + " differs at " + x + "," + y);
                }
            }
        }
        finally
        {
            bundle.Unload(true);
        }
        Assert.Empty(log.Errors);
    }
}
