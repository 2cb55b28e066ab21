/*
 * Plays a rarity star, a gold plate and an upgrade shine through their timed stages and checks
 * what is visible at chosen frames. BuildStar makes a fresh star scene in the four fields, so the
 * two star tests have to call it first; the plate and shine tests build their own scenes in local
 * variables. Time passes through the frame counts given to Host, and a count times 0.02 s has to
 * fall inside the stage being checked. Changing a delay or curve length in a Configure call
 * therefore means working out the frame counts after it again.
 */
using System.Numerics;
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The rarity star and the gold plate on 0.02 s frames of game time.</summary>
public class UIItemTileEffectsTests : GameEngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so these fields start out null
    /// until BuildStar runs and carry nothing over from one test to the next.
    /// </summary>
    private UIItemStar _star = null!;
    private MeshRenderer _glow = null!;
    private MeshRenderer _mask = null!;
    private SceneObject _landing = null!;

    private void BuildStar()
    {
        var root = new SceneObject("Star");
        _star = root.AddComponent<UIItemStar>();
        _star.starSprite = Make<UISprite>("Sprite", root);
        // Three sprites serve the four rarities tested: Rarity1 to Rarity3 take them in order, and
        // RarityNovelty, which has no fourth entry to use, shows the last one.
        _star.raritySprites = ["star_common", "star_rare", "star_epic"];
        _glow = Make<MeshRenderer>("Glow", root);
        _star.legendaryGlow = _glow.Transform;
        _mask = Make<MeshRenderer>("Mask", root);
        _star.legendaryMask = _mask;
        _star.backGlow = Make<MeshRenderer>("BackGlow", root).Transform;
        // The marker has no parent, so its local position of 80 up is also its world position. The
        // entrance test expects the star to start from exactly this offset.
        var marker = new SceneObject("Start").Transform;
        marker.LocalPosition = new Vector3(0f, 80f, 0f);
        _star.AnimationStartPosition = marker;
        _star.YOffsetObject = new SceneObject("Lifted").Transform;
        _landing = new SceneObject("Landing");
        _star.EmblemLandingEffect = _landing;
        _star.Configure(Curve.Linear(0f, 0f, 0.4f, 1f), Curve.Linear(0f, 1f, 0.2f, 0f), Curve.Linear(0f, 0f, 0.2f, 1f), 0.3f);
    }

    [Theory]
    [InlineData(RarityType.Rarity1, "star_common", false)]
    [InlineData(RarityType.Rarity2, "star_rare", false)]
    [InlineData(RarityType.Rarity3, "star_epic", true)]
    [InlineData(RarityType.RarityNovelty, "star_epic", true)]
    public void The_star_shows_its_rarity_s_sprite_and_only_the_top_rarities_glow(RarityType rarity, string sprite, bool glows)
    {
        BuildStar();
        _star.Build(rarity, false);
        Assert.Equal(sprite, _star.starSprite!.spriteName);
        Assert.Equal(glows, _glow.Enabled);
        Assert.Equal(glows, _mask.Enabled);
        // The flag is changed before a second Build, and the glow is read after that call. The
        // last assertion thus holds for every rarity, including the two that glowed a moment ago.
        _star.showGlow = false;
        _star.Build(rarity, false);
        Assert.False(_glow.Enabled);
    }

    [Fact]
    public void The_glow_sweeps_the_mask_every_frame_and_the_entrance_lands_the_star_at_rest()
    {
        BuildStar();
        _star.Build(RarityType.RarityNovelty, false);
        Host.Step();
        // The first offset is read after one frame has run, so the comparison is between two
        // running frames and not between the material's starting state and the first sweep.
        Vector2 before = _mask.Material.GetTextureOffset(UIItemStar.KMaskTexture);
        Host.Step();
        Assert.NotEqual(before, _mask.Material.GetTextureOffset(UIItemStar.KMaskTexture));

        // Without an entrance asked for at build time, AnimateIn leaves the star alone.
        Transform star = _star.starSprite!.Transform;
        // An offset that no part of the entrance uses. If AnimateIn touched the star, five frames
        // would move it away from x = 5.
        star.LocalPosition = new Vector3(5f, 0f, 0f);
        _star.AnimateIn(0f);
        Host.RunFrames(5);
        Assert.Equal(new Vector3(5f, 0f, 0f), star.LocalPosition);

        // Building with the entrance asked for puts the star in its starting pose at once: at the
        // marker, at twice its size, with the landing effect hidden. No frame is needed before
        // these checks.
        _star.Build(RarityType.Rarity3, true);
        Assert.Equal(new Vector3(0f, 80f, 0f), star.LocalPosition);
        Assert.Equal(new Vector3(2f), star.LocalScale);
        Assert.False(_landing.ActiveSelf);
        _star.AnimateIn(0.1f);
        // Eight frames are 0.16 s, which is 0.06 s past the 0.1 s delay. The star has left 80 but
        // not reached 0, and the landing effect has to wait until it does.
        Host.RunFrames(8);
        Assert.True(star.LocalPosition.Y is > 0f and < 80f, "dropping at " + star.LocalPosition.Y);
        Assert.False(_landing.ActiveSelf);
        // With these 30 frames 0.76 s have passed, more than the 0.1 s delay and the longest curve
        // of 0.4 s together, so exact resting values can be compared.
        Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, star.LocalPosition);
        Assert.Equal(Vector3.Zero, _star.YOffsetObject!.LocalPosition);
        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.Equal(1f, _star.starSprite.alpha);
        Assert.True(_landing.ActiveSelf);
    }

    [Fact]
    public void The_gold_plate_flashes_then_glows_and_a_tile_switched_off_mid_flash_keeps_the_plate_plainly()
    {
        var root = new SceneObject("Tile");
        var plate = Make<UISprite>("Plate", root);
        var flash = Make<UISprite>("Flash", root);
        var glow = Make<UISprite>("Glow", root);
        // All three sprites are hidden before the component is added, so one found active later
        // was switched on by the effect.
        plate.SceneObject.SetActive(false);
        flash.SceneObject.SetActive(false);
        glow.SceneObject.SetActive(false);
        var effect = root.AddComponent<UIGoldPlateEffect>();
        effect.Configure(plate, flash, glow, 0.1f, Curve.Linear(0f, 1f, 0.2f, 0f), 0.2f, Curve.Linear(0f, 1f, 0.4f, 0f));

        effect.PlayGoldPlateEffect();
        // Three frames are 0.06 s, still inside the 0.1 s delay. Four more make 0.14 s, about 0.04
        // s into a flash that falls from 1 to 0 over 0.2 s, so its alpha lies strictly between the
        // two.
        Host.RunFrames(3);
        Assert.False(plate.SceneObject.ActiveSelf);
        Host.RunFrames(4);
        Assert.True(plate.SceneObject.ActiveSelf);
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.True(flash.alpha is > 0f and < 1f, "flash at " + flash.alpha);
        Host.RunFrames(30);
        Assert.False(flash.SceneObject.ActiveSelf);
        Assert.False(glow.SceneObject.ActiveSelf);
        Assert.True(plate.SceneObject.ActiveSelf);

        effect.PlayGoldPlateEffect();
        // Eight frames are 0.16 s, in the middle of the second flash, which is where the tile is
        // switched off.
        Host.RunFrames(8);
        Assert.True(flash.SceneObject.ActiveSelf);
        root.SetActive(false);
        // ActiveSelf gives an object's own flag whatever its parent's state, so the outcome can be
        // read while the tile is off: the plate stays on and both overlays are cleared.
        Assert.True(plate.SceneObject.ActiveSelf);
        Assert.False(flash.SceneObject.ActiveSelf);
        Assert.False(glow.SceneObject.ActiveSelf);
        root.SetActive(true);
        // Switching the tile on again must not resume the interrupted flash, even after 0.6 s.
        Host.RunFrames(30);
        Assert.False(flash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_shine_sparks_glows_sweeps_and_bursts_and_playing_again_starts_over()
    {
        var root = new SceneObject("Tile");
        var upper = Make<UISprite>("UpperGlow", root);
        var lower = Make<UISprite>("LowerGlow", root);
        var spark1 = new SceneObject("Spark1");
        spark1.Transform.SetParent(root.Transform, false);
        spark1.AddComponent<ParticleSystem>().StartLifetime = new ParticleRange(0.2f);
        var spark2 = new SceneObject("Spark2");
        spark2.Transform.SetParent(root.Transform, false);
        var shine = Make<MeshRenderer>("Shine", root);
        var star = Make<MeshRenderer>("Star", root);
        star.SceneObject.SetActive(false);
        var effect = root.AddComponent<UIUpgradeShineEffect>();
        // The shine passes -0.5 at 0.3 s and ends at 0.4 s, before the star's 0.6 s: the star finishes its burst.
        effect.Configure(upper, lower, spark1, spark2, shine, Curve.Linear(0f, 1f, 0.4f, -1f), star, Curve.Linear(0f, 0.01f, 0.6f, 0.01f), Curve.Linear(0f, 1f, 0.6f, 1f), 0.1f);
        // Chooses which of the two glows plays: with true the upper one appears and the lower one
        // stays hidden.
        effect.SetUpperLabelGlowState(true);

        effect.PlayEffects();
        // Six frames are 0.12 s, just past the 0.1 s delay, so the spark and the chosen glow have
        // only now appeared.
        Host.RunFrames(6);
        Assert.True(spark1.ActiveSelf);
        Assert.True(upper.SceneObject.ActiveSelf);
        Assert.False(lower.SceneObject.ActiveSelf);
        Host.RunFrames(4);
        Assert.True(upper.Transform.LocalScale.X > 1f && upper.alpha < 1f);

        // Started again: everything hidden and the delay waited once more.
        effect.PlayEffects();
        // Checked with no frame in between: the second call itself hides what the first run had
        // shown and restores the glow's alpha, which had already dropped below 1.
        Assert.False(spark1.ActiveSelf);
        Assert.False(upper.SceneObject.ActiveSelf);
        Assert.Equal(1f, upper.alpha);
        Assert.False(shine.SceneObject.ActiveSelf);
        Host.RunFrames(24);
        // Sweeping: the stripe shows and its offset runs down from 1.
        Assert.True(shine.SceneObject.ActiveSelf);
        // The sweep falls from 1 to -1 in 0.4 s, or 5 a second. A value from 0 to 1 here, 0.48 s
        // after the restart, means it is at most 0.2 s old.
        float early = shine.Material.MainTextureOffset.Y;
        Assert.InRange(early, 0f, 1f);
        Host.RunFrames(12);
        Assert.False(upper.SceneObject.ActiveSelf);
        Assert.True(shine.Material.MainTextureOffset.Y < -0.5f, "offset at " + shine.Material.MainTextureOffset.Y);
        Assert.True(star.SceneObject.ActiveSelf);
        Assert.True(star.Transform.LocalScale.X > 1.5f, "star at " + star.Transform.LocalScale.X);
        // Kept so that the rotation ten frames later can be compared with it, which shows the star
        // still turning after the stripe has gone.
        var turned = star.Transform.LocalRotation;
        Host.RunFrames(10);
        // The sweep is over and the stripe hidden, but the star still bursts and spins.
        Assert.False(shine.SceneObject.ActiveSelf);
        Assert.True(star.SceneObject.ActiveSelf);
        Assert.True(star.Transform.LocalScale.X > 1.5f, "star at " + star.Transform.LocalScale.X);
        Assert.NotEqual(turned, star.Transform.LocalRotation);
        // By now 66 frames, 1.32 s, have passed since the restart. The effect has to hide its
        // objects and also put back the star's scale and the stripe's texture offset, so that
        // another play starts from a clean state.
        Host.RunFrames(20);
        Assert.False(star.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, shine.Material.MainTextureOffset);
        Assert.False(shine.SceneObject.ActiveSelf);
        Assert.False(spark1.ActiveSelf);
    }
}
