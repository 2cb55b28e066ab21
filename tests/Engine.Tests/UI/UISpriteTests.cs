/*
 * Checks the geometry a sprite writes from OnFill: which quads it emits, where they lie and which
 * part of the texture they read. Each test takes a 100 x 40 sprite from Sprite, sets its type and
 * options, and reads the result through Quads as corner rectangles. Radial fills cut slanted
 * shapes, so they go through Coverage, which measures area and tests a point. Nothing is rendered;
 * the expected numbers follow from the sizes set here.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UISpriteTests : EngineTest
{
    /// <summary>
    /// The default pivot centres the rectangle, so x runs from -50 to 50 and y from -20 to 20; the
    /// expected corners rest on that.
    /// </summary>
    private UISprite Sprite(UIAtlas? atlas = null)
    {
        var root = Make<UIRoot>("UI");
        var sprite = Make<UISprite>("s", root.SceneObject);
        sprite.SetSize(100, 40);
        sprite.atlas = atlas;
        return sprite;
    }

    /// <summary>
    /// Takes the first and third vertex of each group of four as opposite corners, which describes
    /// upright rectangles only. A flipped texture range shows as a first value larger than the
    /// third.
    /// </summary>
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
        // Compares areas: the texture is cut to the same share as the quad, 25/100 x 40/40 = 0.25
        // in the first case, so the picture is cropped and not squeezed.
        Assert.Equal((x1 - x0) / 100f * ((y1 - y0) / 40f), (uv.Z - uv.X) * (uv.W - uv.Y), 4);

        // Setting clamps the amount to 1, and an amount this near zero emits no quad.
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
        // The atlas counts y down from the top and v counts up: y 0 to 8 of 32 is v 1 down to
        // 0.75, and x 16 to 32 of 64 is u 0.25 to 0.5.
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.5f, 1f), simple[0]);

        sprite.type = UISpriteType.Sliced;
        var quads = Quads(sprite);
        Assert.Equal(9, quads.Count);
        // Quads 0, 4 and 8 are the bottom-left corner, the middle and the top-right corner.
        // Corners keep their 4 x 2 size while the middle stretches to 92 x 36.
        Assert.Equal(new Vector4(-50f, -20f, -46f, -18f), quads[0]);
        Assert.Equal(new Vector4(-46f, -18f, 46f, 18f), quads[4]);
        Assert.Equal(new Vector4(46f, 18f, 50f, 20f), quads[8]);
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.3125f, 0.8125f), Quads(sprite, uv: true)[0]);

        // Unknown names draw the whole texture; a sprite narrower than its borders loses its middle column.
        sprite.SetSize(6, 40);
        // Borders of 4 + 4 exceed the width of 6, leaving two columns by three rows.
        Assert.Equal(6, Quads(sprite).Count);
        sprite.spriteName = "missing";
        Assert.Single(Quads(sprite));
    }

    private static UIAtlas Atlas(params UIAtlasSprite[] sprites)
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(64, 32);
        atlas.sprites = sprites;
        return atlas;
    }

    // The area a fill covers, as a fraction of the widget, and whether it covers a point (fractions from the bottom-left).
    private static (float Area, bool Covers) Coverage(UISprite sprite, Vector2 point)
    {
        var verts = new List<Vector3>();
        sprite.OnFill(verts, new List<Vector2>(), new List<Color>());
        float area = 0f;
        bool covers = false;
        // Maps the fraction onto the rectangle Sprite builds; this and the 4000 below hold for a
        // centred 100 x 40 sprite only.
        var p = new Vector2(-50f + point.X * 100f, -20f + point.Y * 40f);
        for (int q = 0; q < verts.Count; q += 4)
        {
            // Shoelace sum, twice the signed area. It also holds for quads with coinciding
            // corners, and the absolute value drops the winding.
            float quad = 0f;
            for (int i = 0; i < 4; i++)
            {
                Vector3 a = verts[q + i], b = verts[q + (i + 1) % 4];
                quad += a.X * b.Y - b.X * a.Y;
            }
            area += MathF.Abs(quad) * 0.5f;
            covers |= InTriangle(p, verts[q], verts[q + 1], verts[q + 2]) || InTriangle(p, verts[q], verts[q + 2], verts[q + 3]);
        }
        return (area / 4000f, covers);
    }

    /// <summary>
    /// A point is inside unless it lies left of one edge and right of another; on an edge counts as
    /// inside. The last condition rejects triangles collapsed to a line, where a point on that line
    /// gives three zeros.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive) && MathF.Abs(d1) + MathF.Abs(d2) + MathF.Abs(d3) > 0f;
    }

    /// <summary>
    /// At these amounts the cut falls on an axis or a diagonal, so area equals amount: 0.625 is two
    /// quarters and half of a third.
    /// </summary>
    [Theory]
    // Radial 360 turns clockwise from twelve o'clock about the centre; inverted, counter-clockwise.
    [InlineData(UIFillDirection.Radial360, false, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(UIFillDirection.Radial360, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.75f)]
    [InlineData(UIFillDirection.Radial360, false, 0.625f, 0.25f, 0.2f, 0.25f, 0.75f)]
    // Radial 180 turns from nine o'clock over the top about the bottom centre.
    [InlineData(UIFillDirection.Radial180, false, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(UIFillDirection.Radial180, true, 0.25f, 0.9f, 0.1f, 0.1f, 0.1f)]
    // Radial 90 turns from the left side towards the bottom about the bottom-left corner.
    [InlineData(UIFillDirection.Radial90, false, 0.5f, 0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(UIFillDirection.Radial90, false, 1f, 0.9f, 0.1f, 0.9f, 0.1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_on_the_side_it_turns_to(
        UIFillDirection direction, bool invert, float amount, float inX, float inY, float outX, float outY)
    {
        var sprite = Sprite();
        sprite.type = UISpriteType.Filled;
        sprite.fillDirection = direction;
        sprite.invert = invert;
        sprite.fillAmount = amount;
        var (area, covers) = Coverage(sprite, new Vector2(inX, inY));
        Assert.Equal(amount, area, 3);
        Assert.True(covers);
        if (amount < 1f)
            Assert.False(Coverage(sprite, new Vector2(outX, outY)).Covers);
    }

    [Fact]
    public void A_tiled_sprite_repeats_at_its_size_and_cuts_the_last_row_and_column_with_their_texture()
    {
        var sprite = Sprite(Atlas(new UIAtlasSprite { name = "tile", x = 0, y = 0, width = 32, height = 16 }));
        sprite.spriteName = "tile";
        sprite.type = UISpriteType.Tiled;
        var quads = Quads(sprite);
        // 100 x 40 in 32 x 16 tiles: four columns (the last 4 wide) and three rows (the last 8 high).
        Assert.Equal(12, quads.Count);
        Assert.Equal(new Vector4(-50f, -20f, -18f, -4f), quads[0]);
        Assert.Equal(new Vector4(46f, 12f, 50f, 20f), quads[11]);
        // Cut tiles read the same share of the texture: 4 of 32 wide and 8 of 16 high.
        var uv = Quads(sprite, uv: true);
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 1f), uv[0]);
        Assert.Equal(new Vector4(0f, 0.5f, 4f / 32f * 0.5f, 0.5f + 0.5f * 0.5f), uv[11]);
    }

    [Fact]
    public void Flips_mirror_the_texture_and_a_sliced_sprite_swaps_its_borders_with_it()
    {
        var sprite = Sprite(Atlas(new UIAtlasSprite { name = "bar", x = 16, y = 0, width = 16, height = 8, borderLeft = 6, borderRight = 2 }));
        sprite.spriteName = "bar";
        sprite.flip = UISpriteFlip.Both;
        Assert.Equal(new Vector4(0.5f, 1f, 0.25f, 0.75f), Quads(sprite, uv: true)[0]);

        sprite.type = UISpriteType.Sliced;
        sprite.flip = UISpriteFlip.Horizontally;
        var quads = Quads(sprite);
        // Without top and bottom borders one row of three columns remains; the 2 wide right border
        // now sits left and the 6 wide one right.
        Assert.Equal(new Vector4(-50f, -20f, -48f, 20f), quads[0]);
        Assert.Equal(new Vector4(44f, -20f, 50f, 20f), quads[2]);
        // The left column shows the sprite's right border, read from right to left.
        Assert.Equal(new Vector4(0.5f, 0.75f, 0.5f - 2f / 64f, 1f), Quads(sprite, uv: true)[0]);
    }

    [Fact]
    public void Paddings_inset_the_picture_and_snapping_sizes_the_sprite_to_its_pixels()
    {
        var sprite = Sprite(Atlas(new UIAtlasSprite { name = "icon", width = 16, height = 8, paddingLeft = 4, paddingTop = 2, paddingBottom = 2 }));
        sprite.atlas!.pixelSize = 2f;
        sprite.spriteName = "icon";
        sprite.SnapToPixelSize();
        // Paddings count towards the size: (4 + 16) x 2 by (2 + 8 + 2) x 2. The picture is then
        // inset by 8 on the left and by 4 at top and bottom.
        Assert.Equal((40, 24), (sprite.width, sprite.height));
        Assert.Equal(new Vector4(-12f, -8f, 20f, 8f), sprite.drawingDimensions);
        Assert.Equal(new Vector4(0f, 0f, 0f, 0f), sprite.border);

        sprite.type = UISpriteType.Sliced;
        sprite.SetSize(100, 100);
        // Snapping leaves the size of a sliced sprite alone.
        sprite.SnapToPixelSize();
        Assert.Equal(100, sprite.width);
    }
}
