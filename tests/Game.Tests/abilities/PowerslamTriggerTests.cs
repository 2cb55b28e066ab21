using Mirk.Game.Tests.abilities.projectiles;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities;

/// <summary>
/// Slam pads and the power slam's landing in a run: the pad's blast, throw and wave, the combo extension a landing gives,
/// and the burst a landing flashes on the enemy it strikes.
/// </summary>
public sealed class PowerslamTriggerTests : ShotRunTest
{
    /// <summary>A slam pad as the level lays it, in the hero's lane this many cells ahead.</summary>
    private PowerslamTrigger Pad(int cellsAhead)
    {
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var pad = new SceneObject("SlamPad");
        pad.SetActive(false);
        pad.Transform.Position = LevelConstants.PositionFromCell(new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead));
        pad.AddComponent<Touchable>();
        var trigger = pad.AddComponent<PowerslamTrigger>();
        pad.SetActive(true);
        return trigger;
    }

    [Fact]
    public void A_touched_slam_pad_kills_the_enemies_near_the_hero_throws_him_up_and_slams()
    {
        var near = Place(EncounterEntryType.Goon, 0, 4);
        var far = Place(EncounterEntryType.Goon, 1, 9);
        var pad = Pad(2);
        var slams = 0;
        var startY = Hero.Motion!.WorldPosition.Y;
        Hero.PowerSlamState.OnPowerSlam += _ => slams++;
        Host.RunUntil(() => Hero.Motion.IsJumping, 120);

        Assert.False(near.IsAlive);
        Assert.True(far.IsAlive);
        Assert.Equal(1, Hero.CharacterFX!.SlamFx!.SlamsPlayed);
        var wave = SceneObject.FindFirst<PowerSlamEffect>()!;
        Host.RunFrames(10);
        // The wave travels on with the hero while it grows.
        Assert.Equal(Hero.CharacterFX.SlamFx.Transform.Position.Z, wave.Transform.Position.Z, 3);
        Host.RunFrames(10);
        Assert.True(Hero.Motion.WorldPosition.Y > startY + 2f, "the pad threw the hero up");
        // The pad's wave is a slam of its own, not a dive slam's landing.
        Assert.Equal(0, slams);
        Assert.Equal(6f, pad.HeightBoost);
    }

    [Fact]
    public void A_dive_slam_that_lands_gives_the_combo_its_extension_for_the_powerslide()
    {
        Hero.Motion!.Jump(global::Game.BeatTime, CharacterMotion.DefaultJumpHeight, true);
        Host.RunFrames(15);
        var landed = false;
        Hero.Motion.OnDiveSlamImpact += _ => landed = true;
        Hero.Motion.DiveSlam();
        Host.RunUntil(() => landed, 120);
        Assert.True(landed, "the dive slam landed");
        Assert.True(Hero.PowerslideState.IsPowerSliding, "the hero powerslides");
        Assert.True(Hero.Combo.Extending);
    }

    [Fact]
    public void A_dive_slam_landing_beside_a_goon_flashes_the_slam_burst_on_its_side_for_a_second()
    {
        DebugSettings.Current!.AlwaysPowerslam = true;
        Hero.Motion!.Jump(global::Game.BeatTime, CharacterMotion.DefaultJumpHeight, true);
        Host.RunFrames(15);
        var side = Hero.Motion.CurrentLane == 0 ? 1 : -1;
        var goon = Place(EncounterEntryType.Goon, side, 2);
        var at = goon.Transform.Position;
        Hero.Motion.DiveSlam();
        var bursts = new List<SimpleImpactEffect>();
        var shown = new List<string>();
        var frames = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step();
            SceneObject.FindAll(false, bursts);
            if (bursts.Count == 0)
                continue;
            frames++;
            foreach (var name in new[] { "Left", "Front", "Right" })
            {
                var root = Assert.Single(bursts).Transform.Find(name)!.SceneObject;
                if (root.ActiveSelf && !shown.Contains(name))
                {
                    shown.Add(name);
                    Assert.InRange(root.Transform.Position.X, at.X - 1f, at.X + 1f);
                }
            }
        }
        Assert.True(goon.Killed, "the landing's wave spared the goon");
        // The side the goon stood on, for a second (a frame or two either way on the run's steps), then put away.
        Assert.Equal([side < 0 ? "Left" : "Right"], shown);
        var second = (int)MathF.Round(SimpleImpactEffect.KShowSeconds / (float)Host.FrameDelta);
        Assert.InRange(frames, second - 2, second + 2);
        Assert.Empty(bursts);
    }
}
