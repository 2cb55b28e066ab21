using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects;

/// <summary>
/// Effect components on the game's templates: the weather falls on while the game is paused, the arcane orb's tail
/// turns with its flight, and the checkpoint's beacon shows once its group is laid and fades as the camera comes.
/// </summary>
public class EffectTemplatesTests : GameEngineTest
{
    [Theory]
    [InlineData("Snow")]
    [InlineData("Rain")]
    [InlineData("Embers")]
    public void The_weather_keeps_falling_while_the_game_is_paused(string weather)
    {
        var effect = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/CameraEffects/" + weather)!);
        var particles = effect.GetComponent<ParticleSystem>()!;
        Assert.NotNull(effect.GetComponent<ParticleDriver>());
        Time.TimeScale = 0f;
        try
        {
            Host.RunFrames(30, 1f / 60f);
            var half = particles.ParticleCount;
            Host.RunFrames(30, 1f / 60f);
            Assert.True(half > 0, weather + " emitted nothing while paused");
            Assert.True(particles.ParticleCount > half, weather + " stopped while paused");
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_arcane_orb_s_tail_turns_to_follow_the_shot_s_flight()
    {
        var orb = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Projectiles/ArcOrb")!);
        var body = orb.GetComponent<RigidBody>()!;
        var look = orb.GetComponentInChildren<RotateToRigidbodyVelocity>(true)!;
        Assert.NotSame(orb, look.SceneObject);
        Host.Step(1f / 60f);
        // Rising and running on, then falling: the tail's forward follows each in a few frames.
        foreach (var flight in new[] { new Vector3(0f, 20f, 40f), new Vector3(0f, -30f, 40f) })
        {
            body.Velocity = flight;
            Host.RunFrames(20, 1f / 60f);
            var forward = look.Transform.Forward;
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(body.Velocity)) > 0.99f, "the tail points along " + forward);
        }
    }

    [Fact]
    public void The_checkpoint_s_beacon_shows_when_its_group_is_laid_and_fades_away_as_the_camera_comes_within_eight_beats()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -200f);
        var group = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Main/Checkpoint12")!);
        var fade = group.GetComponentInChildren<FadeInOnTrigger>(true)!;
        var trigger = fade.GetComponent<TriggerOnCharacterProximity>()!;
        var renderer = fade.GetComponent<Renderer>()!;
        var block = new PropertyBlock();
        Assert.False(renderer.HasPropertyBlock());

        // Laid: lit in its colour while the camera is far off.
        trigger.Activate();
        Host.RunFrames(10, 1f / 60f);
        Assert.True(renderer.HasPropertyBlock());
        renderer.GetPropertyBlock(block);
        Assert.Equal(new Color(1f, 0.9f, 0.6f, 0.5f), block.GetColor("_Color"));

        // Eight beats (40 units) off it starts to fade, and is gone 0.6 s later.
        camera.Transform.Position = fade.Transform.Position + new Vector3(0f, 4f, -39f);
        Host.RunFrames(18, 1f / 60f);
        Assert.True(trigger.HasTriggered);
        renderer.GetPropertyBlock(block);
        Assert.InRange(block.GetColor("_Color").A, 0.1f, 0.4f);
        Host.RunFrames(30, 1f / 60f);
        Assert.False(renderer.HasPropertyBlock());
        Assert.Equal(0f, renderer.SharedMaterial!.Color.A);
    }
}
