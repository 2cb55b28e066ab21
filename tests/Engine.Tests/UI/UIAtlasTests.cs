/*
 * Checks where an atlas gets its sprites, texture and material from, and how widgets draw with
 * them. Replacement redirects lookups to another atlas, while CopyWithMaterial makes a second
 * atlas over the same sprites. The last test covers a widget that shows a texture without an
 * atlas, from its pixel size to the vertices in the recorded draw call.
 */
namespace Mirk.Engine.Tests.UI;

public sealed class UIAtlasTests : EngineTest
{
    /// <summary>
    /// Each atlas holds a single sprite under the given name, so a lookup by name tells which atlas
    /// answered.
    /// </summary>
    private static UIAtlas Atlas(string sprite, Texture? texture = null)
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = texture ?? new Texture(8, 8);
        atlas.sprites = [new UIAtlasSprite { name = sprite, width = 4, height = 4 }];
        return atlas;
    }

    [Fact]
    public void A_replaced_atlas_hands_out_its_replacements_sprites_texture_and_material_and_a_loop_ends()
    {
        var own = Atlas("own");
        var stand = Atlas("stand");
        stand.material = Material.FromShaderName("Unlit/Transparent Colored");
        own.replacement = stand;
        Assert.NotNull(own.GetSprite("stand"));
        // The replacement is asked instead of the atlas, not after it: the atlas's own sprite
        // cannot be found while a replacement is set.
        Assert.Null(own.GetSprite("own"));
        Assert.Same(stand.texture, own.mainTexture);
        Assert.Same(stand.material, own.drawMaterial);

        // A sprite of the replaced atlas draws the replacement's texture and material.
        var sprite = Make<UISprite>("s", Make<UIRoot>("UI").SceneObject);
        sprite.atlas = own;
        Assert.Same(stand.texture, sprite.mainTexture);
        Assert.Same(stand.material, sprite.material);

        // A chain that comes back ends at the atlas before it would repeat.
        stand.replacement = own;
        // Starting at own, the chain goes to stand and stops, because the next step would return
        // to own. Starting at stand it stops at own, so each atlas answers with the other's
        // sprite.
        Assert.NotNull(own.GetSprite("stand"));
        Assert.NotNull(stand.GetSprite("own"));
    }

    [Fact]
    public void A_copy_with_a_new_material_shares_the_sprites_and_draws_the_materials_texture()
    {
        var atlas = Atlas("icon");
        atlas.pixelSize = 2f;
        var material = Material.FromShaderName("Unlit/Premultiplied Colored");
        var other = new Texture(16, 16);
        material.MainTexture = other;
        UIAtlas copy = atlas.CopyWithMaterial(material);
        // The list is the same object, so a change to the sprites of one atlas shows in the other.
        Assert.Same(atlas.sprites, copy.sprites);
        Assert.Equal(2f, copy.pixelSize);
        Assert.Same(other, copy.mainTexture);
        Assert.Same(material, copy.drawMaterial);
        // The new material belongs to the copy alone; the source atlas still has none.
        Assert.Null(atlas.material);
    }

    [Fact]
    public void A_texture_widget_draws_its_uv_rectangle_and_snaps_to_the_pixels_it_shows()
    {
        var widget = Make<UITexture>("t", Make<UIRoot>("UI").SceneObject);
        widget.mainTexture = new Texture(64, 32);
        widget.uvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        widget.SnapToPixelSize();
        // Half of 64 by half of 32 texels gives 32 x 16: the size follows the shown part, not the
        // whole texture.
        Assert.Equal((32, 16), (widget.width, widget.height));
        Host.Step();
        UIDrawCall dc = UIKit.Recorder.DrawCalls.Single();
        Assert.Same(widget.mainTexture, dc.mainTexture);
        // Vertices 0 and 2 are opposite corners: the rectangle's origin, then origin plus size,
        // (0.25 + 0.5, 0.5 + 0.5).
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), dc.uvs[0]);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 1f), dc.uvs[2]);

        // A widget that shows an atlas or nothing takes no material of its own.
        var plain = Make<UIWidget>("w");
        Assert.Throws<NotSupportedException>(() => plain.material = widget.material);
    }
}
