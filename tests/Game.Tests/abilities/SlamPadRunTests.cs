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
        global::Game.Instance!.RunSeed = 2;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        var motion = Hero.Motion!;
        Host.RunUntil(() => motion.Grounded, 200, FrameDelta);

        // The first pad laid ahead; the hero swipes into its lane and runs on without further input.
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
        var slams = Hero.CharacterFX!.SlamFx!.SlamsPlayed;
        Host.RunUntil(() => touched, 900, FrameDelta);
        Assert.True(touched, $"the hero met the pad at {padPosition}");
        Host.Input.Overlay = null;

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

        Assert.Equal(1, Hero.CharacterFX.SlamFx.SlamsPlayed - slams);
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
}
