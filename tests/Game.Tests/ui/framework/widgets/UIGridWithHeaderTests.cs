/*
 * Checks a titled section's banner colours, header objects and size. The constructor sets up the
 * colour and rarity helpers, binds them to the section and creates two banners and a label. The
 * banners are not handed to the section there, so that a test can decide when it gets them.
 */
using System.Numerics;
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A titled section: its banners' colours, its header objects and its size from its grid's cells and rows.</summary>
public class UIGridWithHeaderTests : GameEngineTest
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private readonly UIGridWithHeader _section;
    private readonly UISprite _left;
    private readonly UISprite _right;

    public UIGridWithHeaderTests()
    {
        var helpers = new SceneObject("Helpers");
        // The helpers stay inactive until their data is filled in, so they become active with the
        // colours already in place.
        helpers.SetActive(false);
        var rarities = helpers.AddComponent<RarityHelper>();
        rarities.rarityInfos = [new() { RarityType = RarityType.Rarity3, SpriteName = "Epic", BannerColor = Red }];
        var colors = helpers.AddComponent<ColorHelper>();
        colors.UnifiedBannerColor = Blue;
        helpers.SetActive(true);

        _section = Make<UIGridWithHeader>("Section");
        _section.Bind(colors, rarities, null);
        _left = Make<UISprite>("BannerLeft", _section.SceneObject);
        _right = Make<UISprite>("BannerRight", _section.SceneObject);
        _section.headerLabel = Make<UILabel>("HeaderLabel", _section.SceneObject);
    }

    [Fact]
    public void Banners_take_the_rarity_colour_or_the_unified_one_and_nothing_happens_without_both_banners()
    {
        _section.headerBannerLeft = _left;
        // With the right banner missing the text is still set, but the left banner is not coloured
        // on its own. The unified colour below keeps to the same rule.
        _section.SetHeader(RarityType.Rarity3, "EPIC");
        Assert.Equal(("EPIC", White, White), (_section.headerLabel!.text, _left.color, _right.color));
        _section.UseUnifiedBannerColor = true;
        _section.SetUnifiedBannerColor();
        Assert.Equal((White, White), (_left.color, _right.color));

        _section.headerBannerRight = _right;
        _section.SetHeaderColor(RarityType.Rarity3);
        // The unified colour wins over the rarity as long as the flag is on, so asking for Rarity3
        // gives blue; with the flag off it gives red.
        Assert.Equal((Blue, Blue), (_left.color, _right.color));
        _section.UseUnifiedBannerColor = false;
        _section.SetHeaderColor(RarityType.Rarity3);
        Assert.Equal((Red, Red), (_left.color, _right.color));
    }

    [Fact]
    public void A_header_object_goes_on_every_anchor_itself_first_then_copies_and_the_section_sizes_by_cells_and_rows()
    {
        var anchors = Enumerable.Range(0, 3).Select(i => new SceneObject("Anchor" + i)).ToArray();
        _section.HeaderObjectAnchors = anchors;
        var badge = new SceneObject("Badge");
        // Odd values on purpose: placing the badge has to reset position and scale, on the copies
        // too.
        badge.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        badge.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _section.SetHeader(badge, "LEVEL 10");
        Assert.Same(anchors[0].Transform, badge.Transform.Parent);
        Assert.All(anchors, a =>
        {
            Assert.Equal(1, a.Transform.ChildCount);
            var placed = a.Transform.GetChild(0);
            Assert.StartsWith("Badge", placed.SceneObject.Name, StringComparison.Ordinal);
            Assert.Equal((Vector3.Zero, Vector3.One), (placed.LocalPosition, placed.LocalScale));
        });
        Assert.Equal("LEVEL 10", _section.headerLabel!.text);

        var grid = Make<UIGrid>("Grid", _section.SceneObject);
        grid.cellWidth = 150f;
        grid.cellHeight = 100.5f;
        grid.maxPerLine = 4;
        _section.childGrid = grid;
        _section.sizeWidget = Make<UIWidget>("Size", _section.SceneObject);
        _section.HeaderWidget = Make<UIWidget>("Header", _section.SceneObject);
        _section.HeaderWidget.height = 60;
        var children = Enumerable.Range(0, 6).Select(i => new SceneObject("Tile" + i).Transform).ToList();
        _section.SetChildren(children);
        Assert.All(children, c => Assert.Same(grid.Transform, c.Parent));
        // One cell's width, not that of a line of four (600).
        Assert.Equal(150, _section.sizeWidget.width);
        _section.SetRows(2);
        // Header height plus rows times cell height: 60 + 2 × 100.5 = 261. Three rows make 301.5,
        // whose half unit is dropped.
        Assert.Equal(60 + 201, _section.Height);
        _section.SetRows(3);
        Assert.Equal(60 + 301, _section.Height);
    }
}
