/*
 * Enters a run with a pet selected, mounts it by tapping, and compares the shadow's position with
 * the ground tracer and the pet's chest bone. The pet, the tokens and the invulnerability are set
 * before the run starts.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

/// <summary>The ridden pet's blob shadow in a run of the main scene: on the ground under its chest, shown only over ground.</summary>
public class PetDropShadowRunTests : MainSceneTest
{
    [Fact]
    public void While_the_pet_is_ridden_its_shadow_lies_on_the_ground_under_its_chest()
    {
        SelectPet("pet_steed_fire");
        State.AddCurrency(CurrencyType.PetSummonToken, 3);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        Host.Step();
        var input = SceneObject.FindFirst<VaroInput>()!;
        var now = Time.RealTimeSinceStartup;
        input.Tap(now);
        // The second tap follows 0.05 s later, as a double tap; the test then waits for the hero
        // to be mounted.
        input.Tap(now + 0.05f);
        Host.RunUntil(() => Hero.MountState!.Mounted, 120);
        RunSeconds(1.5f);

        var pet = Hero.MountState!.CurrentPowerupMount!;
        var shadow = pet.PetDropShadow!.ShadowRenderer!;
        var chest = pet.Transform.Find("Rig/body")!;
        var tracer = Hero.GroundTracer!;
        // A precondition: the shadow shows only over ground, so the checks below mean nothing
        // elsewhere.
        Assert.True(tracer.TracingForGround && tracer.IsOverGround);
        Assert.True(shadow.Enabled);
        // Height comes from the traced ground, while X and Z come from the chest.
        Assert.Equal(tracer.GroundPosition.Y, shadow.Transform.Position.Y, 3);
        Assert.Equal(chest.Position.X, shadow.Transform.Position.X, 3);
        Assert.Equal(chest.Position.Z, shadow.Transform.Position.Z, 3);
        Assert.DoesNotContain(shadow, pet.Renderers);
    }
}
