using Mailbox;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The mailbox drawn by the widget kit: the inbox in its order, one row per mail with its title and text, a claim
/// button where the mail has something to claim now and a delete button where it may be deleted. Four rows stand in
/// view; a longer inbox scrolls (drag or wheel) through an infinite list, whose few rows are filled again for the
/// mails they come to show, so every mail can be reached. Claiming the
/// unclaimed-rewards mail turns the rows into the pending choice's options until the player picks one. The mails
/// shown are marked read as the popup closes. The list follows the mailbox while it is open. Pulled down past its
/// mark and let go, the list asks the backend for its mails (a core pass, whose sync brings them) and springs back
/// once they are in, or at once when the backend cannot be reached. The inbox pops in through the template's
/// animation shower as the popup shows; it closes at once.
/// </summary>
public sealed class UIMailboxPopup : UIPopup
{
    public const int Rows = 4;
    public const float RowHeight = 96f;
    public const string KList = "List";
    public const string KGrid = "Grid";
    public const string KRowTemplate = "RowTemplate";
    public const string KClaimButton = "ClaimButton";
    public const string KDeleteButton = "DeleteButton";
    public const string KCloseButton = "CloseButton";
    public const string KPull = "List/Pull";

    /// <summary>Seconds a refresh waits for the backend's mails before it gives up.</summary>
    public const float KFetchTimeout = 20f;


    private readonly List<IMail> _shown = new();
    private readonly List<Row> _rows = new();
    private UIInfiniteScrolling? _list;
    private SceneObject? _rowTemplate;
    private UILabel? _title;
    private UILabel? _empty;
    private UILabel? _more;
    private UILabel? _status;
    private bool _found;
    private int _moreShown = -1;
    private MailboxSystem? _mailbox;
    private bool _keepingPlace = true;
    private UIDragToUpdate? _pull;
    private FlowManager? _fetching;
    private RemoteMailSystem? _fetchingFrom;
    private float _fetchWait;
    private readonly Action _onMailsReceived;
    private readonly Action<HttpRequestStatus> _onRequestDone;

    public UIMailboxPopup()
    {
        _onMailsReceived = MailsReceived;
        _onRequestDone = RequestDone;
    }

    // The pending choice whose options the rows show, or none.
    private OwnedChoiceItem? _choosing;
    private ChoiceItemMail? _choiceMail;

    private sealed class Row
    {
        public SceneObject? Root;
        public Transform? Transform;

        // The index of the mail (or the choice's option) the row shows.
        public int Item;
        public UILabel? Title;
        public UILabel? Message;
        public UIEventButton? Claim;
        public UILabel? ClaimCaption;
        public UIEventButton? Delete;
        public UILabel? DeleteCaption;
    }

    public override UIPopupID popupID => UIPopupID.MAILBOX_POPUP;

    /// <summary>The mailbox shown (the session's unless given).</summary>
    public MailboxSystem? Mailbox
    {
        get => _mailbox ??= Globals.MailboxSystem;
        set => _mailbox = value;
    }

    /// <summary>The list's pull-to-refresh, when the template gives one.</summary>
    public UIDragToUpdate? Pull => _pull;

    /// <summary>Whether a pull's request for the backend's mails is under way.</summary>
    public bool Fetching => _fetching != null;

    /// <summary>The mails in the rows, in order.</summary>
    public IReadOnlyList<IMail> Listed => _shown;

    /// <summary>Whether the rows show a pending choice's options.</summary>
    public bool Choosing => _choosing != null;

    public override void Press(int action)
    {
    }

    public override void OnBack() => Close();


    protected override void OnPrepare() => Find();

    public override void Initialize()
    {
        base.Initialize();
        Find();
        InboxShower = GetComponent<UIAnimationElementShower>();
        InboxShower?.Initialize();
        if (_title != null)
            _title.text = Texts.GetUIString("mailbox_title", "Mailbox");
        if (_empty != null)
            _empty.text = Texts.GetUIString("mailbox_empty", "No mail");
        var close = Transform.Find(KCloseButton);
        if (close?.SceneObject.GetComponent<UIEventButton>() is { } button)
            button.OnButtonClick += Close;
        if (close?.Find("Caption")?.SceneObject.GetComponent<UILabel>() is { } caption)
            caption.text = Texts.GetUIString("mailbox_close", "Close");
        SetText(Label("PullRelease"), Texts.GetUIString("mailbox_pullRelease", "Release to refresh"));
        SetText(Label("PullBusy"), Texts.GetUIString("mailbox_refreshing", "Refreshing..."));
    }

    /// <summary>The shower the inbox pops in through, when the template gives one.</summary>
    public UIElementShower? InboxShower { get; private set; }

    public override void OnShow()
    {
        base.OnShow();
        if (InboxShower is { } shower)
        {
            shower.PrepareShow();
            shower.Show();
        }
        if (Mailbox is { } mailbox)
        {
            mailbox.OnChanged += Refresh;
            mailbox.OnMailAdded += HandleMailAdded;
            mailbox.OnMailRemoved += HandleMailChanged;
        }
        _choosing = null;
        Refresh();
        EngineLog.Log("Mailbox: showing " + _shown.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + (_shown.Count == 1 ? " mail" : " mails"));
    }

    public override void OnHide()
    {
        Unsubscribe();
        EndPull();
        base.OnHide();
    }

    public override void OnClose()
    {
        Unsubscribe();
        EndPull();
        foreach (var mail in _shown)
            mail.MarkRead();
        base.OnClose();
    }

    private void Unsubscribe()
    {
        if (_mailbox is not { } mailbox)
            return;
        mailbox.OnChanged -= Refresh;
        mailbox.OnMailAdded -= HandleMailAdded;
        mailbox.OnMailRemoved -= HandleMailChanged;
    }

    private void HandleMailChanged(IMail mail) => Refresh();

    private void HandleMailAdded(IMail mail)
    {
        EngineLog.Log("Mailbox: new mail \"" + mail.Title + "\"");
        Refresh();
    }

    /// <summary>Fills the rows from the mailbox's list in inbox order, or from the pending choice's options.</summary>
    public void Refresh()
    {
        Find();
        _shown.Clear();
        if (_choosing != null)
        {
            ShowChoices(_choosing);
            return;
        }
        if (Mailbox is { } mailbox)
            _shown.AddRange(mailbox.Mails);
        _shown.Sort(MailComparer.Instance);
        ShowItems(_shown.Count, true);
        _empty?.SceneObject.SetActive(_shown.Count == 0);
        _moreShown = -1;
        ShowMore();
    }

    protected override void Update()
    {
        base.Update();
        if (_choosing == null && _found)
            ShowMore();
        if (_fetching is { } flow)
        {
            // The player asked for the mails: the sync's reply may land while the mailbox is open.
            if (flow.GameStateUpdateSemaphore.Waiting > 0)
                flow.AllowGameStateUpdate();
            _fetchWait -= Time.UnscaledDeltaTime;
            if (_fetching != null && _fetchWait <= 0f)
                FetchFailed("timed out");
        }
    }

    /// <summary>
    /// The pull's reload: a core pass of the remote mails' flows, whose sync hands in the backend's mails; without a
    /// backend it fails at once.
    /// </summary>
    public void FetchRemoteMails()
    {
        if (_fetching != null)
            return;
        RemoteMailSystem? remote = null;
        foreach (var provider in Mailbox?.Providers ?? [])
            remote ??= provider as RemoteMailSystem;
        var flow = remote?.Flow;
        if (remote == null || flow?.CoreFlow == null || !flow.RequestLayer.BackendEnabled)
        {
            FetchFailed("no backend");
            return;
        }
        EngineLog.Log("Mailbox: asking the backend for the mails");
        _fetching = flow;
        _fetchingFrom = remote;
        _fetchWait = KFetchTimeout;
        remote.OnMailsReceived += _onMailsReceived;
        flow.RequestLayer.OnApiRequestProcessed += _onRequestDone;
        flow.StartCoreFlow();
    }

    private void MailsReceived()
    {
        StopFetching();
        EngineLog.Log("Mailbox: the backend's mails are in");
        SetText(_status, "");
        _pull?.Finish(true);
    }

    private void RequestDone(HttpRequestStatus status)
    {
        if (status != HttpRequestStatus.Success)
            FetchFailed(status.ToString());
    }

    // Offline, or the backend did not answer: the list springs back and a new pull may try again at once.
    private void FetchFailed(string why)
    {
        StopFetching();
        EngineLog.Log("Mailbox: the refresh failed (" + why + ")");
        SetText(_status, Texts.GetUIString("mailbox_refreshFailed", "Could not refresh the mailbox now"));
        _pull?.Finish(false);
    }

    // A popup going away ends a pull under way: the request is dropped and the list let go.
    private void EndPull()
    {
        if (!Fetching && _pull is not { IsRefreshing: true })
            return;
        StopFetching();
        _pull?.Finish(false);
    }

    private void StopFetching()
    {
        if (_fetchingFrom != null)
            _fetchingFrom.OnMailsReceived -= _onMailsReceived;
        if (_fetching != null)
            _fetching.RequestLayer.OnApiRequestProcessed -= _onRequestDone;
        _fetching = null;
        _fetchingFrom = null;
    }

    /// <summary>The more line counts the mails below the view (none: hidden); its text is set only when the count changes.</summary>
    private void ShowMore()
    {
        int more = _shown.Count - 1 - LastInView();
        if (more == _moreShown)
            return;
        _moreShown = more;
        _more?.SceneObject.SetActive(more > 0);
        if (more > 0)
            SetText(_more, Texts.GetUIStringFormat("mailbox_more", "{0} more", more));
    }

    // The index of the last mail whose row's middle lies in the list's clip region; before the rows are laid out, the fourth.
    private int LastInView()
    {
        if (_list?.scrollView?.panel is not { } panel || _rows.Count == 0)
            return Math.Min(Rows, _shown.Count) - 1;
        var clip = panel.effectiveClipRegion;
        int last = -1;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Transform == null || !row.Root!.ActiveSelf)
                continue;
            float y = panel.Transform.InverseTransformPoint(row.Transform.Position).Y;
            if (Math.Abs(y - clip.Y) <= clip.W * 0.5f && row.Item > last)
                last = row.Item;
        }
        return last < 0 ? Math.Min(Rows, _shown.Count) - 1 : last;
    }

    /// <summary>
    /// Sets the list's length. The mails keep the list's place when their number changes (a claimed or removed mail's
    /// row is taken by the next, and the rows in view stay where they stand, the list's end permitting); a pending
    /// choice's options start from the first.
    /// </summary>
    private void ShowItems(int count, bool keepPlace)
    {
        if (_list is not { } list)
            return;
        // The list's panel draws over the popup's own, wherever the popups' panels stand.
        if (list.scrollView?.panel is { } panel && GetComponent<UIPanel>() is { } own && panel.depth <= own.depth)
            panel.depth = own.depth + 1;
        if (!list.isInitialized)
        {
            list.ActualItems = count;
            list.Initialize();
        }
        else if (list.ActualItems != count || keepPlace != _keepingPlace)
        {
            list.ActualItems = count;
            if (keepPlace && _keepingPlace)
                list.RefreshChildrenKeepingPlace();
            else
                list.RefreshChildren();
        }
        else
        {
            list.UpdateChildren();
        }
        _keepingPlace = keepPlace;
        _rows.RemoveAll(r => !list.Children.Contains(r.Transform!));
        // The rows' claim and delete buttons are the keys' too.
        CollectButtons();
    }

    /// <summary>The row made by the list for one of its places: a copy of the template under the grid.</summary>
    private Transform MakeRow(SceneObject grid)
    {
        var made = Instantiate(_rowTemplate!, grid.Transform);
        made.SetActive(true);
        var transform = made.Transform;
        var row = new Row
        {
            Root = made,
            Transform = transform,
            Title = transform.Find("Title")?.SceneObject.GetComponent<UILabel>(),
            Message = transform.Find("Message")?.SceneObject.GetComponent<UILabel>(),
            Claim = transform.Find(KClaimButton)?.SceneObject.GetComponent<UIEventButton>(),
            ClaimCaption = transform.Find(KClaimButton + "/Caption")?.SceneObject.GetComponent<UILabel>(),
            Delete = transform.Find(KDeleteButton)?.SceneObject.GetComponent<UIEventButton>(),
            DeleteCaption = transform.Find(KDeleteButton + "/Caption")?.SceneObject.GetComponent<UILabel>(),
        };
        if (row.Claim != null)
            row.Claim.OnButtonClick += () => Claim(row.Item);
        if (row.Delete != null)
            row.Delete.OnButtonClick += () => Delete(row.Item);
        _rows.Add(row);
        return transform;
    }

    /// <summary>Fills a row for the mail, or the pending choice's option, at the index.</summary>
    private void FillRow(Transform transform, int index)
    {
        var row = _rows.Find(r => r.Transform == transform);
        if (row == null)
            return;
        row.Item = index;
        if (_choosing != null)
        {
            FillChoice(row, index);
            return;
        }
        bool used = index < _shown.Count;
        row.Root?.SetActive(used);
        if (!used)
            return;
        var mail = _shown[index];
        SetText(row.Title, mail.Title + (HasAttachment(mail) && mail.AttachmentCount > 0 ? " x" + mail.AttachmentCount.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));
        if (row.Title != null)
            row.Title.color = mail.IsRead ? new Color(0.85f, 0.85f, 0.9f, 1f) : UIFace.FocusFill;
        SetText(row.Message, mail.Message);
        row.Claim?.SceneObject.SetActive(HasAttachment(mail) && mail.CanClaimAttachment);
        SetText(row.ClaimCaption, Texts.GetUIString("mailbox_claim", "Claim"));
        row.Delete?.SceneObject.SetActive(mail.IsDeletable);
        SetText(row.DeleteCaption, Texts.GetUIString("mailbox_delete", "Delete"));
    }

    /// <summary>The rows, in the order they stand in the list (for tests and tools reading what is shown).</summary>
    public IEnumerable<Transform> RowTransforms => _list?.Children ?? [];

    /// <summary>The list the rows scroll in.</summary>
    public UIInfiniteScrolling? List => _list;

    // The screens claim only what is there: an attachment of type NoItem is none.
    private static bool HasAttachment(IMail mail) => mail.Attachment is { ItemType: not ItemType.NoItem };

    /// <summary>The claim button of the mail at the index in the list: its attachment, or the choice's option.</summary>
    public void Claim(int row)
    {
        if (_choosing is { } choosing && _choiceMail != null)
        {
            var pending = choosing;
            var entries = pending.ChoiceItemInfo?.Entries ?? [];
            if (row >= entries.Length)
                return;
            _choosing = null;
            EngineLog.Log("Mailbox: chose " + ItemName(entries[row].Item));
            _choiceMail.Choose(pending, row, null);
            Refresh();
            return;
        }
        if (row >= _shown.Count)
            return;
        var mail = _shown[row];
        var callbacks = new ItemAddedCallbacks { ChoiceItemAdded = owned => _choosing ??= owned };
        _choiceMail = mail as ChoiceItemMail;
        mail.ClaimAttachment(result => Claimed(mail, result), callbacks);
    }

    private void Claimed(IMail mail, ClaimAttachmentResult result)
    {
        EngineLog.Log("Mailbox: claim of \"" + mail.Title + "\" " + (result.Succeeded ? "succeeded" : "failed"));
        SetText(_status, result.Succeeded ? "" : Texts.GetUIString("mailbox_claimFailed", "Could not claim this mail now"));
        Refresh();
    }

    /// <summary>The delete button of the mail at the index in the list.</summary>
    public void Delete(int row)
    {
        if (_choosing != null || row >= _shown.Count)
            return;
        var mail = _shown[row];
        mail.Delete(result =>
        {
            EngineLog.Log("Mailbox: delete of \"" + mail.Title + "\" " + (result.Succeeded ? "succeeded" : "failed"));
            SetText(_status, result.Succeeded ? "" : Texts.GetUIString("mailbox_deleteFailed", "Could not delete this mail now"));
            Refresh();
        });
    }

    private void ShowChoices(OwnedChoiceItem choosing)
    {
        ShowItems(choosing.ChoiceItemInfo?.Entries.Length ?? 0, false);
        _empty?.SceneObject.SetActive(false);
        _more?.SceneObject.SetActive(false);
    }

    private void FillChoice(Row row, int index)
    {
        var entries = _choosing?.ChoiceItemInfo?.Entries ?? [];
        bool used = index < entries.Length;
        row.Root?.SetActive(used);
        if (!used)
            return;
        var item = entries[index].Item;
        SetText(row.Title, Texts.FollowedBy(Texts.GetUIString("mailbox_choose", "Choose"), ": ", ItemName(item)));
        SetText(row.Message, "");
        row.Claim?.SceneObject.SetActive(true);
        SetText(row.ClaimCaption, Texts.GetUIString("mailbox_choose", "Choose"));
        row.Delete?.SceneObject.SetActive(false);
    }

    // A currency option is named with its amount ("100 Gold"), any other item by the items sheet.
    private string ItemName(ItemReferenceData item) =>
        item.ItemType == ItemType.Currency ? Texts.GetCurrencyAmountName(item.ItemID ?? "") : Texts.GetItemName(item);

    private void Find()
    {
        if (_found)
            return;
        _found = true;
        _title = Label("Title");
        _empty = Label("Empty");
        _more = Label("More");
        _status = Label("Status");
        _rowTemplate = Transform.Find(KRowTemplate)?.SceneObject;
        _list = Transform.Find(KList)?.SceneObject.GetComponent<UIInfiniteScrolling>();
        if (_list == null || _rowTemplate == null)
        {
            EngineLog.LogError("DATA ERROR: " + SceneObject.Name + " has no mail list or row template");
            _list = null;
            return;
        }
        _list.InstantiateChild = MakeRow;
        _list.InitializeChild = FillRow;
        _pull = Transform.Find(KPull)?.SceneObject.GetComponent<UIDragToUpdate>();
        if (_pull != null)
            _pull.OnDoUpdate += FetchRemoteMails;
    }

    private UILabel? Label(string path) => Transform.Find(path)?.SceneObject.GetComponent<UILabel>();

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
