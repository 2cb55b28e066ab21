using System.Collections;
using System.Globalization;
using MetaItems;
using TernwickFlow;

// Authored on the loader scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// The first scene's component: the health notice, the consent step, the content install's progress and errors
/// on the loading screen, then the main scene loaded with its activation held until the load reaches 0.9.
/// </summary>
public class AdditiveSceneLoader : SingletonComponent<AdditiveSceneLoader>
{
    public const string AgreePolicyKey = "AgreePolicyKey";

    /// <summary>How long the health notice shows.</summary>
    public const float HealthTipSeconds = 2f;

    /// <summary>
    /// How long before the notice's end the collector is held off where the built main scene activates then: its
    /// activation and the frames up to home run without a collection, and the sweep after home (the memory manager's)
    /// ends the hold with its full one.
    /// </summary>
    public const float CollectorHoldLeadSeconds = 0.35f;

    /// <summary>What the hold allows to be allocated before the runtime collects as before: a later start allocates
    /// about 27 MB from then to home.</summary>
    public const long HeldSmallObjectBytes = 48L << 20, HeldLargeObjectBytes = 16L << 20;

    [Serialized] private string _levelName = "Main";
    [Serialized] private UILoadingScreen? _loadingScreen = null;
    [Serialized] private SceneObject? privacyLayer = null;
    [Serialized] private SceneObject? healthtipLayer = null;
    [Serialized] private SceneObject? webLayer = null;

    private SceneLoadOperation? _load;
    private float _uiStickyUntil;
    private volatile bool _queueNoInternet;
    private volatile bool _queueDownloadException;
    private volatile bool _queueInstallException;
    private volatile bool _queueDiskException;
    private bool _loadingStarted;
    private bool _installRequested;

    public UILoadingScreen? LoadingScreen => _loadingScreen;

    protected override void Awake()
    {
        base.Awake();
        _loadingScreen ??= GetComponent<UILoadingScreen>();
        // No font helper outside the main scene: the status text is printed in the language's own font.
        _loadingScreen?.UseFont(UIFaceParts.LanguageFont(Texts.Language));
    }

    protected override void Start()
    {
        var ads = AdsManager.instance;
        ads.GetFlavors();
        ads.GetCustomer();
        privacyLayer?.SetActive(false);
        webLayer?.SetActive(false);
        StartRoutine(ShowHealthTip());
    }

    /// <summary>Shows the health notice for 2 seconds, then runs the consent check. Meanwhile the main scene is built,
    /// held back and unseen, the shaders' GPU programs are compiled, and the skins its worlds put on at start and the
    /// baked game data are read in, so that home follows the notice (or the consent) at once; on a first start the
    /// content install comes first, its progress on the bar under the notice.</summary>
    public IEnumerator ShowHealthTip()
    {
        healthtipLayer?.SetActive(true);
        PrepareMainSceneAndAssets();
        BeginInstall();
        StartRoutine(HoldCollectorOverActivation());
        yield return new WaitSeconds(HealthTipSeconds);
        healthtipLayer?.SetActive(false);
        CheckPrivacy();
    }

    // Shortly before the notice ends, where the consent stands and the main scene waits built, the collector is held
    // off: the young scene would otherwise be collected and promoted in its activation frame (25-30 ms of pause).
    private IEnumerator HoldCollectorOverActivation()
    {
        yield return new WaitSeconds(HealthTipSeconds - CollectorHoldLeadSeconds);
        if (ConsentGiven && _load is { IsDone: false, Progress: >= 0.9f })
            EnginePlatform.Current.CollectorHold?.TryBegin(HeldSmallObjectBytes, HeldLargeObjectBytes);
    }

    // Starts building the main scene unseen and reading in what its first frame needs, once no install has to come
    // first; nothing more once it is under way.
    private void PrepareMainSceneAndAssets()
    {
        if (_load != null)
            return;
        PrepareMainScene();
        if (_load == null)
            return;
        // The GPU programs of every shader are compiled a few a frame on the notice's frames, so the main scene's
        // activation and its first frames before home find them ready.
        Shader.WarmUpAll();
        StartRoutine(PrepareMainWorldAssets());
        // The meta root is made too once the data is read and the consent stands (from an earlier start, or as soon
        // as the player agrees).
        StartRoutine(GameDataReadAhead.Instance.ReadBakedSetsThenMakeMetaRoot(static () => ConsentGiven));
    }

    /// <summary>
    /// On a first start the content install begins behind the health notice: copying the archive out of the
    /// program's own files needs no consent, its progress fills the bar under the notice and the consent panel, and
    /// the main scene is built unseen once it is done. Only the main scene's activation waits for the consent.
    /// </summary>
    private void BeginInstall()
    {
        var installer = Installer;
        if (_installRequested || installer == null || installer.IsGroupInstalled("base"))
            return;
        RequestInstall(installer);
        StartRoutine(RoutineFor(installer.State));
    }

    // Asks for the group "base" once per start: asking again while it unpacks would delete what it wrote.
    private void RequestInstall(BundleManager installer)
    {
        _installRequested = true;
        installer.OnOffline += () => _queueNoInternet = true;
        installer.OnDownloadException += () => _queueDownloadException = true;
        installer.OnZipException += () => _queueInstallException = true;
        installer.OnDiskException += () => _queueDiskException = true;
        installer.FetchGroup("base");
    }

    /// <summary>Starts building the main scene, held back from activation, when no install has to come first.</summary>
    public void PrepareMainScene()
    {
        if (_load != null)
            return;
        var installer = Installer;
        if (installer != null && !installer.IsGroupInstalled("base"))
            return;
        _load = Scenes.LoadAsync(_levelName);
        _load.AllowActivation = false;
    }

    /// <summary>
    /// Once the held-back main scene is built, its level reads in the skins its worlds put on at start, one a frame,
    /// and its factories open the hero classes' bundles, while the notice still shows: the main scene's first frame
    /// then only makes their instances.
    /// </summary>
    public IEnumerator PrepareMainWorldAssets()
    {
        while (_load is { IsDone: false, Progress: < 0.9f })
            yield return null;
        if (_load is not { IsDone: false, Scene: { } scene })
            yield break;
        Level? level = null;
        Factories? factories = null;
        var morphers = new List<MeshMorpher>();
        var found = new List<MeshMorpher>();
        foreach (var root in scene.GetRootObjects())
        {
            level ??= root.GetComponentInChildren<Level>(true);
            factories ??= root.GetComponentInChildren<Factories>(true);
            root.GetComponentsInChildren(true, found);
            morphers.AddRange(found);
        }
        // The hero classes' bundles are opened and read, and the morphing effects' meshes built, on the notice's
        // frames beside the skins.
        if (factories != null)
        {
            StartRoutine(factories.ReadAheadClassBundles());
            StartRoutine(ReadAheadUntilActivation(CharacterModelFactory.ReadAheadRigArt()));
        }
        StartRoutine(PrepareMorphers(morphers));
        if (level == null)
            yield break;
        var skins = level.PrepareInitialWorldAssets();
        while (!_load.IsDone && skins.MoveNext())
            yield return null;
    }

    // Steps a read-ahead while the main scene waits for its activation.
    private IEnumerator ReadAheadUntilActivation(IEnumerator steps)
    {
        while (_load is { IsDone: false } && steps.MoveNext())
            yield return steps.Current;
    }

    // One morphing effect's mesh a frame, until the main scene activates (each builds it there itself otherwise).
    private IEnumerator PrepareMorphers(List<MeshMorpher> morphers)
    {
        foreach (var morpher in morphers)
        {
            yield return null;
            if (_load is not { IsDone: false })
                yield break;
            if (IsAlive(morpher))
                morpher.Prepare();
        }
    }

    /// <summary>The main scene's load, once requested.</summary>
    public SceneLoadOperation? MainSceneLoad => _load;

    private static bool ConsentGiven => Preferences.HasKey(AgreePolicyKey) && Preferences.GetInt(AgreePolicyKey) == 1;

    public void CheckPrivacy()
    {
        if (ConsentGiven)
        {
            AdsManager.instance.sdkInto();
            Loading();
        }
        else
            privacyLayer?.SetActive(true);
    }

    /// <summary>The agree button.</summary>
    [Message]
    public void okPrivacyPolicy()
    {
        privacyLayer?.SetActive(false);
        AdsManager.instance.okPrivacy();
        Preferences.SetInt(AgreePolicyKey, 1);
        Preferences.Save();
        Loading();
    }

    /// <summary>The decline button: forgets every preference and quits.</summary>
    [Message]
    public void noPrivacyPolicy()
    {
        Preferences.DeleteAll();
        Application.Quit();
    }

    /// <summary>Opens the user agreement in the system browser.</summary>
    [Message]
    public void UserPrivacyWeb() => OpenPage(Configuration.UserAgreementUrl);

    /// <summary>Opens the privacy policy in the system browser.</summary>
    [Message]
    public void privacyPolicyWeb() => OpenPage(Configuration.PrivacyPolicyUrl);

    // Where no browser can be opened the address stands on the consent panel (and the loading screen), for the
    // player to open by hand.
    private void OpenPage(string url)
    {
        if (Application.OpenUrl(url))
            return;
        privacyLayer?.GetComponent<UIActionPanel>()?.ShowNote(url);
        if (_loadingScreen != null)
            _loadingScreen.ProgressText = url;
    }

    [Message]
    public void exitWebView() => webLayer?.SetActive(false);

    public void Loading()
    {
        if (_loadingStarted)
            return;
        _loadingStarted = true;
        // An install begun behind the notice has its progress routines running already; they reach the scene-loading
        // step, which activates the main scene now that the consent is given.
        if (_installRequested)
            return;
        var installer = Installer;
        if (installer == null)
        {
            StartRoutine(SceneLoadingRoutine());
            return;
        }
        RequestInstall(installer);
        StartRoutine(RoutineFor(installer.State));
    }

    private IEnumerator RoutineFor(BundleManager.BundleManagerState state) => state switch
    {
        BundleManager.BundleManagerState.Downloading => DownloadProgressRoutine(),
        BundleManager.BundleManagerState.Extracting => InstallingProgressRoutine(),
        BundleManager.BundleManagerState.Failed => InstallFailedRoutine(),
        _ => SceneLoadingRoutine(),
    };

    /// <summary>Seconds the installation-failed message promises before the install is tried again.</summary>
    public const int InstallRetrySeconds = 5;

    /// <summary>
    /// The installer gave an archive up as damaged: the installation-failed message stands, and when its
    /// seconds are over the group is asked for again.
    /// </summary>
    private IEnumerator InstallFailedRoutine()
    {
        // The message counts its seconds down to the retry.
        ErrorInstallationFailed(0);
        for (int left = InstallRetrySeconds - 1; left > 0; left--)
        {
            yield return new WaitRealSeconds(1f);
            UpdateUI(Text("loadingScreen_errorInstallation", "", left), 0, UILoadingScreen.Icons.Error, left);
        }
        yield return new WaitRealSeconds(1f);
        var installer = Installer!;
        installer.FetchGroup("base");
        StartRoutine(RoutineFor(installer.State));
    }

    protected override void Update()
    {
        if (_queueNoInternet)
        {
            _queueNoInternet = false;
            ErrorNoInternet();
        }
        if (_queueDownloadException)
        {
            _queueDownloadException = false;
            ErrorLostConnection();
        }
        if (_queueInstallException)
        {
            _queueInstallException = false;
            ErrorInstallationFailed(0);
        }
        if (_queueDiskException)
        {
            _queueDiskException = false;
            ErrorDiskSpace(0);
        }
    }

    public void UpdateUI(string description, float progress, UILoadingScreen.Icons icon, float stickyDuration)
    {
        if (_loadingScreen == null)
            return;
        var now = Time.RealTimeSinceStartup;
        if (now < _uiStickyUntil && icon != _loadingScreen.Icon)
            return;
        if (stickyDuration > 0)
            _uiStickyUntil = now + stickyDuration;
        _loadingScreen.ProgressValue = Math.Clamp(progress, 0f, 1f);
        _loadingScreen.Icon = icon;
        _loadingScreen.ProgressText = description;
    }

    // The loading screen's texts, the content installer and the client's settings come from the session, each read
    // through one view.
    private static Translation Texts => Translation.Instance;

    private static BundleManager? Installer => BundleManager.Instance;

    private static ClientConfiguration Configuration => ClientConfiguration.Instance;

    private static string Text(string key, string fallback, int argument) =>
        string.Format(CultureInfo.InvariantCulture, Texts.GetUIString(key, fallback), argument);

    public void ErrorInstallationFailed(float progress) =>
        UpdateUI(Text("loadingScreen_errorInstallation", "", InstallRetrySeconds), progress, UILoadingScreen.Icons.Error, 5f);

    public void ErrorDiskSpace(float progress) =>
        UpdateUI(Text("loadingScreen_errorDiskFull", "OUT OF DISK SPACE\nRETRYING IN {0} SEC", 0), progress, UILoadingScreen.Icons.Error, 2.5f);

    public void ErrorNoInternet() =>
        UpdateUI(Text("loadingScreen_errorConnectionNon", "", 5), 0, UILoadingScreen.Icons.Connection, 1.5f);

    public void ErrorLostConnection() =>
        UpdateUI(Text("loadingScreen_errorConnectionLost", "", 5), 0, UILoadingScreen.Icons.Connection, 1.5f);

    public void ErrorDownloadFailed(float progress) =>
        UpdateUI(Text("loadingScreen_errorDownload", "", 5), progress, UILoadingScreen.Icons.Error, 5f);

    // The prefix and rounded percentage of the text shown last: a frame whose percentage did not move builds no text.
    private string _percentPrefix = "";
    private float _percentShown = -1;
    private string _percentText = "";

    private string Percent(string prefix, float p)
    {
        float percent = MathF.Round(100f * p);
        if (percent != _percentShown || !ReferenceEquals(prefix, _percentPrefix))
        {
            _percentPrefix = prefix;
            _percentShown = percent;
            _percentText = prefix + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return _percentText;
    }

    private IEnumerator DownloadProgressRoutine()
    {
        var prefix = Texts.GetUIString("loadingScreen_updateDownloadProgress", "") + "... ";
        UpdateUI(prefix, 0, UILoadingScreen.Icons.None, -1);
        yield return null;
        var installer = Installer!;
        while (installer.State == BundleManager.BundleManagerState.Downloading)
        {
            var p = installer.DownloadProgress;
            UpdateUI(Percent(prefix, p), p, UILoadingScreen.Icons.None, -1);
            yield return null;
        }
        StartRoutine(installer.State == BundleManager.BundleManagerState.Failed ? InstallFailedRoutine() : InstallingProgressRoutine());
    }

    private IEnumerator InstallingProgressRoutine()
    {
        var prefix = Texts.GetUIString("loadingScreen_updateInstalling", "") + "... ";
        UpdateUI(prefix + "0%", 0, UILoadingScreen.Icons.None, -1);
        yield return null;
        var installer = Installer!;
        while (installer.State == BundleManager.BundleManagerState.Extracting)
        {
            var p = Math.Clamp(installer.ExtractionProgress / 100f, 0f, 1f);
            UpdateUI(Percent(prefix, p), p, UILoadingScreen.Icons.None, -1);
            yield return null;
        }
        StartRoutine(installer.State switch
        {
            BundleManager.BundleManagerState.Downloading => DownloadProgressRoutine(),
            BundleManager.BundleManagerState.Failed => InstallFailedRoutine(),
            _ => UpdateCompleteRoutine(),
        });
    }

    /// <summary>
    /// The install is done: its message stands for 2 seconds, and meanwhile the main scene is built unseen and its
    /// start-up skins and baked data are read in, as during the health notice of a later start, so that only the
    /// scene's activation follows the message (and the consent, where it is still to come).
    /// </summary>
    private IEnumerator UpdateCompleteRoutine()
    {
        UpdateUI(Texts.GetUIString("loadingScreen_updateComplete", ""), 1, UILoadingScreen.Icons.None, -1);
        PrepareMainSceneAndAssets();
        yield return new WaitSeconds(2f);
        StartRoutine(SceneLoadingRoutine());
    }

    private IEnumerator SceneLoadingRoutine()
    {
        var prefix = Texts.GetUIString("loadingScreen_loadProgress", "") + "... ";
        // Built during the health notice where the content was installed already: only its activation is left.
        var load = _load;
        UpdateUI(Percent(prefix, load?.Progress ?? 0f), load?.Progress ?? 0f, UILoadingScreen.Icons.None, -1);
        if (load == null)
        {
            yield return null;
            _load = load = Scenes.LoadAsync(_levelName);
            load.AllowActivation = false;
            yield return null;
        }
        // Reached before the consent (an install begun behind the notice), the built scene waits for it.
        while (load.Progress < 0.9f || !_loadingStarted)
        {
            var p = Math.Clamp(load.Progress, 0f, 1f);
            UpdateUI(Percent(prefix, p), p, UILoadingScreen.Icons.None, -1);
            yield return null;
        }
        StartRoutine(DoneRoutine());
    }

    private IEnumerator DoneRoutine()
    {
        _load!.AllowActivation = true;
        while (!_load.IsDone)
            yield return null;
        yield return null;
        Destroy(SceneObject);
    }
}
