/*
 * Tests the component that swaps a sprite's atlas for a lighter copy, alone and as driven by a
 * level-locked button. Sprites start on the real UI atlas from the resources; after a frame the
 * component has given them the shine atlas. The tests compare atlas objects by identity to show
 * sharing and restoring, then sample a pixel to show that the picture differs.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The twinkle: sprites drawn from their atlas's shine atlas while on, and a lockable button's sprite twinkling only unlocked.</summary>
public class UITwinkleTests : GameEngineTest
{
    /// <summary>
    /// Loads on each read, so the identity checks below rely on repeated loads returning the same
    /// object.
    /// </summary>
    private static UIAtlas Atlas => Resources.Load<UIAtlas>("UI/Atlases/UIAtlas")!;

    private UISprite Sprite(string name)
    {
        var sprite = Make<UISprite>(name);
        sprite.atlas = Atlas;
        sprite.spriteName = "button";
        return sprite;
    }

    [Fact]
    public void Two_sprites_of_one_atlas_share_its_shine_atlas_and_toggled_off_get_their_own_atlas_back()
    {
        var first = Sprite("first");
        var second = Sprite("second");
        first.SceneObject.AddComponent<UITwinkle>();
        var twinkle = second.SceneObject.AddComponent<UITwinkle>();
        Host.RunFrames(1);

        var shine = first.atlas!;
        Assert.NotSame(Atlas, shine);
        Assert.Same(shine, second.atlas);
        Assert.Equal("UIAtlasShine", shine.Name);
        // The same sprites at the same places, from a picture of its own.
        Assert.Equal(Atlas.sprites.Select(s => (s.name, s.x, s.y, s.width, s.height)), shine.sprites.Select(s => (s.name, s.x, s.y, s.width, s.height)));
        Assert.NotSame(Atlas.mainTexture, shine.mainTexture);
        var spot = Atlas.GetSprite("button")!;
        // Sprite places count rows from the top, while GetPixel counts from the bottom. In a
        // picture 64 high, a sprite at y 0 would be sampled at row 64 - 1 - 16 = 47.
        var dull = Atlas.mainTexture!.GetPixel(spot.x + 30, Atlas.mainTexture.Height - 1 - (spot.y + 16));
        var bright = shine.mainTexture!.GetPixel(spot.x + 30, shine.mainTexture.Height - 1 - (spot.y + 16));
        Assert.True(bright.R + bright.G + bright.B > dull.R + dull.G + dull.B, "the shine is lighter than the sprite");

        // Switching one sprite off must not disturb the other that shares the shine atlas, and
        // switching it on again brings back the same atlas object.
        twinkle.Toggle(false);
        Assert.Same(Atlas, second.atlas);
        Assert.False(twinkle.IsTwinkling);
        Assert.Same(shine, first.atlas);
        twinkle.Toggle(true);
        Assert.Same(shine, second.atlas);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(10, true)]
    public void A_lockable_button_s_sprite_twinkles_only_while_unlocked_also_after_it_starts(int playerLevel, bool twinkling)
    {
        var button = Make<UILevelLockedButton>("Button");
        var face = Sprite("Face");
        button.Setup(null, null, null, null, () => playerLevel, null);
        button.SceneObject.AddComponent<UILockableButtonSprite>().Setup(face, "panel", "button");
        button.SetItemLevel(8);
        Host.RunFrames(2);
        // The test adds no twinkle itself: the lockable sprite's setup has put one on the face by
        // now.
        var twinkle = face.SceneObject.GetComponent<UITwinkle>()!;
        Assert.Equal(twinkling, twinkle.IsTwinkling);
        Assert.Equal(twinkling ? "UIAtlasShine" : "UIAtlas", face.atlas!.Name);

        // The level reached later: the sprite takes the unlocked picture and twinkles.
        button.PlayerLevelSource = () => 8;
        // Setting the item level again makes the button read the new source. Level 8 for an item
        // of level 8 is enough to unlock.
        button.SetItemLevel(8);
        Assert.True(twinkle.IsTwinkling);
        Assert.Equal(("button", "UIAtlasShine"), (face.spriteName, face.atlas!.Name));
    }
}
