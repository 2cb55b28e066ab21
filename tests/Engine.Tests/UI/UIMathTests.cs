/*
 * Checks the frame-rate independent springs, the content constraint and the widget bounds in
 * UIMath. The springs turn a frame time into whole milliseconds and apply one fixed step per
 * millisecond, so the expected values are powers of 1 - strength / 1000. The other two are plain
 * geometry, checked with worked rectangles.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIMathTests : EngineTest
{
    /// <summary>
    /// Halves round up: 0.5 ms counts as 1, where rounding to even would give 0. A negative time
    /// counts as no time.
    /// </summary>
    [Theory]
    [InlineData(0.0164f, 16)]
    [InlineData(0.0165f, 17)]
    [InlineData(0.0005f, 1)]
    [InlineData(0.0004f, 0)]
    [InlineData(3f, 1000)]
    [InlineData(-1f, 0)]
    public void A_spring_counts_the_frame_in_whole_milliseconds_rounded_and_capped_at_a_second(float dt, int ms)
        => Assert.Equal(ms, UIMath.SpringMilliseconds(dt));

    [Fact]
    public void Each_millisecond_moves_a_strength_thousandth_of_what_is_left_so_split_frames_agree()
    {
        // Strength 13, 2 ms: 100 -> 98.7 -> 97.4169 towards 0.
        Assert.Equal(97.4169f, UIMath.Spring(100f, 0f, 13f, 0.002f), 3);
        float once = UIMath.Spring(0f, 350f, 13f, 0.040f);
        float split = UIMath.Spring(UIMath.Spring(0f, 350f, 13f, 0.020f), 350f, 13f, 0.020f);
        Assert.Equal(once, split, 3);
        // After 40 steps 0.987^40, about 0.5925, of the way is left, so the value has moved about
        // 142.6 of 350.
        Assert.Equal(350f * (1f - MathF.Pow(0.987f, 40)), once, 2);
        // A strength of 1000 or more gets there in the first millisecond; a frame of no time moves nothing.
        Assert.Equal(new Vector3(1, 2, 3), UIMath.Spring(Vector3.Zero, new Vector3(1, 2, 3), 1000f, 0.001f));
        Assert.Equal(5f, UIMath.Spring(5f, 9f, 13f, 0f));
        // The 5 seconds are capped at 1000 steps, but 0.992^1000 is about 0.0003, so the rotation
        // has arrived to the two decimals compared.
        var q = UIMath.Spring(Quaternion.Identity, Rot.Euler(0f, 90f, 0f), 8f, 5f);
        Assert.Equal(Rot.Euler(0f, 90f, 0f).Y, q.Y, 2);
    }

    [Fact]
    public void Dampened_momentum_slows_each_millisecond_and_returns_the_way_it_went()
    {
        // 1000 units per second is 1 unit per millisecond. A step moves first and slows
        // afterwards, so the first one covers the full unit. The slowed velocity is written back
        // through ref for the next frame.
        var v = new Vector3(1000f, 0f, 0f);
        Vector3 moved = UIMath.SpringDampen(ref v, 9f, 0.003f);
        // 1 + 0.991 + 0.982081 units, then 1000 x 0.991^3 units per second left.
        Assert.Equal(2.973081f, moved.X, 4);
        Assert.Equal(1000f * MathF.Pow(0.991f, 3), v.X, 2);
    }

    /// <summary>
    /// The arguments are the content's start and end, then the area's; the result is what to add to
    /// the content. For 0..100 in 0..200, an offset of 100 moves it to 100..200, the high end,
    /// which is the top as y points up.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 200f, true, 100f)]   // smaller content goes to the top
    [InlineData(0f, 100f, 0f, 200f, false, 0f)]    // ... or the left side
    [InlineData(50f, 450f, 0f, 200f, true, -50f)]  // larger content past the start comes back to it
    [InlineData(-300f, 100f, 0f, 200f, true, 100f)] // larger content short of the end goes to the end
    [InlineData(-100f, 300f, 0f, 200f, true, 0f)]  // larger content covering the area stays
    public void Constraining_content_to_an_area_along_one_axis(float c0, float c1, float a0, float a1, bool top, float offset)
        => Assert.Equal(offset, UIMath.ConstrainOffset(c0, c1, a0, a1, top));

    [Fact]
    public void Widget_bounds_cover_active_widgets_below_the_content_in_the_given_space()
    {
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var content = new SceneObject("content");
        content.Transform.SetParent(root.Transform, false);
        var a = Make<UIWidget>("a", content);
        a.SetSize(40, 20);
        a.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var b = Make<UIWidget>("b", content);
        b.SetSize(10, 10);
        b.pivot = UIPivot.TopLeft;
        b.Transform.LocalPosition = new Vector3(-50f, -30f, 0f);
        var hidden = Make<UIWidget>("hidden", content);
        hidden.Transform.LocalPosition = new Vector3(500f, 500f, 0f);
        hidden.SceneObject.SetActive(false);

        Bounds bounds = UIMath.WidgetBounds(root.Transform, content.Transform);
        // Widget a covers -10..30 by -10..10, and b, hung from its top-left corner, covers
        // -50..-40 by -40..-30. The root's own x of 100 does not appear because the bounds are in
        // its space.
        Assert.Equal((new Vector3(-50f, -40f, 0f), new Vector3(30f, 10f, 0f)), (bounds.Min, bounds.Max));
        // With no active widget below the content, the bounds fall back to the content's own
        // position.
        Bounds empty = UIMath.WidgetBounds(root.Transform, hidden.Transform);
        Assert.Equal(new Vector3(500f, 500f, 0f), empty.Center);
    }
}
