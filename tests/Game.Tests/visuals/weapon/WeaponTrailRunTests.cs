using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>On the main scene the hero's side slice fires its clip's slash event and the slash trail plays.</summary>
public class WeaponTrailRunTests : MainSceneTest
{
    [Fact]
    public void A_side_slice_in_a_run_shows_the_left_slash_for_a_quarter_second()
    {
        EnterRun();
        RunSeconds(1f);
        var trail = Hero.CharacterFX!.WeaponTrailFx!;
        var left = trail.GetTrailRenderer(WeaponTrailFx.Slash.Left)!;
        Assert.False(left.Enabled);
        var slashes = 0;
        Hero.CharacterModel!.CharacterAnimationEvents.OnAttackLeft += () => slashes++;
        Hero.CharacterModel.CharacterAnimation.AnticipateAttack(-1);
        var shown = Host.RunUntil(() => left.Enabled, 30);
        Assert.True(left.Enabled, "the slash never showed");
        Assert.Equal(1, slashes);
        Assert.True(shown < 30);
        RunSeconds(0.4f);
        Assert.False(left.Enabled);
    }
}
