/*
 * Drives a UIMessageDialog built from bare scene objects and checks which of its two outputs a
 * message takes: the single label, or the scroll view filled with split pieces. The constructor
 * wires up the whole dialog for each test but leaves it uninitialised, so a test starts with Show
 * or configures the custom buttons first. SetMessage picks the output at once, while the pieces of
 * a long text arrive over later frames, so tests run frames before reading them. The open and
 * closed events go into one shared list, which shows both their order and how often they were
 * raised.
 */
using System.Globalization;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.showers;

/// <summary>The message dialog: where a short and a long message go, its closing, and its custom-button look.</summary>
public class UIMessageDialogTests : GameEngineTest
{
    private readonly UIMessageDialog _dialog;
    private readonly UILabel _header;
    private readonly UILabel _message;
    private readonly UIEventButton _close;
    private readonly UITextSplitter _splitter;
    private readonly UIScrollView _scrollView;
    private readonly UIScrollViewLabelHandler _labels;
    private readonly SceneObject _scrollHole;
    private readonly SceneObject _scrollWidget;
    private readonly UIWidget _heightWidget;
    private readonly List<string> _events = new();

    public UIMessageDialogTests()
    {
        var root = new SceneObject("Dialog");
        _dialog = root.AddComponent<UIMessageDialog>();
        _header = Child<UILabel>(root, "Header");
        _message = Child<UILabel>(root, "Message");
        _close = Child<UIEventButton>(root, "Close");
        _splitter = root.AddComponent<UITextSplitter>();
        // With a threshold of 100 the word "Short" stays in the single label, while Lines(12), at
        // 25 or 26 characters a line, comes to over 300 and has to be split.
        _splitter.Threshold = 100;
        _scrollView = Child<UIScrollView>(root, "Scroll");
        _scrollView.SceneObject.AddComponent<UIPanel>();
        _labels = _scrollView.SceneObject.AddComponent<UIScrollViewLabelHandler>();
        var template = Child<UILabel>(_scrollView.SceneObject, "Piece");
        // The template is switched off so that it does not show as a piece itself; the tests read
        // only the labels that the handler lists.
        template.SceneObject.SetActive(false);
        var area = Child<UIWidget>(root, "ScrollArea");
        var buildArea = new SceneObject("BuildArea");
        buildArea.Transform.SetParent(root.Transform, false);
        // The build area lies outside the scroll view. The long-message test checks that every
        // finished piece ends up under the scroll view, so a piece left in the build area would
        // fail it.
        _labels.Configure(_scrollView, template, area, buildArea.Transform);
        _scrollHole = new SceneObject("ScrollHole");
        _scrollHole.Transform.SetParent(root.Transform, false);
        _scrollWidget = new SceneObject("ScrollWidget");
        _scrollWidget.Transform.SetParent(root.Transform, false);
        _heightWidget = Child<UIWidget>(root, "Height");
        // Configure hands over the parts without initialising the dialog; the initialising test
        // relies on IsInitialized still being false after this constructor.
        _dialog.Configure(_header, _message, _close, _splitter, _scrollView, _labels, _scrollHole, _scrollWidget, _heightWidget);
        // Both handlers are added before any test calls Show, so the first opening is recorded
        // too.
        _dialog.OnDialogOpen += () => _events.Add("open");
        _dialog.OnDialogClosed += () => _events.Add("closed");
    }

    /// <summary>
    /// Attaches the new object to its parent before adding the component, so the component already
    /// finds itself inside the dialog's hierarchy when it is added.
    /// </summary>
    private static T Child<T>(SceneObject parent, string name) where T : Component
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }

    /// <summary>
    /// Builds numbered lines joined by the platform's line break. Lines(2) gives "Line number 0 of
    /// the news" and "Line number 1 of the news"; the differing numbers make a lost or swapped
    /// piece show up in a comparison.
    /// </summary>
    private static string Lines(int count) =>
        string.Join(Environment.NewLine, Enumerable.Range(0, count).Select(i => "Line number " + i.ToString(CultureInfo.InvariantCulture) + " of the news"));

    /// <summary>
    /// Copies the handler's labels into a new list, so a test can index them and later changes to
    /// the handler's collection do not alter the copy.
    /// </summary>
    private List<UILabel> MadeLabels() => _labels.Labels.ToList();

    [Fact]
    public void A_short_message_takes_the_single_label_and_a_long_one_the_scroll_view_with_its_decorations()
    {
        _dialog.Show();
        _dialog.SetMessage("NEWS", "Short");
        Host.RunFrames(1);
        Assert.Equal(("NEWS", "Short"), (_header.text, _message.text));
        Assert.Equal((true, false, false, false), (_message.SceneObject.ActiveSelf, _scrollView.SceneObject.ActiveSelf, _scrollHole.ActiveSelf, _scrollWidget.ActiveSelf));
        Assert.False(_dialog.UsesScrollView);

        string longText = Lines(12);
        _dialog.SetMessage("NEWS", longText);
        // The pieces come into the view one a frame.
        Host.RunFrames(_splitter.SplitString(longText).Count + 1);
        // The frames run above are one for each expected piece and one to spare, since reading the
        // labels sooner would find only some of them.
        Assert.True(_dialog.UsesScrollView);
        Assert.Equal((false, true, true, true), (_message.SceneObject.ActiveSelf, _scrollView.SceneObject.ActiveSelf, _scrollHole.ActiveSelf, _scrollWidget.ActiveSelf));
        var pieces = MadeLabels();
        // A single piece would let the position loop below pass without comparing anything, so
        // more than one is required first.
        Assert.True(pieces.Count > 1);
        // The splitter is asked again for the expected pieces, so this checks that the labels
        // carry them completely and in order, not where the splitter chooses to cut.
        Assert.Equal(_splitter.SplitString(longText), pieces.Select(l => l.text));
        // Each piece sits below the one before.
        Assert.All(pieces, l => Assert.Same(_scrollView.Transform, l.Transform.Parent));
        // Y grows upwards, so a lower piece has the smaller Y. The loop starts at 1 because the
        // first piece has none above it.
        for (int i = 1; i < pieces.Count; i++)
            Assert.True(pieces[i].Transform.LocalPosition.Y < pieces[i - 1].Transform.LocalPosition.Y);
        // The clip size is a float and the widget's height a whole number, so the fraction is
        // dropped before they are compared.
        Assert.Equal((int)_scrollView.panel!.clipSize.Y, _heightWidget.height);

        // A new message clears the pieces of the last: kept for the next long one, empty and off.
        _dialog.SetMessage("NEWS", "Short again");
        Host.RunFrames(1);
        Assert.All(MadeLabels(), l => Assert.Equal(("", false), (l.text, l.SceneObject.ActiveSelf)));
        Assert.Equal((true, false, false), (_message.SceneObject.ActiveSelf, _scrollHole.ActiveSelf, _scrollWidget.ActiveSelf));
    }

    [Fact]
    public void Hiding_clears_the_long_message_flag_so_a_dialog_without_a_splitter_goes_back_to_the_single_label()
    {
        _dialog.Show();
        _dialog.SetMessage("NEWS", Lines(12));
        // No frame has run since SetMessage, so the flag has to be set within that call and not
        // when the pieces arrive.
        Assert.True(_dialog.UsesScrollView);
        // The hide has to come before the dialog is configured without a splitter: with none, the
        // next message follows the flag as it stands, and a flag still set would send it to the
        // scroll view.
        _dialog.Hide();
        Assert.False(_dialog.UsesScrollView);

        // Without a splitter the flag keeps what it holds; after the hide that is the single label.
        _dialog.Configure(_header, _message, _close, null, _scrollView, _labels, _scrollHole, _scrollWidget, _heightWidget);
        _dialog.Show();
        _dialog.SetMessage("NEWS", Lines(12));
        // The same twelve lines that needed the scroll view above now go whole into the single
        // label, because no splitter measures them.
        Assert.Equal((true, false), (_message.SceneObject.ActiveSelf, _scrollView.SceneObject.ActiveSelf));
        Assert.Equal(Lines(12), _message.text);
    }

    [Fact]
    public void Show_before_initialising_initialises_hidden_then_opens_and_the_close_button_closes_it_once()
    {
        Assert.False(_dialog.IsInitialized);
        _dialog.Show();
        Assert.True(_dialog.IsInitialized);
        Assert.True(_dialog.SceneObject.ActiveSelf);
        // Initialising leaves the dialog hidden without raising the closed event, so the opening
        // is the only entry.
        Assert.Equal(["open"], _events);

        // The dialog is already initialised by Show. A repeated call must not hook up the close
        // button a second time, or the one click below would log "closed" twice.
        _dialog.InitializeManually();
        _close.NotifyClick();
        Assert.Equal(["open", "closed"], _events);
        Assert.False(_dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Custom_buttons_switch_the_look_caption_and_price_and_add_their_handlers()
    {
        var root = _dialog.SceneObject;
        var closeLook = _close.SceneObject;
        var first = Child<UIEventButton>(root, "Custom1");
        var firstLabel = Child<UILabel>(first.SceneObject, "Caption");
        var second = Child<UIEventButton>(root, "Custom2");
        var price = Child<UILabel>(second.SceneObject, "Price");
        var switcher = root.AddComponent<UIStateSwitcher>();
        var plain = new UIStateSwitcher.State { stateName = "Plain" };
        var custom = new UIStateSwitcher.State { stateName = UIMessageDialog.CustomButtonsState };
        // A state takes a target's active flag as it is when AddTarget is called, so the flags are
        // set first and the targets added after. Plain holds the close button on and both custom
        // buttons off; the custom state holds the reverse.
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        foreach (var target in new[] { closeLook, first.SceneObject, second.SceneObject })
            plain.AddTarget(target);
        closeLook.SetActive(false);
        first.SceneObject.SetActive(true);
        second.SceneObject.SetActive(true);
        foreach (var target in new[] { closeLook, first.SceneObject, second.SceneObject })
            custom.AddTarget(target);
        switcher.states.Add(plain);
        switcher.states.Add(custom);
        // Setting up the custom state left the objects in the custom look. Going back to Plain
        // means the check below passes only if SetCustomButtons itself switches the state.
        switcher.SwitchState("Plain");
        _dialog.ConfigureCustomButtons(switcher, first, firstLabel, second, price);
        var clicks = new List<string>();

        _dialog.SetCustomButtons("WATCH", () => clicks.Add("first"), new CurrencyValue(CurrencyType.Gold, 1500), () => clicks.Add("second"));
        Assert.Equal((false, true, true), (closeLook.ActiveSelf, first.SceneObject.ActiveSelf, second.SceneObject.ActiveSelf));
        Assert.Equal("WATCH", firstLabel.text);
        // The price is written with digit groups and no decimals in the current culture, for
        // example 1,500 in English, so the expected text is formatted the same way instead of
        // being fixed.
        Assert.Equal(1500.ToString("N0", CultureInfo.CurrentCulture), price.text);
        // Each button is clicked once and the list compared in order, which would reveal swapped
        // handlers or one added twice.
        first.NotifyClick();
        second.NotifyClick();
        Assert.Equal(["first", "second"], clicks);
    }
}
