/*
 * Both tests enter a real run and take their expected values from the current world, so they hold
 * for whichever skin or path is loaded.
 */
using KPI;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Hub;

/// <summary>On the main scene in a run: the hero's KPI states name the world's skin, and fast-forward flies the flight path.</summary>
public class CharacterHubInRunTests : MainSceneTest
{
    [Fact]
    public void The_hero_s_events_carry_the_state_of_the_world_s_skin()
    {
        EnterRun();
        var skin = Globals.Level!.CurrentWorld!.Assets!;
        var states = new List<KPI.State>();
        Hero.AddStateSymbolsToList(states);
        Assert.Contains(KpiConvert.WorldAssetTypeToState(skin.WorldAssetType), states);
        // Order matters as well as presence: the pet state has to come before the skin state.
        Assert.True(states.IndexOf(KPI.State.IsNotOnPet) < states.IndexOf(KpiConvert.WorldAssetTypeToState(skin.WorldAssetType)));
    }

    [Fact]
    public void Fast_forward_puts_the_hero_on_the_world_s_flight_path_at_the_run_clock_s_cell()
    {
        EnterRun();
        RunSeconds(1f);
        var world = Globals.Level!.CurrentWorld!;
        Hero.InFastForward = true;
        Host.Step();
        // The beat is turned into a cell and then into a distance, the same z at which the path is
        // interpolated. A single host step must already have placed the hero there.
        var z = world.BeatPathCache.GetCellZ(global::Game.BeatTime) * LevelConstants.BEAT_LENGTH;
        Assert.True(world.FlightWaypointManager.GetCurvePoints(z, out var w0, out var w1));
        var expected = world.FlightWaypointManager.Interpolate(z, w0, w1);
        var at = Globals.CharacterMotion!.WorldPosition;
        Assert.Equal(expected.Z, at.Z, 2);
        Assert.Equal(expected.Y, at.Y, 2);
        Hero.InFastForward = false;
    }
}
