using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UISpriteTests : EngineTest
{
    private UISprite Sprite(UIAtlas? atlas = null)
    {
        var root = Make<UIRoot>("UI");
        var sprite = Make<UISprite>("s", root.SceneObject);
        sprite.SetSize(100, 40);
        sprite.atlas = atlas;
        return sprite;
    }

    private static List<Vector4> Quads(UISprite sprite, bool uv = false)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        sprite.OnFill(verts, uvs, cols);
        var quads = new List<Vector4>();
        for (int i = 0; i < verts.Count; i += 4)
            quads.Add(uv ? new Vector4(uvs[i].X, uvs[i].Y, uvs[i + 2].X, uvs[i + 2].Y) : new Vector4(verts[i].X, verts[i].Y, verts[i + 2].X, verts[i + 2].Y));
        return quads;
    }

    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, -50f, -20f, -25f, 20f)]
    [InlineData(UIFillDirection.Horizontal, true, 25f, -20f, 50f, 20f)]
    [InlineData(UIFillDirection.Vertical, false, -50f, -20f, 50f, -10f)]
    [InlineData(UIFillDirection.Vertical, true, -50f, 10f, 50f, 20f)]
    public void A_filled_sprite_cuts_its_quad_and_texture_along_the_direction(UIFillDirection direction, bool invert, float x0, float y0, float x1, float y1)
    {
        var sprite = Sprite();
        sprite.type = UISpriteType.Filled;
        sprite.fillDirection = direction;
        sprite.invert = invert;
        sprite.fillAmount = 0.25f;
        Assert.Equal(new Vector4(x0, y0, x1, y1), Quads(sprite)[0]);
        var uv = Quads(sprite, uv: true)[0];
        Assert.Equal((x1 - x0) / 100f * ((y1 - y0) / 40f), (uv.Z - uv.X) * (uv.W - uv.Y), 4);

        sprite.fillAmount = 2f;
        Assert.Equal(1f, sprite.fillAmount);
        sprite.fillAmount = 0.0005f;
        Assert.Empty(Quads(sprite));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_reads_its_rectangle_from_the_top_of_the_atlas()
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(64, 32);
        atlas.sprites = [new UIAtlasSprite { name = "bar", x = 16, y = 0, width = 16, height = 8, borderLeft = 4, borderRight = 4, borderTop = 2, borderBottom = 2 }];
        var sprite = Sprite(atlas);
        sprite.spriteName = "bar";
        var simple = Quads(sprite, uv: true);
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.5f, 1f), simple[0]);

        sprite.type = UISpriteType.Sliced;
        var quads = Quads(sprite);
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Vector4(-50f, -20f, -46f, -18f), quads[0]);
        Assert.Equal(new Vector4(-46f, -18f, 46f, 18f), quads[4]);
        Assert.Equal(new Vector4(46f, 18f, 50f, 20f), quads[8]);
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.3125f, 0.8125f), Quads(sprite, uv: true)[0]);

        // Unknown names draw the whole texture; a sprite narrower than its borders loses its middle column.
        sprite.SetSize(6, 40);
        Assert.Equal(6, Quads(sprite).Count);
        sprite.spriteName = "missing";
        Assert.Single(Quads(sprite));
    }
}
