using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The in-run boost info popup and its openers, and the boost panel's answer to a tutorial, in a run of the main
/// scene for a player with the score boost (a token owned) and the coin boost unlocked and a pet selected.
/// </summary>
public class BoostInfoPopupRunTests : GameEngineTest
{
    public BoostInfoPopupRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        var state = MetaManager.Instance.GameState;
        state.Features.Unlock((FeatureUnlock)45);
        state.Features.Unlock((FeatureUnlock)46);
        state.AddCurrency((CurrencyType)101, 1);
        state.SelectedPet = new OwnedPetItem(MetaManager.Instance.GameData.PetsGameData.GetPet("pet_boar_arcane")!);
        state.Level = 0;
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => Hud.IsVisible, 100);
    }

    private static UIIngameController Hud => UIIngameController.Instance!;

    private static UIBoostActivationPanel Panel => Hud.BoostActivationPanel!;

    private static ITimeManager GameTime => VaroTime.Instance!;

    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    private UIIngameBoostInfoPopup WaitForPopup()
    {
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIIngameBoostInfoPopup, 60);
        var popup = Assert.IsType<UIIngameBoostInfoPopup>(UIPopupController.Instance!.CurrentPopup);
        Host.Step();
        return popup;
    }

    // The text lines that show, then the boost lines' descriptions.
    private static string[] ShownLines(UIIngameBoostInfoPopup popup) =>
        [.. UITextPopup.LineNames.Take(6).Select(n => popup.Transform.Find(n)!.GetComponent<UILabel>()!.text).Where(t => t.Length > 0),
            .. popup.BoostLines.Select(l => l.Message)];

    // Each boost line's icon as it shows: its sprite, and "lit" or "grey" by which of the two icons is on.
    private static string[] LineIcons(UIIngameBoostInfoPopup popup) =>
        [.. popup.BoostLines.Select(l => l.Transform.Find("Icon")!.GetComponent<UISprite>()!.spriteName + " "
            + (l.Transform.Find("Icon")!.GetComponent<UISprite>()!.enabled ? "lit" : "")
            + (l.Transform.Find("IconOff")!.GetComponent<UISprite>()!.enabled ? "grey" : ""))];

    // Chooses the score boost on the run-start list and runs on until the run is going again.
    private void UseScoreBoost()
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Panel.OpenButton.NotifyClick();
        Panel.BoostButtons.Single(b => b.BoostData!.ID == "boost_score").NotifyClick();
        Panel.CloseButton.NotifyClick();
        Host.RunUntil(() => Panel.State == UIBoostActivationPanel.States.Unstarted && !Hud.ResumePause.Counting, 600);
        Assert.False(GameTime.IsPaused);
    }

    [Fact]
    public void The_open_list_s_info_button_lists_the_offered_boosts_over_the_paused_list_and_closing_it_leaves_the_list_as_it_was()
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Panel.OpenButton.NotifyClick();
        Assert.True(GameTime.IsPaused);

        Panel.InfoButton.NotifyClick();
        var popup = WaitForPopup();
        Assert.True(popup.WasPausedWhenOpened);
        Assert.Equal("BOOSTS", popup.Transform.Find("Title")!.GetComponent<UILabel>()!.text);
        Assert.Equal(["+50% score in this run.", "A coin magnet pulls coins to you all run long."], ShownLines(popup));
        // Nothing is active on the hero yet: both icons grey.
        Assert.Equal(["abilityIcon_boost_score grey", "abilityIcon_boost_coins grey"], LineIcons(popup));

        popup.Press(0);
        Host.RunFrames(3);
        Assert.Null(UIPopupController.Instance!.CurrentPopup);
        Assert.True(Panel.IsOpen);
        Assert.True(GameTime.IsPaused);
        Assert.False(Hud.ResumePause.Counting);
    }

    [Theory]
    [InlineData("pet")]
    [InlineData("powerup")]
    [InlineData("boosts")]
    public void Opened_in_plain_running_it_pauses_the_run_says_what_its_opener_stands_for_and_resumes_with_the_countdown_as_it_closes(string opener)
    {
        UseScoreBoost();
        string[] expected;
        switch (opener)
        {
            case "pet":
                Hud.PetCooldown.InfoButton.NotifyClick();
                expected = ["SUMMON PET", "When riding a pet you:", "Keep combos, revive when dying and become a coin magnet!", "Double tap to summon your pet."];
                break;
            case "powerup":
                DebugSettings.Current!.CharacterIsInvulnerable = true;
                Character.Instance!.PowerupState.ActivatePetIfPossible();
                Host.RunFrames(30);
                var line = Hud.Powerups.ActiveLines.Single(l => l.GetAbilityId() == "pet_arcane_breath");
                line.InfoButton.NotifyClick();
                // The name and the description from the abilities' sheet.
                expected = ["Arcane Breath", "Your pet breathes arcane fire at the enemies ahead."];
                break;
            default:
                // The row of active boosts at the foot of the powerup lines.
                Hud.Powerups.BoostsLine!.Button!.NotifyClick();
                // The score boost chosen at the start is on the hero.
                expected = ["BOOSTS", "+50% score in this run.", "A coin magnet pulls coins to you all run long."];
                break;
        }
        var popup = WaitForPopup();
        Assert.False(popup.WasPausedWhenOpened);
        Assert.True(GameTime.IsPaused);
        Assert.False(Hud.ResumePause.Counting);
        Assert.Equal(expected, (string[])[popup.Transform.Find("Title")!.GetComponent<UILabel>()!.text, .. ShownLines(popup)]);
        // An ability or the pet has its icon, full, beside the title; the list of boosts has none.
        if (opener == "boosts")
        {
            Assert.Null(popup.IconView);
            Assert.Equal(["abilityIcon_boost_score lit", "abilityIcon_boost_coins grey"], LineIcons(popup));
        }
        else
        {
            Assert.True(popup.IconView!.SceneObject.ActiveInHierarchy);
            Assert.Equal(1f, popup.IconView.Progress);
        }
        RunSeconds(1f);
        Assert.Same(popup, UIPopupController.Instance!.CurrentPopup);

        // Closing starts the resume countdown, which lets the run go at its end.
        popup.OnBack();
        Host.Step();
        Assert.True(Hud.ResumePause.Counting);
        RunSeconds(Hud.ResumePause.PauseTime + 0.5f);
        Assert.False(Hud.ResumePause.Counting);
        Assert.False(GameTime.IsPaused);
    }

    [Fact]
    public void While_the_list_or_the_popup_pauses_the_run_the_loot_camera_is_off_and_the_popup_brings_the_interface_s_3d_camera_back_whole()
    {
        var loot = new SceneObject("Loot Camera").AddComponent<Camera>();
        Hud.ScreenLoot!.ScreenLootCamera = loot;
        var cameras = Hud.Cameras!;
        // A menu left the interface's 3D camera clipped to one of its widgets and switched off.
        var area = new SceneObject("Area").AddComponent<UIWidget>();
        cameras.Clipping3DCamera!.SetClipArea(area);
        cameras.Camera3DClip!.Enabled = false;

        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Panel.OpenButton.NotifyClick();
        Assert.False(loot.Enabled);
        Assert.False(Hud.ScreenLoot.LootShown);
        Panel.CloseButton.NotifyClick();
        Host.RunUntil(() => Panel.State == UIBoostActivationPanel.States.Unstarted && !Hud.ResumePause.Counting, 600);
        Assert.True(loot.Enabled);

        Hud.PetCooldown.InfoButton.NotifyClick();
        var popup = WaitForPopup();
        Assert.False(loot.Enabled);
        Assert.True(cameras.Camera3DClip.Enabled);
        Assert.Null(cameras.Clipping3DCamera.WidgetContainer);
        popup.OnBack();
        Host.RunFrames(3);
        Assert.True(loot.Enabled);
        Assert.True(Hud.ScreenLoot.LootShown);
    }

    [Fact]
    public void A_chosen_boost_lights_its_icon_in_the_row_at_the_foot_of_the_powerup_lines_until_the_run_is_reset()
    {
        var powerups = Hud.Powerups;
        var row = powerups.BoostsLine!;
        Assert.False(row.SceneObject.ActiveInHierarchy);
        UseScoreBoost();
        Assert.True(row.SceneObject.ActiveInHierarchy);
        Assert.Equal(["abilityIcon_boost_score"], row.Icons.Where(i => i.enabled).Select(i => i.spriteName));
        // Every icon of the row is an icon of the atlas, drawn in full.
        Assert.All(row.Icons, i => Assert.NotNull(i.atlas!.GetSprite(i.spriteName)));

        // A line gained after the boost stands one slot above the row.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Character.Instance!.PowerupState.ActivatePetIfPossible();
        Host.RunFrames(30);
        var line = powerups.ActiveLines.Single(l => l.GetAbilityId() == "pet_arcane_breath");
        Assert.True(line.Transform.LocalPosition.Y > row.Transform.LocalPosition.Y + 40f, "line at " + line.Transform.LocalPosition + ", row at " + row.Transform.LocalPosition);

        Hud.ResetIngameGUI();
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.DoesNotContain(row.Icons, i => i.enabled);
    }

    [Fact]
    public void A_tutorial_finds_the_panel_only_while_it_shows_and_is_answered_with_its_description_when_the_gold_boost_is_not_offered()
    {
        var buttons = TutorialSettings.Instance.Buttons;
        Assert.Null(buttons.FindTutorialButton(UIBoostPanelTutorialButtonIdentifier.PanelIdentifier));
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        var identifier = buttons.FindTutorialButton(UIBoostPanelTutorialButtonIdentifier.PanelIdentifier);
        Assert.NotNull(identifier);
        Assert.Same(Panel.DescriptionLabel, identifier.GetWidget());
        RunSeconds(UIBoostActivationPanel.OpenButtonTime);
        Assert.Null(buttons.FindTutorialButton(UIBoostPanelTutorialButtonIdentifier.PanelIdentifier));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_gold_boost_on_the_list_is_what_a_tutorial_marks_when_the_player_can_pay_its_token(int tokenCost, bool marked)
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        // The second toggle stands for a gold boost paid with the one score token the player owns.
        var score = MetaManager.Instance.GameData.Boosts.GetBoost("boost_score")!;
        var gold = new BoostData(UIBoostActivationPanel.TutorialBoostID, score.Ability, new JSONObject(
            "{\"tokenCost\": {\"amount\": " + tokenCost + ", \"currency\": 101}, \"otherCost\": {\"amount\": 10, \"currency\": 2}}"));
        var toggle = Panel.BoostButtons[1];
        toggle.Build(gold, MetaManager.Instance.GameState);
        var identifier = TutorialSettings.Instance.Buttons.FindTutorialButton(UIBoostPanelTutorialButtonIdentifier.PanelIdentifier)!;
        Assert.Same(marked ? toggle.Face : Panel.DescriptionLabel, identifier.GetWidget());
    }
}
