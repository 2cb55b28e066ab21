/*
 * Checks what the outline label adds to a plain one: further vertex passes that widen the outline,
 * and icon sequences such as "[/coin]" shown by sprites. The outline tests fill a plain and an
 * outlined label with equal settings and compare the vertices set by set. The icon tests give the
 * label a template sprite, switch it off and on so that it takes the template up, then fill it and
 * read its sprites. The icon registry is reached through a static instance and serves several
 * labels, so the first atlas decides which sequences count as icons.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.labels;

public sealed class UIOutlineLabelTests : GameEngineTest
{
    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private readonly UIRoot _root;

    public UIOutlineLabelTests()
    {
        _root = Make<UIRoot>("UI");
        // Plain labels recognise no symbols, as the font helper sets up the game.
        UITextPrinter.SymbolMatcher = static (_, _, _) => null;
    }

    /// <summary>
    /// Registry sequences come out in the order of these names, and each sprite's 12 by 10 size is
    /// what an icon must take on.
    /// </summary>
    private static UIAtlas Atlas(params string[] sprites) => new()
    {
        sprites = sprites.Select((name, i) => new UIAtlasSprite { name = name, x = i * 16, width = 12, height = 10 }).ToArray(),
    };

    /// <summary>
    /// Both label types get the same font, box and pivot, so their vertices can be compared. The
    /// effect distance of 2 differs from the outline widths tested, which tells a shadow's shift
    /// from an outline's.
    /// </summary>
    private T Label<T>(string text, UILabelEffect effect = UILabelEffect.None) where T : UILabel
    {
        var label = Make<T>("label", _root.SceneObject);
        label.bitmapFont = UIFont.FromBitmap(BitmapFont.CreateFixed("Fixed", 10, 12, 6));
        label.fontSize = 10;
        label.overflowMethod = UILabelOverflow.ClampContent;
        label.pivot = UIPivot.TopLeft;
        label.SetSize(200, 60);
        label.effectStyle = effect;
        label.effectDistance = new Vector2(2f, 2f);
        label.effectColor = Black;
        label.text = text;
        return label;
    }

    /// <summary>
    /// A child of the label, so icon positions are local to it. The sprite name is "coin" even for
    /// an atlas without one; filling the label replaces it.
    /// </summary>
    private UISprite Template(UILabel label, UIAtlas atlas)
    {
        var icon = Make<UISprite>("icon", label.SceneObject);
        icon.atlas = atlas;
        icon.spriteName = "coin";
        return icon;
    }

    /// <summary>
    /// Calls OnFill directly with new lists, so the counts cover this one label and no frame has to
    /// run.
    /// </summary>
    private static (List<Vector3> Verts, List<Color> Cols) Fill(UILabel label)
    {
        var verts = new List<Vector3>();
        var cols = new List<Color>();
        label.OnFill(verts, new List<Vector2>(), cols);
        return (verts, cols);
    }

    /// <summary>
    /// Offsets are x, y pairs, one for each copy of the text in drawing order, ending with the
    /// unshifted text. The shadow row's first pair, 2 and -2, comes from the effect distance, the
    /// next three from the width of 1.5.
    /// </summary>
    public static TheoryData<UILabelEffect, float, float[]> Passes => new()
    {
        // No outline: exactly the plain label.
        { UILabelEffect.None, 0f, [0, 0] },
        // Four outline passes under the text.
        { UILabelEffect.None, 1f, [1, -1, -1, 1, 1, 1, -1, -1, 0, 0] },
        // A shadow keeps its place first; three passes go round the text only.
        { UILabelEffect.Shadow, 1.5f, [2, -2, -1.5f, 1.5f, 1.5f, 1.5f, -1.5f, -1.5f, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void The_outline_adds_its_passes_under_the_text_in_the_effect_colour(UILabelEffect effect, float width, float[] offsets)
    {
        var plain = Fill(Label<UILabel>("ab"));
        var outlined = Label<UIOutlineLabel>("ab", effect);
        outlined.OutlineWidth = width;
        var (verts, cols) = Fill(outlined);
        // Two glyphs of four vertices make a set of 8, so five passes give 40.
        int set = plain.Verts.Count;
        Assert.Equal(8, set);
        Assert.Equal(offsets.Length / 2 * set, verts.Count);
        for (int s = 0; s < offsets.Length / 2; s++)
        {
            Assert.Equal(new Vector3(offsets[2 * s], offsets[2 * s + 1], 0f), verts[s * set] - plain.Verts[0]);
            // The last set is the text in its own colour; those beneath it use the black effect
            // colour.
            Assert.Equal(s == offsets.Length / 2 - 1 ? plain.Cols[0] : Black, cols[s * set]);
        }
        Assert.Equal(plain.Verts, verts[^set..]);
    }

    [Fact]
    public void An_eight_way_outlined_label_gets_four_more_passes_over_all_nine_sets_and_ends_with_them_as_they_were()
    {
        // The plain label already draws eight outline copies and the text, 9 × 8 = 72 vertices.
        // Four shifted copies of that block go in front of it, giving 360. OutlineWidth is not
        // set, so the shift of 1 also checks its default.
        var plain = Label<UILabel>("ab", UILabelEffect.Outline8);
        var expected = Fill(plain).Verts;
        var outlined = Label<UIOutlineLabel>("ab", UILabelEffect.Outline8);
        var verts = Fill(outlined).Verts;
        Assert.Equal(72, expected.Count);
        Assert.Equal(5 * 72, verts.Count);
        Assert.Equal(expected, verts[^72..]);
        Assert.Equal(expected[0] + new Vector3(1f, -1f, 0f), verts[0]);
    }

    [Fact]
    public void An_icon_sequence_shows_its_sprite_in_an_outline_label_and_prints_as_text_in_a_plain_one()
    {
        var atlas = Atlas("gem", "coin");
        var outlined = Label<UIOutlineLabel>("12[/coin]");
        outlined.OutlineWidth = 0f;
        var icon = Template(outlined, atlas);
        outlined.IconSprite = icon;
        // Make enabled the label before it had a template; switching it off and on runs the
        // enabling again with the icon in place, which fills the registry.
        outlined.enabled = false;
        outlined.enabled = true;
        Assert.Same(atlas, UILabelIconHelper.Instance!.Atlas);
        Assert.Equal(["[/gem]", "[/coin]"], UILabelIconHelper.Instance.symbols.Select(s => s.sequence));

        var verts = Fill(outlined).Verts;
        // Only the two digits leave vertices; the sequence itself prints nothing.
        Assert.Equal(2 * 4, verts.Count);
        Assert.Equal(("coin", 12, 10, "0"), (icon.spriteName, icon.width, icon.height, icon.SceneObject.Name));
        // After the two digits, on the first line, with the text's top-left placing.
        Assert.Equal(new Vector3(12f, 0f, 0f), icon.Transform.LocalPosition);
        // This static must be empty again after a fill, so that the plain label filled next is not
        // affected by it.
        Assert.Null(UILabelIconHelper.CurrentIconSprite);

        var plain = Label<UILabel>("12[/coin]");
        // Without icons, all nine characters of the sequence and digits print, four vertices each.
        Assert.Equal("12[/coin]".Length * 4, Fill(plain).Verts.Count);
    }

    [Fact]
    public void Icons_take_the_template_and_copies_which_show_blank_when_a_later_text_has_fewer()
    {
        var outlined = Label<UIOutlineLabel>("[/coin] [/gem]\n[/coin]");
        var icon = Template(outlined, Atlas("coin", "gem"));
        outlined.IconSprite = icon;
        outlined.enabled = false;
        outlined.enabled = true;
        Fill(outlined);
        Assert.Equal(3, outlined.IconSprites.Count);
        Assert.Same(icon, outlined.IconSprites[0]);
        Assert.Equal(["coin", "gem", "coin"], outlined.IconSprites.Select(s => s.spriteName));
        Assert.Equal(["0", "0", "1"], outlined.IconSprites.Select(s => s.SceneObject.Name));
        Assert.All(outlined.IconSprites.Skip(1), s => Assert.Same(icon.Transform.Parent, s.Transform.Parent));

        outlined.text = "5 [/gem]";
        Fill(outlined);
        // The list keeps its three sprites; those not needed are set to "blank" and stay available
        // for a later text.
        Assert.Equal(["gem", "blank", "blank"], outlined.IconSprites.Select(s => s.spriteName));
        outlined.enabled = false;
        Assert.All(outlined.IconSprites, s => Assert.Equal("blank", s.spriteName));
    }

    [Fact]
    public void A_later_outline_label_shares_the_first_atlas_s_registry_and_a_second_registry_is_refused()
    {
        var first = Label<UIOutlineLabel>("[/coin]");
        first.IconSprite = Template(first, Atlas("coin"));
        first.enabled = false;
        first.enabled = true;
        var second = Label<UIOutlineLabel>("[/star][/coin]");
        var star = Template(second, Atlas("star"));
        second.IconSprite = star;
        second.enabled = false;
        // Enabling with a different atlas neither throws nor replaces the registry, whereas
        // calling Init directly a second time throws.
        second.enabled = true;
        Fill(second);
        // "[/star]" is no icon of the first atlas: it prints as text, and the coin after it takes the template.
        Assert.Equal("coin", star.spriteName);
        Assert.Single(second.IconSprites);
        var error = Assert.Throws<InvalidOperationException>(() => UILabelIconHelper.Init(Atlas("star")));
        Assert.Equal("UILabelIconHelper already Initialized!", error.Message);
    }

    [Fact]
    public void Icons_below_a_middle_aligned_text_go_to_their_line_s_height_and_scale_to_the_line_when_asked()
    {
        var outlined = Label<UIOutlineLabel>("[/coin]\n[/coin]");
        // This pivot centres the text vertically, so the printed block's height enters each icon's
        // y, unlike the top-left pivot used by the other tests.
        outlined.pivot = UIPivot.Left;
        outlined.FitIconHeightToLine = true;
        outlined.IconSprite = Template(outlined, Atlas("coin"));
        outlined.enabled = false;
        outlined.enabled = true;
        Fill(outlined);
        // Lines 12 high, printed block 24 high: y = -12 + 12 - 12 × line; icons 10 high scale to 12.
        Assert.Equal([0f, -12f], outlined.IconSprites.Select(s => s.Transform.LocalPosition.Y));
        Assert.All(outlined.IconSprites, s => Assert.Equal(new Vector3(1.2f), s.Transform.LocalScale));
    }
}
