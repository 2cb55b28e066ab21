/*
 * Opens the mission status popup in the real main scene and checks what the level section puts on
 * screen. The constructor brings the game to its home state, and `OpenSection` then opens the
 * popup through the mission helper and hands back its level section. The layout test converts
 * widget corners into the popup's own space with `Extent` so that positions can be compared. The
 * other tests change the level or the reward on the open section and check which objects are
 * active, where models are attached and that replaced ones are destroyed.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The level section of the main scene's mission status popup as a player sees it: the two level boxes with the
/// badges of their levels' tiers, and the level-up reward's frame with its sprite, picture or model per kind.
/// </summary>
public class LevelSectionLookTests : GameEngineTest
{
    /// <summary>
    /// Preferences go to memory before the scene loads, so that what the game reads at startup does
    /// not come from stored settings. The tests need the home state, since the popup is opened from
    /// there.
    /// </summary>
    public LevelSectionLookTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
    }

    private static GameState State => MetaManager.Instance.GameState;

    /// <summary>
    /// Opening takes a while, so this waits until the popup is the current one and then runs three
    /// more frames before anything is measured.
    /// </summary>
    private UIMissionsLevelSection OpenSection()
    {
        var popups = UIPopupController.Instance!;
        UIMissionHelper.Instance.ShowMissionPopUp(null, null);
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 60);
        Host.RunFrames(3);
        return ((UIMissionStatusPopup)popups.CurrentPopup!).LevelSection;
    }

    /// <summary>
    /// The expected badge is read from the scene's own tier table, so the tests follow the tiers
    /// set up there instead of repeating asset names.
    /// </summary>
    private static string TierBadgeName(int level) =>
        UIScreenController.Instance!.GetComponent<LevelTierHelper>()!.GetTierInfoForLevel(level)!.LevelBadge!.Name;

    // Each widget's extent in the popup's space: x from, x to, y from, y to.
    private static (float X0, float X1, float Y0, float Y1) Extent(UIWidget widget, Transform space)
    {
        // Corners 0 and 2 lie diagonally opposite, which is enough to span the rectangle. Taking
        // the smaller and larger of each coordinate keeps the range in order even if the space
        // mirrors an axis.
        var corners = widget.worldCorners;
        var a = space.InverseTransformPoint(corners[0]);
        var b = space.InverseTransformPoint(corners[2]);
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    // The level bar stood over the reward's line; the level boxes and the reward stood outside the popup's box.
    [Fact]
    public void The_popup_s_level_bar_stands_behind_its_progress_line_alone_and_its_box_holds_the_level_boxes()
    {
        var section = OpenSection();
        var popup = (UIMissionStatusPopup)UIPopupController.Instance!.CurrentPopup!;
        var space = popup.Transform;
        var bar = Extent(section.LevelProgress!.background!, space);
        var progress = popup.Transform.Find(UITextPopup.LineNames[2])!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal(section.ProgressText, progress.text);
        // The text has to lie more than two depth steps above the bar's background, since a higher
        // depth draws later; equal or lower depths would let the bar cover the text.
        Assert.True(progress.depth > section.LevelProgress.background!.depth + 2, "the progress line draws under the bar");
        var line = Extent(progress, space);
        // The centre of the line's widget, not its whole height, has to fall within the bar.
        Assert.InRange((line.Y0 + line.Y1) / 2f, bar.Y0, bar.Y1);
        for (var i = 0; i < UITextPopup.MaxLines; i++)
        {
            var label = popup.Transform.Find(UITextPopup.LineNames[i])!.SceneObject.GetComponent<UILabel>()!;
            if (i == 2 || string.IsNullOrEmpty(label.text))
                continue;
            // A line's printed text stands clear of the bar.
            var (_, _, y0, y1) = Extent(label, space);
            // The printed height is used because a label's widget can be taller than its text; the
            // text is taken as centred in the widget. A line passes when it ends at or below the
            // bar's lower edge or starts at or above its upper one.
            float middle = (y0 + y1) / 2f, half = label.printedSize.Y / 2f;
            Assert.True(middle + half <= bar.Y0 || middle - half >= bar.Y1, $"line {i} \"{label.text}\" at {middle - half}..{middle + half}, the bar at {bar.Y0}..{bar.Y1}");
        }
        var box = Extent(popup.Transform.Find("Panel")!.SceneObject.GetComponent<UISprite>()!, space);
        foreach (var level in new[] { section.CurrentLevelBox!, section.NextLevelBox! })
        {
            var (x0, x1, _, _) = Extent(level.SceneObject.GetComponent<UISprite>()!, space);
            // Only the horizontal range is checked: each level box must lie between the left and
            // right edges of the popup's panel.
            Assert.True(x0 >= box.X0 && x1 <= box.X1, $"a level box at {x0}..{x1}, the popup's box {box.X0}..{box.X1}");
        }
    }

    [Fact]
    public void The_level_boxes_show_the_badges_of_this_and_the_next_level_s_tiers()
    {
        // Level 9 is the last of the first tier: the next box already wears the second tier's badge.
        State.Level = 9;
        // The level is set before opening, so the section is built for level 9 from the start.
        var section = OpenSection();
        var current = section.CurrentLevelBox!;
        var next = section.NextLevelBox!;

        Assert.Equal((9, "9", 10, "10"), (current.Level, current.LevelLabel!.text, next.Level, next.LevelLabel!.text));
        var currentBadge = current.LevelBadge!.Badge!;
        var nextBadge = next.LevelBadge!.Badge!;
        // Compared by prefix, so a suffix on the name of the placed badge does not matter.
        Assert.StartsWith(TierBadgeName(9), currentBadge.Name, StringComparison.Ordinal);
        Assert.StartsWith(TierBadgeName(10), nextBadge.Name, StringComparison.Ordinal);
        // Guards the test itself: if levels 9 and 10 shared a tier, the two badge checks above
        // would pass even with the wrong level's badge in a box.
        Assert.NotEqual(TierBadgeName(9), TierBadgeName(10));
        Assert.Same(current.LevelBadge.Transform, currentBadge.Transform.Parent);
        Assert.True(section.NextLevelObject!.ActiveSelf);

        // Showing another level destroys the badge shown and places the new tier's.
        section.UpdateLevel(10, State, false);
        Assert.False(EngineObject.IsAlive(currentBadge));
        Assert.StartsWith(TierBadgeName(10), current.LevelBadge.Badge!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// These strings are matched again in the test's switches. The first switch sends any unknown
    /// kind to the hero unlock, so a new kind needs its own arm there.
    /// </summary>
    public static TheoryData<string> Kinds => ["currency", "box", "powerup", "hero unlock"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_reward_shows_its_frame_and_its_sprite_picture_or_model_per_kind(string kind)
    {
        var reward = OpenSection().LevelUpReward;
        var data = State.GameData;
        var item = kind switch
        {
            "currency" => new ItemReferenceData(data.CurrenciesGameData.CurrencyItems.First().Key, ItemType.Currency),
            "box" => new ItemReferenceData(data.GachaboxesGameData.Gachaboxes.First().Key, ItemType.Gachabox),
            "powerup" => new ItemReferenceData(((int)FeatureUnlock.GoldenWingsPowerup).ToString(System.Globalization.CultureInfo.InvariantCulture), ItemType.FeatureUnlock),
            _ => new ItemReferenceData(((int)FeatureUnlock.ElfBuyUnlock).ToString(System.Globalization.CultureInfo.InvariantCulture), ItemType.FeatureUnlock),
        };

        // Clears whatever the popup put up for the player's real next reward, so only the item
        // built next can be visible.
        reward.ResetReward();
        reward.BuildReward(item, State);
        // A box's model may arrive some frames after the build, so that kind waits for it; for the
        // others the condition holds at once.
        Host.RunUntil(() => kind != "box" || reward.ShownGachaBox != null, 60);

        Assert.Equal(kind == "currency", reward.CurrencyRewardSprite!.enabled);
        Assert.Equal(kind == "box", reward.GachaRewardDecor!.ActiveSelf);
        Assert.Equal(kind == "powerup", reward.PowerupRewardDecor!.ActiveSelf);
        var hero = kind.StartsWith("hero", StringComparison.Ordinal);
        Assert.Equal(hero, reward.CharacterRewardDecor!.ActiveSelf);
        // Collects the powerup pictures that are switched on: exactly the Wings picture for the
        // powerup kind, which also covers that kind in place of a case in the switch below, and
        // none for the rest.
        var pictures = reward.powerUps.Where(p => p.PowerupSceneObject!.ActiveSelf).Select(p => p.PowerupType).ToArray();
        Assert.Equal(kind == "powerup" ? [PowerupType.Wings] : Array.Empty<PowerupType>(), pictures);
        switch (kind)
        {
            case "currency":
                Assert.Equal(UILevelUpReward.DefaultCurrencySprite, reward.CurrencyRewardSprite.spriteName);
                break;
            case "box":
                var box = data.GachaboxesGameData.Gachaboxes.First().Value;
                // Eggs and chests hang from different anchors, so the expected parent follows the
                // type of whichever box comes first in the game data.
                var anchor = box.GachaboxType == GachaboxType.Egg ? reward.EggAnchor : reward.ChestAnchor;
                Assert.Same(anchor, reward.ShownGachaBox!.Transform.Parent);
                break;
            case "hero unlock":
                Assert.Equal(CharacterClassType.Elf, reward.ShownCharacter!.Class);
                Assert.Same(reward.CharacterAnchor, reward.ShownCharacterModel!.Transform.Parent);
                // The model has to be on the layer for 3D objects within the UI, or a camera
                // limited to that layer would leave it out.
                Assert.Equal(LayerMasks.UI3DOrtho.Value, reward.ShownCharacterModel.SceneObject.Layer);
                // The hero stands in the menu's armour pose, in his class's own menu controller.
                Host.Step();
                var animator = reward.ShownCharacterModel.AnimatorControllerMenu.Animator!;
                Assert.True(animator.GetCurrentStateInfo(0).IsName("MeScreen_ArmorBreathe"));
                break;
        }

        // Resetting hides everything and destroys the models shown.
        var models = new[] { reward.ShownGachaBox, reward.ShownCharacterModel?.SceneObject };
        reward.ResetReward();
        Assert.False(reward.CurrencyRewardSprite.enabled || reward.GachaRewardDecor.ActiveSelf || reward.PowerupRewardDecor.ActiveSelf || reward.CharacterRewardDecor.ActiveSelf);
        Assert.DoesNotContain(reward.powerUps, p => p.PowerupSceneObject!.ActiveSelf);
        Assert.All(models, m => Assert.True(m == null || !EngineObject.IsAlive(m)));
    }
}
