using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The box-opening popup in the main scene stands in front of the candle world: the backdrop's camera draws it
/// while the interface model camera still draws the box over it, its candles slide out once the lid opens, and closing
/// the popup hides the backdrop and gives the candles back their rest.
/// </summary>
public class BoxOpeningBackdropTests : GameEngineTest
{
    private readonly UIPopupController _popups;
    private readonly UIEnvironmentController _environments;
    private readonly Camera _modelCamera;

    public BoxOpeningBackdropTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
        _environments = UIScreenController.Instance!.GetComponent<UIEnvironmentController>()!;
        _modelCamera = UIScreenController.Instance!.GetComponent<UICameraController>()!.Camera3DClip!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static bool Sees(Camera camera, Vector3 world, int layer)
    {
        if (!camera.Enabled || (camera.CullingMask & (1 << layer)) == 0)
            return false;
        var v = camera.WorldToViewportPoint(world);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z >= camera.Near && v.Z <= camera.Far;
    }

    [Fact]
    public void The_popup_shows_the_candle_world_behind_the_box_its_candles_rise_as_the_lid_opens_and_closing_hides_it()
    {
        var state = MetaManager.Instance.GameState;
        var box = state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("chest_wooden", ItemType.Gachabox), null)!;
        var done = 0;
        GameContext.Current.Service<RewardHelper>().OpenBoxes([box], null, () => done++);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        Host.RunFrames(2);

        // Both cameras draw: the backdrop's first, the model camera later over it, clearing only depth.
        var world = Assert.IsType<UICandleWorldEnvironment>(popup.CandleWorldEnvironment);
        Assert.True(_environments.IsEnvironmentActive(UIEnvironmentID.CANDLEWORLD));
        var backdropCamera = world.EnvironmentCamera!;
        Assert.True(backdropCamera.Enabled);
        Assert.True(_modelCamera.Enabled);
        Assert.True(backdropCamera.Depth < _modelCamera.Depth);
        Assert.Equal(CameraClearMode.DepthOnly, _modelCamera.ClearMode);

        // The box is drawn by the model camera alone, big enough to see, and the candle set by the backdrop's alone.
        var views = new List<ModelView>();
        popup.CurrentBox!.SceneObject.GetComponentsInChildren(false, views);
        Assert.NotEmpty(views);
        Assert.All(views, view => Assert.True(Sees(_modelCamera, view.Transform.Position, view.SceneObject.Layer), view.SceneObject.Name));
        Assert.All(views, view => Assert.False(Sees(backdropCamera, view.Transform.Position, view.SceneObject.Layer), view.SceneObject.Name));
        Assert.True(popup.CurrentBox.Transform.LossyScale.X >= 100f);
        // It sorts among the popup's widgets, drawn with the kit rather than under it.
        var widget = popup.CurrentBox.GetComponent<UI3DWidget>()!;
        Assert.Equal(UIGachaBoxOpenPopup.ChestDepth, widget.depth);
        Assert.Same(popup.GetComponent<UIPanel>(), widget.panel);
        Assert.True(widget.RenderQueue >= RenderQueue.Transparent);
        Assert.True(widget.numRenderers > 0);
        Assert.All(world.Candles, candle => Assert.True(Sees(backdropCamera, candle.Position, candle.SceneObject.Layer)));
        Assert.All(world.Candles, candle => Assert.False(Sees(_modelCamera, candle.Position, candle.SceneObject.Layer)));

        // The candles wait at rest until the lid opens, then slide away from the room's centre and settle.
        var rest = world.Candles.Select(c => c.Position).ToArray();
        var lidOpened = false;
        popup.CurrentBox.OnLidOpen += () => lidOpened = true;
        Host.RunFrames(30);
        Assert.Equal(rest, world.Candles.Select(c => c.Position));
        popup.Press(0);
        Host.RunUntil(() => lidOpened, 300);
        Assert.Equal(rest, world.Candles.Select(c => c.Position));
        Host.RunUntil(() => popup.InfoShown, 300);
        Host.RunFrames((int)MathF.Ceiling((popup.CurrentBox.CandleMoveDelay + 1.5f) / (float)Host.FrameDelta));
        var distance = world.CandleMove!.MoveAwayDistance;
        Assert.All(world.Candles.Zip(rest), pair => Assert.Equal(distance, Vector3.Distance(pair.First.Position, pair.Second), 1));
        Assert.All(world.Candles, candle => Assert.True(Sees(backdropCamera, candle.Position, candle.SceneObject.Layer), candle.SceneObject.Name));

        // The last unit's next button closes the popup: the backdrop goes, its candles back at rest, the model camera stays.
        popup.Press(0);
        Host.RunFrames(2);
        Assert.Equal(1, done);
        Assert.False(popup.IsOpen);
        Assert.False(_environments.IsEnvironmentActive(UIEnvironmentID.CANDLEWORLD));
        Assert.False(backdropCamera.Enabled);
        Assert.Equal(rest, world.Candles.Select(c => c.Position));
        Assert.True(_modelCamera.Enabled);
    }

    [Fact]
    public void A_jackpot_bursts_out_and_shakes_the_backdrop_s_camera_as_the_lid_opens_and_a_plain_coin_reward_does_not()
    {
        var coins = MetaManager.Instance.GameData.CurrenciesGameData.GetItem("gold_2500")!.AsValue;
        UIPackedReward[] rewards = [new UIPackedCurrencyReward { CurrencyValue = coins, IsJackpot = true }, new UIPackedCurrencyReward { CurrencyValue = coins }];
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards([.. rewards], [], null, () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var world = popup.CandleWorldEnvironment!;
        var camera = world.EnvironmentCamera!.Transform;
        var rest = camera.LocalPosition;
        var jackpots = new List<bool>();
        popup.GachaBoxEffects.OnJackpotEffectPlay += jackpots.Add;

        // Pressed open: the jackpot of a chest plays, and the backdrop's camera shakes about its rest, then settles.
        var lidOpened = false;
        popup.CurrentBox!.OnLidOpen += () => lidOpened = true;
        popup.Press(0);
        Host.RunUntil(() => lidOpened, 300);
        Assert.Equal([false], jackpots);
        Assert.True(world.IsShaking);
        var moved = 0f;
        Host.RunUntil(() =>
        {
            moved = MathF.Max(moved, Vector3.Distance(camera.LocalPosition, rest));
            return !world.IsShaking;
        }, 300);
        Assert.True(moved > 0.02f, "the camera moved " + moved);
        Assert.Equal(rest, camera.LocalPosition);

        // The next unit's plain coins open without a burst or a shake.
        Host.RunUntil(() => popup.InfoShown, 300);
        popup.Press(0);
        Host.RunUntil(() => popup.ReadyToOpen && popup.CurrentBox != null, 120);
        lidOpened = false;
        popup.CurrentBox!.OnLidOpen += () => lidOpened = true;
        popup.Press(0);
        Host.RunUntil(() => lidOpened, 300);
        Assert.Equal([false], jackpots);
        Assert.False(world.IsShaking);
    }

    [Theory]
    [InlineData(GachaboxType.Chest, false)]
    [InlineData(GachaboxType.Egg, true)]
    public void A_rare_pet_shakes_the_backdrop_the_egg_s_way_only_out_of_an_egg(GachaboxType boxType, bool eggShake)
    {
        var pet = new UIPackedPetReward { OwnedPetItem = new OwnedPetItem(MetaManager.Instance.GameData.PetsGameData.GetPet("pet_wolf_fire")!), Rarity = 2 };
        var coins = MetaManager.Instance.GameData.CurrenciesGameData.GetItem("gold_100")!.AsValue;
        GameContext.Current.Service<RewardHelper>().OpenPackedRewards([new UIPackedCurrencyReward { CurrencyValue = coins }], [],
            () => ((UIGachaBoxOpenPopup)_popups.CurrentPopup!).AddItemToQueue(boxType == GachaboxType.Egg ? "gachabox_egg_basic" : RewardHelper.ParcelAssetID, boxType, pet), () => { });
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup { ReadyToOpen: true }, 60);
        var popup = Assert.IsType<UIGachaBoxOpenPopup>(_popups.CurrentPopup);
        var world = popup.CandleWorldEnvironment!;

        // Out of a chest the pet comes in an egg: its show waits for the egg's lid.
        var lidOpened = false;
        var box = popup.CurrentBox!;
        (box.InnerBox ?? box).OnLidOpen += () => lidOpened = true;
        popup.Press(0);
        Host.RunUntil(() => lidOpened, 300);
        Assert.True(world.IsShaking);
        Assert.Equal(eggShake, world.ShookAsEgg);
    }
}
