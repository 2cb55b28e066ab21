using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.blocker;

/// <summary>The drop-down banner: its queue, its stay, and a banner shown for good making way for the next.</summary>
public class UITutorialDropDownTests : GameEngineTest
{
    private readonly UITutorialDropDown _dropDown;
    private readonly UILabel _text;

    public UITutorialDropDownTests()
    {
        _dropDown = Make<UITutorialDropDown>("DropDown");
        var banner = new SceneObject("Banner");
        banner.Transform.SetParent(_dropDown.Transform, false);
        _text = Make<UILabel>("Text", banner);
        (_dropDown.dropDownTransform, _dropDown.textDropDown, _dropDown.dropDownText) = (banner.Transform, banner, _text);
        _dropDown.ResetElement();
    }

    private void RunUntilShown(string text)
    {
        Host.RunUntil(() => _dropDown.State == UITutorialDropDown.DropDownState.Shown, 200);
        Assert.Equal(text, _text.text);
        Assert.InRange(_dropDown.CurrentY, 0f, 1f);
        Assert.InRange(_dropDown.dropDownTransform!.LocalPosition.Y, 0f, 1f);
    }

    [Fact]
    public void Banners_drop_in_one_at_a_time_and_one_shown_for_good_goes_when_the_next_comes_or_when_hidden()
    {
        _dropDown.Show("First", 1f);
        _dropDown.Show("For good", -1f);
        RunUntilShown("First");
        // It stays its second, springs up out of sight, and the next drops in.
        Host.RunFrames(40);
        Assert.Equal(UITutorialDropDown.DropDownState.Shown, _dropDown.State);
        Host.RunUntil(() => _dropDown.State == UITutorialDropDown.DropDownState.Hiding, 20);
        RunUntilShown("For good");

        Host.RunFrames(500);
        Assert.Equal(UITutorialDropDown.DropDownState.Shown, _dropDown.State);
        _dropDown.Show("Next", 5f);
        Host.RunUntil(() => _dropDown.State == UITutorialDropDown.DropDownState.Hidden, 200);
        Assert.Equal("For good", _text.text);
        RunUntilShown("Next");

        _dropDown.Hide();
        Host.RunUntil(() => _dropDown.State == UITutorialDropDown.DropDownState.Hidden, 200);
        Assert.InRange(_dropDown.CurrentY, 129f, 130f);
    }

    [Fact]
    public void A_reset_empties_the_queue_and_puts_the_banner_up()
    {
        _dropDown.Show("First", 5f);
        _dropDown.Show("Second", 5f);
        RunUntilShown("First");
        _dropDown.ResetElement();
        Host.RunFrames(100);
        Assert.Equal(UITutorialDropDown.DropDownState.Hidden, _dropDown.State);
        Assert.Equal(130f, _dropDown.dropDownTransform!.LocalPosition.Y);
        Assert.Equal("First", _text.text);
    }
}
