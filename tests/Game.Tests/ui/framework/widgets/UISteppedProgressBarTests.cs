using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A bar 100 wide in three steps with 2 of padding: steps at x 2-33, 35-65 and 67-98 (pivot at the left).</summary>
public class UISteppedProgressBarTests : GameEngineTest
{
    private static UISteppedProgressBar Bar(float fill, bool invert = false, int border = 0)
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(64, 64);
        atlas.sprites = [new UIAtlasSprite { name = "step", x = 0, y = 0, width = 32, height = 16, borderLeft = border, borderRight = border, borderTop = border, borderBottom = border }];
        var bar = Make<UISteppedProgressBar>("Bar");
        bar.pivot = UIPivot.Left;
        bar.SetSize(100, 20);
        bar.atlas = atlas;
        bar.steps = 3;
        bar.stepPadding = 2;
        bar.invert = invert;
        bar.fillAmount = fill;
        return bar;
    }

    // The x spans of the filled quads, left to right as drawn.
    private static string Spans(UISteppedProgressBar bar)
    {
        var verts = new List<Vector3>();
        bar.OnFill(verts, new List<Vector2>(), new List<Color>());
        var spans = new List<string>();
        for (int q = 0; q < verts.Count; q += 4)
        {
            float x0 = MathF.Min(verts[q].X, verts[q + 2].X), x1 = MathF.Max(verts[q].X, verts[q + 2].X);
            spans.Add(x0.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "-" + x1.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(" ", spans);
    }

    [Theory]
    [InlineData(1f, false, "2-33 35-65 67-98")]
    [InlineData(0.5f, false, "2-33 35-50")]
    [InlineData(0f, false, "")]
    [InlineData(-3f, false, "")]
    [InlineData(7f, false, "2-33 35-65 67-98")]
    // Inverted: the rightmost step first, each from its right end.
    [InlineData(0.5f, true, "67-98 50-65")]
    // 0.34 leaves the second step 0.0007 of a step: under the least drawn.
    [InlineData(0.3267f, false, "2-33")]
    public void Steps_fill_in_turn_and_a_fraction_under_a_thousandth_draws_nothing(float fill, bool invert, string spans)
    {
        Assert.Equal(spans, Spans(Bar(fill, invert)));
    }

    [Fact]
    public void A_bordered_step_is_nine_sliced_and_too_narrow_for_its_caps_drops_its_middle_column()
    {
        var bar = Bar(1f, border: 4);
        var verts = new List<Vector3>();
        bar.OnFill(verts, new List<Vector2>(), new List<Color>());
        Assert.Equal(27 * 4, verts.Count);
        Assert.Equal(new Vector4(4f, 4f, 4f, 4f), bar.border);

        // 0.05 of 96 is 4.8, counted in the first step past its share of the leftover (1): (4.8 - 1) / 30 of its 31,
        // 3.93 wide, under its two caps of 4, which meet in its middle.
        bar.fillAmount = 0.05f;
        verts.Clear();
        bar.OnFill(verts, new List<Vector2>(), new List<Color>());
        Assert.Equal(6 * 4, verts.Count);
        Assert.Equal(2f + 31f * 3.8f / 60f, verts[2].X, 3);
    }

    [Fact]
    public void A_sprite_name_missing_from_the_atlas_draws_nothing()
    {
        var bar = Bar(1f);
        bar.spriteName = "missing";
        Assert.False(bar.isValid);
        Assert.Equal("", Spans(bar));
    }
}
