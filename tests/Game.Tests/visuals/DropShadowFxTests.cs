/*
 * Checks the blob shadow in two settings. DropShadowFxTests works on a hero in a run, where a
 * position goes to the ground tracer, the character model passes the result on to its
 * DropShadowFx, and the shadow's switch and quad are read after a step. DropShadowFxStageTests
 * puts a factory model on a scaled stage and switches the shadow by hand.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The hero's blob shadow in runs: on the traced ground, hidden over gaps and in space.</summary>
public class DropShadowFxTests : HeroTest
{
    [Fact]
    public void The_shadow_lies_on_the_ground_hides_over_a_gap_and_in_space_and_comes_back_on_the_first_hit()
    {
        var tracer = Hero.GroundTracer!;
        var shadow = Hero.CharacterModel!.DropShadowFx;
        var quad = shadow.Dropshadow!;
        tracer.TracingForGround = true;
        var above = Motion.WorldPosition + new Vector3(0f, 1f, 0f);

        void Trace(Vector3 at)
        {
            // The tracer goes first because the model's update works from its latest result; a
            // reversed order would judge the shadow by the previous point.
            tracer.Update(at);
            Hero.CharacterModel.UpdateCharacterModel();
            Host.Step();
        }

        Trace(above);
        Assert.True(tracer.IsOverGround);
        Assert.True(shadow.ShadowOn);
        Assert.Equal(tracer.GroundPosition.Y, quad.Position.Y, 4);

        Trace(new Vector3(500f, 1f, 500f));
        Assert.False(shadow.ShadowOn);
        Assert.Equal(-1f, quad.LocalPosition.Y);
        Trace(above);
        Assert.True(shadow.ShadowOn);

        var bonus = Make<BonusTimeManager>("Bonus");
        // The ground is still below at this point, so the bonus state alone is what hides the
        // shadow.
        bonus.StateOverride = BonusTimeState.InSpace;
        Trace(above);
        Assert.False(shadow.ShadowOn);
    }

    [Fact]
    public void Without_tracing_the_ground_point_follows_x_and_z_and_keeps_its_height()
    {
        var tracer = Hero.GroundTracer!;
        tracer.TracingForGround = true;
        tracer.Update(Motion.WorldPosition + new Vector3(0f, 1f, 0f));
        // Height found by the one real trace; the later point at y = 40 must leave it untouched.
        var height = tracer.GroundPosition.Y;
        tracer.TracingForGround = false;
        tracer.Update(new Vector3(3f, 40f, 7f));
        Assert.Equal(new Vector3(3f, height, 7f), tracer.GroundPosition);
    }
}

/// <summary>The shadow on interface stages: sized by the stage's scale, parked when hidden.</summary>
public class DropShadowFxStageTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_stage_scaled_by_3_draws_the_shadow_at_1_4_and_hiding_twice_parks_it_once()
    {
        var stage = new SceneObject("Stage");
        stage.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(stage.Transform);
        var shadow = model.DropShadowFx;
        var quad = shadow.Dropshadow!;
        shadow.ToggleDropshadow(true);
        Host.Step();
        Assert.Equal(new Vector3(1.4f, 1.4f, 1.4f), quad.LocalScale);
        shadow.ToggleDropshadow(false);
        Assert.Equal(-1f, quad.LocalPosition.Y);
        Assert.False(quad.SceneObject.GetComponentInChildren<Renderer>(true)!.Enabled);
        // Moves the parked quad by hand: had the second hide run in full, it would be back at -1
        // instead of 2.
        quad.LocalPosition = new Vector3(0f, 2f, 0f);
        shadow.ToggleDropshadow(false);
        Assert.Equal(2f, quad.LocalPosition.Y);
    }
}
