using TernwickFlow;

/// <summary>
/// The corner notice of a development build: "DEBUG: " in a debug build, followed by the backend's address when the
/// game talks to the development or staging backend or to an address set by hand; the label hides while the text is
/// empty. Beside it the game's version.
/// </summary>
public class UIDevelopmentNotice : Behaviour
{
    public const string DebugPrefix = "DEBUG: ";

    [Serialized] private UILabel? _label;
    [Serialized] private UILabel? _versionNumber;
    // The staging backend's base address, recognised as the development one is; empty when there is none.
    [Serialized] private string _stagingUrl = "";
    private IRequestLayer? _requestLayer;

    public UILabel? Label
    {
        get => _label;
        set => _label = value;
    }

    public UILabel? VersionNumber
    {
        get => _versionNumber;
        set => _versionNumber = value;
    }

    public string StagingUrl
    {
        get => _stagingUrl;
        set => _stagingUrl = value;
    }

    /// <summary>Whether the notice counts as a debug build's (the build's own answer unless given).</summary>
    public bool DebugBuild { get; set; } = Application.IsDebugBuild;

    /// <summary>The request layer whose address is shown (the session's unless given).</summary>
    public IRequestLayer RequestLayer
    {
        get => _requestLayer ??= Globals.RequestLayer;
        set => _requestLayer = value;
    }

    protected override void Start()
    {
        if (_label != null)
            _label.text = "";
        if (_versionNumber != null)
            _versionNumber.text = "";
    }

    protected override void Update()
    {
        string text = Text(RequestLayer.BaseUrl, DebugSettings.Current?.Backend.ServerUrlType ?? ServerUrlType.Dynamic);
        if (_label != null)
        {
            _label.SceneObject.SetActive(text.Length > 0);
            if (_label.text != text)
                _label.text = text;
        }
        if (_versionNumber != null)
        {
            string version = GameVersion.RunningGameVersion();
            if (_versionNumber.text != version)
                _versionNumber.text = version;
        }
    }

    /// <summary>The notice's text for a backend at <paramref name="baseUrl"/> chosen as <paramref name="urlType"/>.</summary>
    public string Text(string baseUrl, ServerUrlType urlType)
    {
        bool named = baseUrl == BackendUrls.Development || (_stagingUrl.Length > 0 && baseUrl == _stagingUrl) || urlType == ServerUrlType.Custom;
        string prefix = DebugBuild ? DebugPrefix : "";
        return named ? prefix + baseUrl : prefix;
    }
}
