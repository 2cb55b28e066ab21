using System.Globalization;
using TernwickFlow;

/// <summary>
/// The player's choice between two versions of his progress: this device's and the server's when both moved on
/// since they last agreed (a sync conflict), or this account's and the one a social account already belongs to
/// (a link conflict, which can also be cancelled). Each side shows its level, high score, balances and last save;
/// the choice is reported once, as the popup closes. A sync conflict must be answered, so the back key leaves it up.
/// </summary>
public class UISyncConflictPopup : UITextPopup
{
    /// <summary>What the player chose.</summary>
    public enum Choice
    {
        KeepDevice,
        TakeServer,
        Cancel,
    }

    private string _title = "";
    private string[] _lines = [];
    private string[] _actions = [];
    private bool _link;
    private Action<Choice>? _onChosen;

    public override UIPopupID popupID => UIPopupID.SYNC_CONFLICT_POPUP;

    protected override string Title => _title;

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Length;

    protected override string Line(int index) => _lines[index];

    /// <summary>The texts shown, title first, then the lines and the buttons' captions (for tests and logs).</summary>
    public IEnumerable<string> ShownTexts => [_title, .. _lines, .. _actions];

    /// <summary>
    /// Shows the two sides; <paramref name="link"/> asks about a social account held by another player and adds the
    /// cancel button. <paramref name="onChosen"/> is called once, when the player has chosen.
    /// </summary>
    public void Set(ConflictGameStateInfo device, ConflictGameStateInfo server, bool link, Action<Choice> onChosen)
    {
        _link = link;
        _onChosen = onChosen;
        string prefix = link ? "linkConflict" : "syncConflict";
        _title = UIText(prefix + "_title", link ? "ACCOUNT IN USE" : "TWO SAVES FOUND");
        var lines = new List<string>();
        lines.AddRange(UIText(prefix + "_line", link
            ? "This account is another player's.\nChoose the progress to keep."
            : "This device and the server differ.\nChoose the progress to keep.").Split('\n'));
        AddSide(lines, UIText("syncConflict_device", "THIS DEVICE"), device);
        AddSide(lines, link ? UIText("linkConflict_other", "THE OTHER ACCOUNT") : UIText("syncConflict_server", "THE SERVER"), server);
        _lines = [.. lines];
        _actions = link
            ? [UIText("syncConflict_keepDevice", "Keep this device's"), UIText("linkConflict_takeOther", "Take the other account's"), UIText("linkConflict_cancel", "Cancel")]
            : [UIText("syncConflict_keepDevice", "Keep this device's"), UIText("syncConflict_takeServer", "Take the server's")];
    }

    private void AddSide(List<string> lines, string heading, ConflictGameStateInfo side)
    {
        lines.Add(side.Name.Length > 0 ? heading + ": " + side.Name : heading);
        lines.Add(Texts.GetUIStringFormat("syncConflict_progress", "Level {0}, high score {1}", side.Level, side.Highscore));
        lines.Add(Texts.GetUIStringFormat("syncConflict_balances", "Gold {0}, essence {1}", side.Coins, side.Essence));
        lines.Add(side.LastUpdate == Instant.Epoch
            ? UIText("syncConflict_neverSaved", "Not saved yet")
            : Texts.GetUIStringFormat("syncConflict_saved", "Saved {0}", side.LastUpdate.ToDateTimeUtc().ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)));
    }

    public override void Press(int action)
    {
        if (action < 0 || action >= _actions.Length)
            return;
        Choose((Choice)action);
    }

    public override void OnBack()
    {
        if (_link)
            Choose(Choice.Cancel);
    }

    private void Choose(Choice choice)
    {
        var onChosen = _onChosen;
        _onChosen = null;
        Close();
        onChosen?.Invoke(choice);
    }
}
