using Abilities;
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>A powerup line's answers to its ability's use: the failed flash of a refused use and the ready glow.</summary>
public class UIPowerupLineTests : GameEngineTest
{
    [Fact]
    public void A_refused_use_flashes_the_icon_red_and_back_to_white_and_a_ready_ability_shows_its_glow_until_the_line_is_reset()
    {
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kill": {"condition": "ActionKill"}}"""));
        var ability = TestAbilities.Define("gauge", new() { ["kpiId"] = "kill", ["activationKpiId"] = "", ["resetKpiId"] = "", ["cancelKpiId"] = "", ["manual"] = true },
            new() { ["triggerTarget"] = 2 }, [(AbilityModifierType.MeleeDamage, 1f)]);
        var instance = new AbilityInstance(new AbilitySource(this, AbilitySourceCategory.Weapon, null), ability, new List<AbilityBehaviour>(), kpis, new AbilityModifiers());
        var line = Make<UIPowerupLine>("line");
        line.InitializeLine(instance);
        Host.Step();
        Assert.False(line.ShowsReadyEffect);

        // Not ready yet: the use is refused and the icon turns red, then eases back to white within the curve's time.
        Assert.False(instance.UseIfAble());
        Host.RunFrames(3);
        var icon = line.ProgressView.Icon;
        Assert.True(line.IsFlashingFailure);
        Assert.True(icon.color.R > 0.9f && icon.color.G < 0.1f, "the icon is red: " + icon.color);
        Host.RunFrames(40);
        Assert.False(line.IsFlashingFailure);
        Assert.Equal(Color.White, icon.color);

        // Two kills make it ready: the glow shows; the line's reset hides it and lets go of the ability's events.
        var kill = new KpiEvent([KPI.Action.ActionKill], [Entity.Goon], null, 1);
        instance.ReceiveKpiEvent(kill, 0);
        instance.ReceiveKpiEvent(kill, 0);
        Host.Step();
        Assert.True(line.ShowsReadyEffect);
        line.ResetPowerupLine();
        Assert.False(line.ShowsReadyEffect);
        instance.UseIfAble();
        instance.UseIfAble();
        Host.RunFrames(2);
        Assert.False(line.IsFlashingFailure);
        Assert.False(line.ShowsReadyEffect);

        // A cooldown's seconds stand beside the icon and its glow, not over them.
        line.SetTimer(5f, 5f);
        Assert.True(line.TimingOutLabel.SceneObject.ActiveSelf);
        Assert.False(HudBoxes.Overlap(line.TimingOutLabel, line.ReadyEffect), "the countdown covers the icon");
    }
}
