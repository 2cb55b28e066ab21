/*
 * Checks how UIRoot derives its height and scale from the screen, converts between units and
 * pixels, and keeps its static list of active roots.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIRootTests : EngineTest
{
    /// <summary>
    /// FixedHeight keeps the design height, while PixelSized takes the screen height, held here
    /// between 320 and 1536. The scale is screen height over effective height, such as 240 / 320 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(UIScaling.FixedHeight, 1280, 720, 720, 1f)]
    [InlineData(UIScaling.FixedHeight, 1920, 1080, 720, 1.5f)]
    [InlineData(UIScaling.FixedHeight, 1080, 2400, 1252, 2400f / 1252f)]
    [InlineData(UIScaling.PixelSized, 1920, 1080, 1080, 1f)]
    [InlineData(UIScaling.PixelSized, 640, 240, 320, 0.75f)]
    [InlineData(UIScaling.PixelSized, 3840, 2160, 1536, 2160f / 1536f)]
    public void Effective_height_and_pixel_scale_follow_the_scaling(UIScaling scaling, int w, int h, int expectedHeight, float expectedScale)
    {
        Screen.SetResolution(w, h);
        var root = Make<UIRoot>("UI");
        root.scaling = scaling;
        root.designHeight = expectedHeight == 1252 ? 1252 : 720;
        Assert.Equal(expectedHeight, root.effectiveHeight);
        Assert.Equal(expectedScale, root.pixelScale, 4);
        Assert.Equal(w / expectedScale, root.effectiveWidth, 2);
        // The origin is the screen centre, so half the width and half the height lead to the
        // corner at (w, h).
        Vector2 corner = root.ToScreen(new Vector3(root.effectiveWidth * 0.5f, expectedHeight * 0.5f, 0f));
        Assert.Equal(new Vector2(w, h), corner);
        Vector2 back = root.FromScreen(root.ToScreen(new Vector3(10f, -20f, 0f)));
        Assert.Equal(10f, back.X, 3);
        Assert.Equal(-20f, back.Y, 3);
    }

    [Fact]
    public void Any_active_is_true_only_while_an_enabled_root_is_active()
    {
        // The list is static, so this holds only if no active root is left from an earlier test.
        Assert.False(UIRoot.AnyActive());
        var root = Make<UIRoot>("UI");
        Assert.True(UIRoot.AnyActive());
        Assert.Same(root, Assert.Single(UIRoot.list));
        root.Enabled = false;
        Assert.False(UIRoot.AnyActive());
        Assert.Empty(UIRoot.list);
        root.Enabled = true;
        root.SceneObject.SetActive(false);
        Assert.False(UIRoot.AnyActive());
    }
}
