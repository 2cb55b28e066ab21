using System.Collections;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The first game state: loads the meta game, passes the consent step, brings up the run systems and fetches
/// the backend's version manifest, retrying every 10 seconds until one arrives. The home scene's presentation
/// decides when loading is over; the debug switch <c>DisableLoadingScreen</c> goes home at once.
/// </summary>
public class LoadingGameState : Behaviour, IGameState
{
    public const int ageThreshold = 13;
    public const float MANIFEST_FETCH_RETRY_DELAY_SECONDS = 10.0f;

    /// <summary>Raised at the end of the system start-up.</summary>
    public event Action? OnStateEntered;

    /// <summary>Raised just before <see cref="OnStateEntered"/>.</summary>
    public event Action? OnStatsInitDone;

    /// <summary>Raised when the manifest asks for an upgrade; true when it is mandatory.</summary>
    public event Action<bool>? OnPromptToUpgrade;

    /// <summary>Whether interstitials are shown, as the last manifest decided.</summary>
    public bool InterstitialsEnabled { get; private set; } = true;

    /// <summary>Whether <see cref="OnStatsInitDone"/> has been raised.</summary>
    public bool StatsInitDone { get; private set; }

    private MetaManager? _meta;

    private MetaManager Meta => _meta ??= MetaManager.Instance;

    public void OnInit()
    {
    }

    public void OnEnter()
    {
        if (DebugSettings.Current is { ClearPlayerPrefsOnLoad: true })
            PlayerPrefsLayer.ResetAll();
        Meta.AppLoadedActions();
        GDPRFlowHelper.HandleAgeGateAndGDPR(InitializeSystems);
    }

    public void InitializeSystems()
    {
        Meta.AnalyticsManager.PostAppsFlyerLaunchEvent();
        Globals.EventsManager?.RefreshLocalNotification();
        var hero = Character.Instance;
        hero?.CharacterEquipment?.Initialize();
        if (hero?.CharacterModel is { } model)
        {
            var state = Meta.GameState;
            CharacterHelper.BuildCharacterModel(model, state);
            if (state.SelectedCharacter?.CharacterData?.Class is { } heroClass)
                model.AnimatorControllerMenu.SetCharProportions(heroClass);
        }
        Globals.IAPWrapper.Initialize();
        var machine = GameStateMachine.Instance!;
        if (DebugSettings.Current is { DisableLoadingScreen: true })
            machine.SwitchState(machine.Home);
        Globals.InterstitialsManager.Initialize();
        var requestLayer = Globals.RequestLayer;
        requestLayer.OnClientVersionManifestFileReceived -= HandleManifestReceivedForAds;
        requestLayer.OnClientVersionManifestFileReceived += HandleManifestReceivedForAds;
        StartRoutine(DoFetchManifestAndStartCoreLoop(0f));
        // Made over home's frames (HomeState); the run's entry makes whatever is left.
        SpawnPoolManager.Instance?.BeginPrewarm();
        StatsInitDone = true;
        OnStatsInitDone?.Invoke();
        OnStateEntered?.Invoke();
    }

    public IEnumerator DoFetchManifestAndStartCoreLoop(float fetchDelay)
    {
        if (fetchDelay > 0f)
            yield return new WaitSeconds(fetchDelay);
        string version = GameVersion.RunningCleanVersion();
        Globals.RequestLayer.FetchManifestFile(version, HandleManifestReceived, HandleManifestFailed);
    }

    public void UpdateState()
    {
        var flow = Globals.Flow;
        flow.GameDataUpdateSemaphore.Consume();
        flow.AllowGameStateUpdate();
    }

    public void OnExit()
    {
    }

    private void HandleManifestReceivedForAds(VersionManifest manifest) =>
        InterstitialsEnabled = !manifest.DisableAds || DebugSettings.Current is { OverrideShowAds: true };

    private void HandleManifestReceived(VersionManifest manifest)
    {
        Globals.GameVersion?.UpdateEnvironmentString(manifest.EndpointHost);
        if (manifest.PromptToUpgrade != UpgradePrompt.No)
            OnPromptToUpgrade?.Invoke(manifest.PromptToUpgrade == UpgradePrompt.Hard);
        if (manifest.PromptToUpgrade != UpgradePrompt.Hard)
        {
            var urlType = DebugSettings.Current?.Backend.ServerUrlType ?? ServerUrlType.Dynamic;
            string baseUrl = manifest.EndpointHost;
            if (urlType == ServerUrlType.Dynamic && !BackendUrls.TryAcceptEndpointHost(manifest.EndpointHost, out baseUrl))
            {
                EngineLog.LogWarning("Ternwick: rejected endpoint host " + manifest.EndpointHost);
                HandleManifestFailed();
                return;
            }
            Globals.RequestLayer.BaseUrl = baseUrl;
            var flow = Globals.Flow;
            flow.StartCoreFlow();
            flow.DailyQuestFlow.StartFlow();
        }
        Translation.Instance.FetchLocalisationSet(manifest.LocalizationSet);
    }

    private void HandleManifestFailed()
    {
        EngineLog.Log("FAILED fetching manifests");
        Globals.RequestLayer.BackendEnabled = true;
        StartRoutine(DoFetchManifestAndStartCoreLoop(MANIFEST_FETCH_RETRY_DELAY_SECONDS));
    }
}
