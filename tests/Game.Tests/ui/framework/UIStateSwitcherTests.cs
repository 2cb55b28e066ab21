/*
 * Checks that a UIStateSwitcher state records how its targets look at the moment AddTarget is
 * called and puts that look back on a switch. Each test dresses a few sprites, records one state,
 * dresses the same sprites differently and records a second, so the objects end up in the last
 * look and a switch has something visible to undo. The first test switches on an instantiated
 * copy, by name and by ID. The second switches on the authored objects themselves and covers
 * anchors, atlas sprites and a target that has lost its sprite.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>A price button's two looks captured as states, switched both ways on a copy made from the authored element.</summary>
public class UIStateSwitcherTests : GameEngineTest
{
    [Fact]
    public void A_copy_of_the_element_switches_between_its_looks_and_back_and_an_unknown_name_changes_nothing()
    {
        var root = new SceneObject("PriceButton");
        var switcher = root.AddComponent<UIStateSwitcher>();
        var lockIcon = Make<UISprite>("Lock", root);
        var price = Make<UISprite>("Price", root);

        lockIcon.SceneObject.SetActive(true);
        price.width = 80;
        price.color = Color.Gray;
        price.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        // AddTarget has to come after the values are set: the state keeps what the object holds at
        // that call, so the edits further down do not reach it.
        var locked = new UIStateSwitcher.State { stateName = "Locked" };
        locked.AddTarget(lockIcon.SceneObject);
        locked.AddTarget(price.SceneObject);

        lockIcon.SceneObject.SetActive(false);
        price.width = 120;
        price.color = Color.White;
        price.depth = 4;
        price.Transform.LocalPosition = Vector3.Zero;
        var buyable = new UIStateSwitcher.State { stateName = "Buyable" };
        buyable.AddTarget(lockIcon.SceneObject);
        buyable.AddTarget(price.SceneObject);
        // The third state repeats the name "Locked" and has no targets. Switching by that name
        // must settle on the first match, which the ID check after the switch proves.
        switcher.states.AddRange([locked, buyable, new UIStateSwitcher.State { stateName = "Locked" }]);

        var copy = EngineObject.Instantiate(root);
        var s = copy.GetComponent<UIStateSwitcher>()!;
        var copyLock = copy.Transform.Find("Lock")!.SceneObject;
        var copyPrice = copy.Transform.Find("Price")!.SceneObject.GetComponent<UISprite>()!;

        s.SwitchState("Locked");
        // Switching to the state that is already current must leave the same ID and the same look.
        s.SwitchState("Locked");
        Assert.Equal(s.states[0].StateID, s.CurrentStateID);
        Assert.True(copyLock.ActiveSelf);
        Assert.Equal((80, Color.Gray, new Vector3(0f, -10f, 0f)), (copyPrice.width, copyPrice.color, copyPrice.Transform.LocalPosition));
        // The copy's snapshots name the copy's objects: the authored element is untouched.
        Assert.Equal(120, price.width);
        Assert.False(lockIcon.SceneObject.ActiveSelf);

        // The ID is read from the copy's own state list, and this switch must undo every value the
        // Locked look changed.
        s.SwitchStateUsingID(s.states[1].StateID);
        Assert.False(copyLock.ActiveSelf);
        Assert.Equal((120, Color.White, 4, Vector3.Zero), (copyPrice.width, copyPrice.color, copyPrice.depth, copyPrice.Transform.LocalPosition));

        string current = s.CurrentStateID;
        s.SwitchState("Sold");
        Assert.Equal(current, s.CurrentStateID);
        Assert.Equal(120, copyPrice.width);
        // Two states may share a name but not an ID, so the ID is what tells them apart.
        Assert.NotEqual(s.states[0].StateID, s.states[2].StateID);
    }

    [Fact]
    public void A_look_puts_back_side_anchors_and_sprites_and_a_sprite_removed_after_authoring_leaves_the_rest()
    {
        var root = new SceneObject("QuestLine");
        var switcher = root.AddComponent<UIStateSwitcher>();
        var frame = Make<UISprite>("Frame", root);
        frame.SetSize(300, 60);
        var badge = Make<UISprite>("Badge", root);
        var bar = Make<UISprite>("Bar", root);
        var plain = DataAsset.Create<UIAtlas>();
        var gold = DataAsset.Create<UIAtlas>();

        // Active: the badge is a plain star on the left, the bar stretched across the frame with a margin.
        badge.atlas = plain;
        badge.spriteName = "star";
        badge.SetSize(40, 40);
        // The offsets run left, bottom, right, top. Against the 300 x 60 frame they give a width
        // of 300 - 10 - 10 = 280 and a height of 60 - 5 - 5 = 50.
        bar.SetAnchors(frame.Transform, 10, 5, -10, -5);
        // This size is recorded with the state but must lose to the anchors: the later check
        // expects 280 x 50, not 50 x 20.
        bar.SetSize(50, 20);
        var active = new UIStateSwitcher.State { stateName = "Active" };
        active.AddTarget(badge.SceneObject);
        active.AddTarget(bar.SceneObject);

        // Complete: a flipped gold crown, the bar free of anchors at its own size.
        badge.atlas = gold;
        badge.spriteName = "crown";
        badge.flip = UISpriteFlip.Horizontally;
        // A null target frees the bar. While it was still anchored on both axes, the anchors would
        // decide its size instead of the 120 x 16 set next.
        bar.SetAnchors(null, 0, 0, 0, 0);
        bar.SetSize(120, 16);
        var complete = new UIStateSwitcher.State { stateName = "Complete" };
        complete.AddTarget(badge.SceneObject);
        complete.AddTarget(bar.SceneObject);
        switcher.states.AddRange([active, complete]);

        // The objects still wear the Complete look here, so this switch has to bring back the
        // anchors and clear the flip, not merely confirm them.
        switcher.SwitchState("Active");
        switcher.SwitchState("Active");
        Assert.Equal((plain, "star", UISpriteFlip.Nothing), (badge.atlas, badge.spriteName, badge.flip));
        // Anchored on both axes, the bar takes the size its anchors give it, not its saved one.
        Assert.Same(frame.Transform, bar.anchorLeft.target);
        Assert.Equal((10, -5), (bar.anchorLeft.absolute, bar.anchorTop.absolute));
        Assert.Equal((280, 50), (bar.width, bar.height));

        switcher.SwitchState("Complete");
        Assert.Equal((gold, "crown", UISpriteFlip.Horizontally), (badge.atlas, badge.spriteName, badge.flip));
        Assert.False(bar.isAnchored);
        Assert.Equal((120, 16), (bar.width, bar.height));

        // The badge loses its sprite: the look still places the object and the bar.
        var badgeObject = badge.SceneObject;
        // Only the sprite component is destroyed. The object is fetched beforehand because the
        // test goes on using it without the component.
        EngineObject.DestroyNow(badge);
        // The object is moved off its recorded place so that its return to zero can only come from
        // the switch. The bar was added to the state after the badge, so its 280 x 50 shows that
        // the missing sprite did not stop the remaining targets.
        badgeObject.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        switcher.SwitchState("Active");
        Assert.Equal(Vector3.Zero, badgeObject.Transform.LocalPosition);
        Assert.Equal((280, 50), (bar.width, bar.height));
    }
}
