/*
 * Plays a seeded run of the main scene and watches the checkpoint beacons every five frames. A
 * property block on a beacon's renderer is read as lit. A beacon enters the first set when lit far
 * ahead of the hero, and the second when its block has gone after its proximity trigger fired.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>A seeded run of the main scene: the checkpoints' beacons are lit once their group is laid and fade away before the hero reaches them.</summary>
public class SceneryEffectsRunTests : MainSceneTest
{
    [Fact]
    public void The_first_checkpoint_s_beacon_is_lit_when_laid_and_gone_before_the_hero_reaches_it()
    {
        global::Game.Instance!.RunSeed = 1234;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        QuietTrack.Hold();
        var beacons = new List<FadeInOnTrigger>();
        var lit = new HashSet<FadeInOnTrigger>();
        var gone = new HashSet<FadeInOnTrigger>();
        // Stops at the first beacon gone, or after 7200 frames, in which case the assertions below
        // fail.
        for (var frame = 0; frame < 60 * 120 && gone.Count == 0; frame += 5)
        {
            Host.RunFrames(5);
            SceneObject.FindAll(false, beacons);
            foreach (var beacon in beacons)
            {
                var renderer = beacon.GetComponent<Renderer>()!;
                // Positive while the beacon is still in front of the hero along Z.
                var ahead = beacon.Transform.Position.Z - Hero.Transform.Position.Z;
                if (renderer.HasPropertyBlock() && ahead > 40f)
                    lit.Add(beacon);
                if (lit.Contains(beacon) && !renderer.HasPropertyBlock() && beacon.GetComponent<TriggerOnCharacterProximity>()!.HasTriggered)
                {
                    Assert.True(ahead > 0f, "the beacon still stood as the hero reached it");
                    gone.Add(beacon);
                }
            }
        }
        Assert.NotEmpty(lit);
        Assert.NotEmpty(gone);
    }
}
