using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>On the main scene the blade in the run hero's hand leaves a fading band while it swings.</summary>
public class MeleeTrailRunTests : MainSceneTest
{
    [Fact]
    public void A_side_slice_sweeps_a_band_behind_the_blade_in_the_hero_s_space_solid_at_the_blade()
    {
        EnterRun();
        RunSeconds(1f);
        var model = Hero.CharacterModel!;
        var trail = model.MeleeWeapon!.GetComponent<MeleeTrail>()!;
        var band = trail.TrailRenderer!;
        Assert.Same(model.Transform, band.Transform.Parent);
        Assert.Equal(model.SceneObject.Layer, band.SceneObject.Layer);
        Assert.Same(trail.TrailMesh, band.SharedMesh);

        var longest = 0;
        Color newest = default, oldest = default;
        model.CharacterAnimation.AnticipateAttack(-1);
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            var count = band.Enabled ? trail.Points.Count : 0;
            if (count <= longest)
                continue;
            longest = count;
            var colours = band.SharedMesh!.ColorData;
            (newest, oldest) = (colours[2 * count - 1], colours[0]);
        }
        Assert.True(longest >= 3, "the swing left " + longest + " points");
        // Solid at the blade, clear at the old end.
        Assert.True(newest.A > 0.8f && oldest.A < 0.2f, "alpha " + newest.A + " at the blade, " + oldest.A + " at the old end");
    }
}
