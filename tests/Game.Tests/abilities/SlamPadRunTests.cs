using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>
/// A seeded run from the Main scene meets a slam pad as the level lays it: the hero steps into the pad's lane, the
/// pad throws him its full height on a clear arc, the camera rises after him without passing through a coin, he lands
/// on the road a few cells on, and the pad's slam plays.
/// </summary>
public sealed class SlamPadRunTests : MainSceneTest
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>Nearer than this, a coin's glow fills the camera's view.</summary>
    private const float CoinClearance = 3f;

    [Fact]
    public void A_laid_slam_pad_throws_the_hero_clear_of_coins_and_geometry_and_he_lands_on_the_road_ahead()
    {
        var (pad, lane) = RunOntoFirstLaidPad(out var slams);
        var motion = Hero.Motion!;
        var padPosition = pad.Transform.Position;

        var coins = new List<CoinPickup>();
        var collected = Globals.CoinManager!.CollectedCoins;
        var camera = Camera.Main!.Transform;
        var startCameraY = camera.Position.Y;
        float top = float.MinValue, nearestCoin = float.MaxValue, highestCamera = float.MinValue;
        var frames = 0;
        do
        {
            Host.RunFrames(1, FrameDelta);
            frames++;
            top = MathF.Max(top, motion.WorldPosition.Y);
            highestCamera = MathF.Max(highestCamera, camera.Position.Y);
            Assert.True(camera.Position.Y > motion.WorldPosition.Y && camera.Position.Z < motion.WorldPosition.Z, "the camera stays behind and above the hero");
            SceneObject.FindAll(false, coins);
            foreach (var coin in coins)
                nearestCoin = MathF.Min(nearestCoin, Vector3.Distance(coin.Transform.Position, camera.Position));
        }
        while ((frames < 10 || !motion.Grounded) && frames < 180);

        Assert.Equal(1, Hero.CharacterFX!.SlamFx!.SlamsPlayed - slams);
        // Nothing overhead cut the throw short, and it went no higher than the pad's height.
        Assert.InRange(top - padPosition.Y, pad.HeightBoost - 0.2f, pad.HeightBoost + 0.5f);
        Assert.True(highestCamera > startCameraY + pad.HeightBoost * 0.6f, $"the camera rose after the hero: {startCameraY} to {highestCamera}");
        Assert.True(nearestCoin >= CoinClearance, $"a coin came {nearestCoin} from the camera");
        Assert.Equal(collected, Globals.CoinManager.CollectedCoins);
        // He lands on the road in the pad's lane, a few cells past it.
        Assert.True(motion.Grounded, $"landed within {frames} frames");
        Assert.Equal(padPosition.Y, motion.WorldPosition.Y, 0.1f);
        Assert.Equal(lane, motion.CurrentLane);
        Assert.InRange((motion.WorldPosition.Z - padPosition.Z) / LevelConstants.BEAT_LENGTH, 2f, 6f);
    }

    [Fact]
    public void A_dive_slam_from_a_laid_pad_s_throw_lands_as_a_power_slam_that_gives_the_combo_its_extension_and_a_powerslide()
    {
        var (pad, lane) = RunOntoFirstLaidPad(out _);
        var motion = Hero.Motion!;

        // At the top of the throw the player swipes down: the dive starts higher than a jump, so it lands as a power slam.
        var top = float.MinValue;
        Host.RunUntil(() =>
        {
            var rising = motion.WorldPosition.Y > top;
            top = MathF.Max(top, motion.WorldPosition.Y);
            return !rising && top > pad.Transform.Position.Y + pad.HeightBoost - 0.5f;
        }, 120, FrameDelta);
        var powerSlams = 0;
        Hero.PowerSlamState.OnPowerSlam += _ => powerSlams++;
        var slams = Hero.CharacterFX!.SlamFx!.SlamsPlayed;
        Host.Input.Overlay = KeyScript.Parse("1 SwipeDown");
        Host.RunUntil(() => motion.DiveSlamming, 30, FrameDelta);
        Assert.True(motion.DiveSlamming, "the swipe starts a dive slam");
        Assert.True(Hero.PowerSlamState.IsPowerSlamming, "a dive from the throw's height is a power slam");
        Host.RunUntil(() => motion.Grounded, 120, FrameDelta);
        Host.RunFrames(1, FrameDelta);
        Host.Input.Overlay = null;

        Assert.Equal(1, powerSlams);
        Assert.Equal(1, Hero.CharacterFX.SlamFx.SlamsPlayed - slams);
        // The slide the landing starts takes up the extension the landing gave: the combo is extending.
        Assert.True(Hero.PowerslideState.IsPowerSliding, "the hero slides on from the landing");
        Assert.True(Globals.ComboManager!.Extending, "the landing gives the combo an extension, which the slide begins");
        Assert.Equal(lane, motion.CurrentLane);
    }
    // Seed 2's run, the hero unhurt, up to the first slam pad laid ahead: he swipes into its lane and runs on until he
    // touches it. Gives the pad, its lane and the slams played before the touch.
    private (PowerslamTrigger Pad, int Lane) RunOntoFirstLaidPad(out int slamsBefore)
    {
        global::Game.Instance!.RunSeed = 2;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        var motion = Hero.Motion!;
        Host.RunUntil(() => motion.Grounded, 200, FrameDelta);

        var pads = new List<PowerslamTrigger>();
        PowerslamTrigger? pad = null;
        Host.RunUntil(() =>
        {
            SceneObject.FindAll(true, pads);
            pad = pads.Where(p => p.SceneObject.ActiveInHierarchy && p.Transform.Position.Z > motion.WorldPosition.Z + 20f)
                .OrderBy(p => p.Transform.Position.Z).FirstOrDefault();
            return pad != null;
        }, 2400, FrameDelta);
        Assert.NotNull(pad);
        var padPosition = pad!.Transform.Position;
        var lane = (int)MathF.Round(padPosition.X / LevelConstants.LANE_WIDTH);
        if (lane != motion.CurrentLane)
            Host.Input.Overlay = KeyScript.Parse("1 " + (lane > motion.CurrentLane ? "SwipeRight" : "SwipeLeft"));
        var touched = false;
        pad.GetComponent<Touchable>()!.OnTouched += () => touched = true;
        slamsBefore = Hero.CharacterFX!.SlamFx!.SlamsPlayed;
        Host.RunUntil(() => touched, 900, FrameDelta);
        Assert.True(touched, $"the hero met the pad at {padPosition}");
        Host.Input.Overlay = null;
        return (pad, lane);
    }
}
