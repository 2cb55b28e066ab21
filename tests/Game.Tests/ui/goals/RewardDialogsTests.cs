using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The reward overlay's dialogs in the main scene: a reward opens its dialog through the reward dialogs' shower,
/// which grows it in, slides it out and leaves it reset once it has closed, all inside the overlay's two seconds;
/// the powerup dialog closes in the close button's press.
/// </summary>
public class RewardDialogsTests : GameEngineTest
{
    private readonly UIPopupController _popups;

    public RewardDialogsTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_coin_reward_grows_its_dialog_in_slides_it_out_and_closes_it_at_two_seconds_with_the_dialog_reset()
    {
        var bundle = new ItemAddedBundle();
        bundle.Currencies.Add(new CurrencyValue(CurrencyType.Gold, 120));
        var done = 0;
        GameContext.Current.Service<RewardHelper>().ShowRewardReceivedOverlay(bundle, () => done++, false);
        Host.RunUntil(() => _popups.CurrentPopup is UIRewardReceivedOverlay, 30);
        var overlay = Assert.IsType<UIRewardReceivedOverlay>(_popups.CurrentPopup);
        var dialog = Assert.IsType<UICurrencyRewardDialog>(overlay.ShownDialogObject);
        Assert.Same(overlay.CurrencyRewardDialog, dialog);
        Assert.Equal(("COINS RECEIVED", "120"), (dialog.Header, dialog.Amount));
        var shower = dialog.SceneObject.GetComponent<UIRewardReceivedDialogShower>()!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
        // The show has only begun; the other dialogs stay hidden.
        Assert.InRange(shower.ScaleTransform.LocalScale.X, 0f, 0.5f);
        Assert.False(overlay.PowerupRewardDialog!.SceneObject.ActiveSelf);
        Assert.False(overlay.GachaboxRewardDialog!.SceneObject.ActiveSelf);

        var events = new List<(string, double)>();
        double elapsed = 0;
        dialog.OnDialogOpen += () => events.Add(("open", elapsed));
        dialog.OnDialogClosed += () => events.Add(("closed", elapsed));
        var lowest = 0f;
        var frames = 0;
        while (overlay.IsOpen && frames++ < 400)
        {
            Host.Step();
            elapsed += Host.FrameDelta;
            if (events.Count == 0)
                Assert.InRange(shower.ScaleTransform.LocalScale.X, 0f, 1f);
            lowest = Math.Min(lowest, shower.MoveOutTransform.LocalPosition.Y);
        }

        // Open once grown in (0.2 s), closed at the overlay's two seconds, and it slid down on the way out.
        Assert.Equal(["open", "closed"], events.Select(e => e.Item1));
        Assert.InRange(events[0].Item2, 0.15, 0.3);
        Assert.InRange(events[1].Item2, 1.9, 2.1);
        Assert.True(lowest < -shower.MoveOutOffset / 2, "the dialog moved out by " + lowest);
        Assert.False(overlay.IsOpen);
        Assert.Equal(1, done);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shower.ScaleTransform.LocalScale);
        Assert.Equal(Vector3.Zero, shower.MoveOutTransform.LocalPosition);
        Assert.Null(overlay.ShownDialogObject);
    }

    [Fact]
    public void The_powerup_dialog_opens_through_its_shower_stays_and_closes_in_the_close_press()
    {
        UIRewardReceivedOverlay? overlay = null;
        _popups.OpenPopup<UIRewardReceivedOverlay>(UIPopupID.REWARD_RECEIVED_POPUP, o => overlay = o, true, true);
        var calls = 0;
        overlay!.Show(PowerupType.Wings, () => calls++, true);
        var dialog = overlay.PowerupRewardDialog!;
        var opened = 0;
        dialog.OnDialogOpen += () => opened++;
        Host.RunFrames(300);
        Assert.Equal(1, opened);
        Assert.Same(dialog, overlay.ShownDialogObject);
        Assert.Equal(Vector3.One, dialog.SceneObject.GetComponent<UIRewardReceivedDialogShower>()!.ScaleTransform.LocalScale);
        Assert.True(overlay.IsOpen);

        overlay.Press(0);
        Assert.Equal(1, calls);
        Assert.False(overlay.IsOpen);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }
}
