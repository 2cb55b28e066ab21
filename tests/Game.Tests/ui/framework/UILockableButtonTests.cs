/*
 * Checks a lockable button and its companion components by what they leave behind: active flags,
 * sprite names, label texts and the order of recorded taps. The two button tests start from Build,
 * which wires one button with its companions, then move the lock through SetItemLevel, SetLocked
 * or the bare IsLocked flag. The level companion is tested apart from any button, with a badge
 * factory passed in so that the test keeps hold of the badges made.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The lockable button's companions and the level-locked button: what each shows locked and unlocked, and what a tap raises.</summary>
public class UILockableButtonTests : GameEngineTest
{
    /// <summary>
    /// Clicks is the live list that the tap handlers append to, so it must be read after the tap.
    /// Lock, Regular and LockText are handed to the button itself, the remaining pieces to its
    /// companions.
    /// </summary>
    private sealed record Parts(UILevelLockedButton Button, SceneObject Lock, SceneObject Regular, UILabel LockText, SceneObject Veil, SceneObject Shown,
        UISprite Face, UILabel Caption, List<string> Clicks);

    private Parts Build(int playerLevel)
    {
        var button = Make<UILevelLockedButton>("Button");
        var o = button.SceneObject;
        var lockElements = new SceneObject("Lock");
        var regular = new SceneObject("Regular");
        var lockText = Make<UILabel>("LockText");
        var veil = new SceneObject("Veil");
        var shown = new SceneObject("ShownUnlocked");
        var face = Make<UISprite>("Face");
        var caption = Make<UILabel>("Caption");
        button.Setup(lockElements, regular, lockText, null, () => playerLevel, null);
        // Two companions of one type with opposite flags: true makes the veil active while locked,
        // false makes the other object active while unlocked.
        o.AddComponent<UILockableButtonSceneObject>().Setup(veil, true);
        o.AddComponent<UILockableButtonSceneObject>().Setup(shown, false);
        o.AddComponent<UILockableButtonSprite>().Setup(face, "panel", "button");
        var text = o.AddComponent<UILockableButtonText>();
        text.lockedFallbackString = "Locked";
        text.unlockedFallbackString = "Elf";
        text.Setup(caption, null);
        var clicks = new List<string>();
        // Despite its name, OnLockedButtonClick is expected only from an unlocked button: an
        // unlocked tap records "action" then "click", a locked one just "click".
        button.OnButtonClick += () => clicks.Add("click");
        button.OnLockedButtonClick += () => clicks.Add("action");
        return new Parts(button, lockElements, regular, lockText, veil, shown, face, caption, clicks);
    }

    /// <summary>
    /// The middle row is the boundary: a player of level 10 meets an item of level 10, so only a
    /// strictly lower level locks.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true, "LVL. 10")]
    [InlineData(10, 10, false, "LVL. 10")]
    [InlineData(30, 8, false, "LVL. 8")]
    public void The_players_level_locks_the_button_below_the_items_level_and_its_companions_follow(int playerLevel, int itemLevel, bool locked, string lockText)
    {
        var p = Build(playerLevel);
        // The companions must look unlocked before a level is given, so the locked row proves a
        // change and not a starting state.
        Assert.False(p.Veil.ActiveSelf);
        Assert.Equal("button", p.Face.spriteName);

        p.Button.SetItemLevel(itemLevel);

        Assert.Equal(locked, p.Button.IsLocked);
        Assert.Equal((locked, !locked), (p.Lock.ActiveSelf, p.Regular.ActiveSelf));
        Assert.Equal(lockText, p.LockText.text);
        Assert.Equal((locked, !locked), (p.Veil.ActiveSelf, p.Shown.ActiveSelf));
        Assert.Equal(locked ? "panel" : "button", p.Face.spriteName);
        Assert.Equal(locked ? "Locked" : "Elf", p.Caption.text);
        p.Button.NotifyClick();
        Assert.Equal(locked ? ["click"] : ["action", "click"], p.Clicks);
    }

    [Fact]
    public void Locking_directly_shows_the_regular_elements_and_writing_the_flag_changes_only_what_a_tap_raises()
    {
        var p = Build(1);
        p.Button.SetLocked(true);
        // Unlike a lock that comes from SetItemLevel, this one leaves the button's own lock
        // elements hidden, while the companions still hear it.
        Assert.Equal((false, true), (p.Lock.ActiveSelf, p.Regular.ActiveSelf));
        Assert.True(p.Veil.ActiveSelf);

        // The flag written by itself: the tap follows it, the companions keep the last lock they heard.
        p.Button.IsLocked = false;
        p.Button.NotifyClick();
        Assert.Equal(["action", "click"], p.Clicks);
        Assert.True(p.Veil.ActiveSelf);
        Assert.Equal("panel", p.Face.spriteName);
        Assert.Equal("Locked", p.Caption.text);
    }

    [Fact]
    public void The_level_companion_shows_the_level_and_puts_one_badge_of_it_under_its_root_on_the_roots_layer()
    {
        var level = Make<UILockableButtonLevel>("Level");
        var text = Make<UILabel>("Text");
        var number = Make<UILabel>("Number");
        var root = new SceneObject("BadgeRoot") { Layer = 17 };
        var made = new List<SceneObject>();
        level.Setup(text, number, root.Transform, null, l =>
        {
            var badge = new SceneObject("Badge " + l);
            new SceneObject("Gem").Transform.SetParent(badge.Transform, false);
            made.Add(badge);
            return badge;
        });
        Assert.Equal(UILockableButtonLevel.DefaultLevelText, text.text);

        level.SetLevelRequirement(12);
        level.SetLevelRequirement(25);
        // The step comes before the liveness check, so a destruction put off to the end of the
        // frame counts too.
        Host.Step();

        Assert.Equal("25", number.text);
        Assert.False(EngineObject.IsAlive(made[0]), "the first badge is destroyed");
        Assert.Same(made[1], level.LevelBadge);
        Assert.Same(root.Transform, made[1].Transform.Parent);
        // The Gem child is included because the root's layer has to reach the badge's descendants,
        // not just the badge.
        Assert.All(new[] { made[1], made[1].Transform.GetChild(0).SceneObject }, o => Assert.Equal(17, o.Layer));
    }
}
