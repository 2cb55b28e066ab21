/*
 * Steps the engine once with a camera and a flipped, tinted sprite, then checks both the draw the
 * recorder kept for that camera and the vertices, texture coordinates and colours the renderer
 * built.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class SpriteRendererTests : RenderingTest
{
    [Fact]
    public void A_sprite_is_one_tinted_quad_of_its_rectangle_at_its_pivot_drawn_with_its_texture()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var texture = new Texture(64, 32);
        var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        // 32 x 16 pixels at 16 per unit: 2 x 1 units, pivot at the bottom-left corner.
        renderer.Sprite = new Sprite(texture, new Rect(32f, 16f, 32f, 16f), Vector2.Zero, 16f);
        renderer.Color = new Color(1f, 0.5f, 0f, 1f);
        renderer.FlipX = true;
        Host.Step();

        RecordedDraw draw = Recorder.For(camera)![0];
        Assert.Same(renderer, draw.Renderer);
        Assert.Equal(2, draw.TriangleCount);
        Assert.Equal(SpriteRenderer.DefaultShader, renderer.SharedMaterial!.Shader.Name);
        Assert.Same(texture, renderer.SharedMaterial.MainTexture);
        ReadOnlySpan<Vector3> v = renderer.Geometry.VertexData;
        Assert.Equal(new Vector3(0f, 0f, 0f), v[0]);
        Assert.Equal(new Vector3(2f, 1f, 0f), v[2]);
        // Mirrored across: the left edge shows the rectangle's right side.
        Assert.Equal(new Vector2(1f, 0.5f), renderer.Geometry.UvData[0]);
        // The rectangle covers x 32 to 64 of 64 and y 16 to 32 of 32, so both coordinates run from
        // 0.5 to 1. The flip swaps only the horizontal pair: this top-right vertex gets 0.5 across
        // instead of 1.
        Assert.Equal(new Vector2(0.5f, 1f), renderer.Geometry.UvData[2]);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), renderer.Geometry.ColorData[3]);

        // Without a sprite nothing is drawn.
        renderer.Sprite = null;
        Host.Step();
        // The camera still has a record for the frame; it just holds no draws.
        Assert.Equal(0, Recorder.For(camera)!.Count);
    }
}
