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
        switcher.states.AddRange([locked, buyable, new UIStateSwitcher.State { stateName = "Locked" }]);

        var copy = EngineObject.Instantiate(root);
        var s = copy.GetComponent<UIStateSwitcher>()!;
        var copyLock = copy.Transform.Find("Lock")!.SceneObject;
        var copyPrice = copy.Transform.Find("Price")!.SceneObject.GetComponent<UISprite>()!;

        s.SwitchState("Locked");
        s.SwitchState("Locked");
        Assert.Equal(s.states[0].StateID, s.CurrentStateID);
        Assert.True(copyLock.ActiveSelf);
        Assert.Equal((80, Color.Gray, new Vector3(0f, -10f, 0f)), (copyPrice.width, copyPrice.color, copyPrice.Transform.LocalPosition));
        // The copy's snapshots name the copy's objects: the authored element is untouched.
        Assert.Equal(120, price.width);
        Assert.False(lockIcon.SceneObject.ActiveSelf);

        s.SwitchStateUsingID(s.states[1].StateID);
        Assert.False(copyLock.ActiveSelf);
        Assert.Equal((120, Color.White, 4, Vector3.Zero), (copyPrice.width, copyPrice.color, copyPrice.depth, copyPrice.Transform.LocalPosition));

        string current = s.CurrentStateID;
        s.SwitchState("Sold");
        Assert.Equal(current, s.CurrentStateID);
        Assert.Equal(120, copyPrice.width);
        Assert.NotEqual(s.states[0].StateID, s.states[2].StateID);
    }
}
