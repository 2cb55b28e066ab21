/*
 * Runs the slide dust beside a test hero and swaps the hero's current world under it through a
 * private field, with no level doing the change. Each frame's smoke colour and slide state go into
 * a record, whose digest fixes the whole blend at once. The world has to be in place and the
 * powerslide started before the frames are counted.
 */
using System.Reflection;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

/// <summary>The slide dust's watch on the hero's world: a world change blends the dust to the new world's tint.</summary>
public class MovementFxWatchTests : HeroTest
{
    private static readonly FieldInfo CurrentWorldField = typeof(global::Character).GetField("_currentWorld", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private World Tinted(string name, Color tint)
    {
        var world = TestWorld.Make(name, System.Numerics.Vector3.Zero, []);
        var assets = Make<WorldAssets>(name + " assets");
        assets.Sky.WorldTintColor = tint;
        // Assets is written through reflection, so the world carries only the tint set above.
        typeof(World).GetProperty(nameof(World.Assets))!.SetValue(world, assets);
        return world;
    }

    [Fact]
    public void The_slide_dust_keeps_its_tints_through_uneven_frames_and_world_changes()
    {
        var red = Tinted("red", new Color(1f, 0f, 0f, 1f));
        var blue = Tinted("blue", new Color(0f, 0f, 1f, 1f));
        var fx = Make<RollFx>("roll");
        var smoke = Make<ParticleSystem>("smoke", fx.SceneObject);
        typeof(RollFx).GetField("_smokeEmitter", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(fx, new ParticleSystem?[] { smoke });
        fx.Initialize(new SceneObject("hub").Transform);
        CurrentWorldField.SetValue(Hero, red);
        Hero.PowerslideState.StartPowerslide();
        var record = new FrameRecord();
        // Frame 3 brings in blue and frame 14 brings back red. With 0.07 s on every fourth frame
        // and 0.02 s on the others, the 40 frames last 1.3 s.
        for (var i = 0; i < 40; i++)
        {
            // Changes during the first and the second of the watch's waits.
            if (i is 3 or 9 or 14 or 22)
                CurrentWorldField.SetValue(Hero, i % 2 == 1 ? blue : red);
            Host.FrameDelta = i % 4 == 0 ? 0.07 : 0.02;
            Host.Step();
            record.Add(smoke.StartColor.Min, Hero.PowerslideState.IsPowerSliding);
        }
        record.AssertDigest("40:b579e0b413bce28c");
    }
}
