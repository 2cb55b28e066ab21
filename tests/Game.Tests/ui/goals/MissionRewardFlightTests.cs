/*
 * Follows one completed mission's currency reward through the popup in the main scene. The
 * mission's stored progress is set to its target, the helper is asked to look for completed
 * missions, and the test then steps the host through the stages: reward granted, icon in flight,
 * icon landed, line gone, popup closed. Throughout, it compares the amount the state holds with
 * the amount the counters display.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The completion flow of the mission status popup in the main scene: a completed line's currency reward flies from
/// the line to its counter, the counters show the reward only once it has landed, and the line shrinks away.
/// </summary>
public class MissionRewardFlightTests : GameEngineTest
{
    private readonly GameState _state;

    /// <summary>
    /// The first active mission and its reward come from the real game data, so the state is read
    /// only after the scene has loaded and reached home.
    /// </summary>
    public MissionRewardFlightTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_completed_missions_currency_flies_to_its_counter_which_shows_it_only_once_landed()
    {
        var mission = _state.Missions.ActiveMissions[0];
        var reward = _state.GameData.Missions.GetMissionRewardItem(mission.MissionID);
        var currency = _state.GameData.CurrenciesGameData.GetItem(reward.ItemID ?? "");
        // A precondition on the game data: only gold and essence have a flight target below, so
        // another kind of reward would make the later steps meaningless.
        Assert.True(currency is { CurrencyType: CurrencyType.Gold or CurrencyType.Essence }, "the first mission of a new player pays gold or essence");
        var type = currency!.CurrencyType;
        var before = _state.GetCurrency(type).Amount;
        var counters = GameContext.Current.Service<ShopServices>().CurrencyHelper;
        var flights = UIOverlayController.Instance!.CurrencyAnimation;
        // Writes the target straight into the stored objective, so the mission counts as done
        // without playing a run.
        mission.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + mission.Target + "}"));

        UIMissionHelper.Instance.CheckForCompletedMissions(() => { });
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIMissionStatusPopup, 60);
        var popup = Assert.IsType<UIMissionStatusPopup>(UIPopupController.Instance!.CurrentPopup);
        // Granted at once, held back from the counters while the sequence plays.
        Assert.Equal(before + currency.Amount, _state.GetCurrency(type).Amount);
        // The state already holds the reward while the counter still shows the old amount; the two
        // agree again only after the landing.
        Assert.Equal(before, counters.GetDisplayedCurrency(type));
        Host.Step();
        Assert.Contains("   " + GameContext.Current.Service<Translation>().GetCurrencyAmountName(reward.ItemID!), LineText(popup, 4), StringComparison.Ordinal);

        Host.RunUntil(() => flights.RunningFlights > 0, 600);
        Assert.Equal(mission.MissionID, popup.LeavingRow?.MissionID);
        Host.Step();
        // The leaving line no longer shows its reward; the icon heads for the counter.
        Assert.DoesNotContain(GameContext.Current.Service<Translation>().GetCurrencyAmountName(reward.ItemID!), LineText(popup, 4), StringComparison.Ordinal);
        var target = type == CurrencyType.Gold ? UICurrencyAnimation.DefaultGoldTarget : UICurrencyAnimation.DefaultEssenceTarget;
        // `Single` also asserts that exactly one icon is in flight at this moment.
        var first = Vector3Distance(flights.FlightPositions.Single(), target);
        Host.RunFrames(10);
        Assert.True(flights.RunningFlights == 0 || Vector3Distance(flights.FlightPositions.Single(), target) < first, "the icon moves toward its counter");
        // Holds in both cases: in flight the counter still shows the old amount and nothing is
        // taken off, and once landed the amount taken off is the one the counter has just gained.
        Assert.Equal(before, counters.GetDisplayedCurrency(type) - (flights.RunningFlights == 0 ? currency.Amount : 0));

        Host.RunUntil(() => flights.RunningFlights == 0, 600);
        Assert.Equal(before + currency.Amount, counters.GetDisplayedCurrency(type));
        Host.RunUntil(() => popup.LeavingRow == null, 600);
        Host.RunUntil(() => !popup.IsOpen, 1200);
    }

    private static string LineText(UIPopup popup, int line) => popup.Transform.Find(UITextPopup.LineNames[line])!.SceneObject.GetComponent<UILabel>()!.text;

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
