/*
 * Checks how the loading state fetches the version manifest and what follows from the reply: the
 * backend starts, an upgrade prompt is raised, interstitials go off or the fetch is tried again. A
 * test queues its replies on the scripted layer and then calls Load, which installs the layer,
 * loads the scene and steps once. The first fetch is made within that call, so its reply has to be
 * queued before. Results are read from the recorded fetches, the flow's start count and the
 * captured log.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.game.states;

/// <summary>The loading state on the main scene, with a request layer whose manifest replies the test scripts.</summary>
public class LoadingGameStateTests : GameEngineTest
{
    private sealed class ScriptedRequestLayer : OfflineRequestLayer
    {
        public readonly Queue<VersionManifest?> Replies = new();
        public readonly List<(float Time, string Version)> Fetches = new();

        public override void FetchManifestFile(string version, System.Action<VersionManifest>? onSuccess, System.Action? onFailure)
        {
            Fetches.Add((global::Mirk.Engine.Time.GameTime, version));
            // A queued null and an empty queue both give a failure. The callbacks run inside this
            // call, so a reply takes effect in the frame of its fetch.
            var reply = Replies.Count > 0 ? Replies.Dequeue() : null;
            if (reply == null)
            {
                onFailure!();
                return;
            }
            RaiseManifestReceived(reply);
            onSuccess!(reply);
        }
    }

    private readonly ScriptedRequestLayer _layer = new();
    private readonly LogCapture _log = new();

    private static VersionManifest Manifest(UpgradePrompt prompt = UpgradePrompt.No, bool disableAds = false, string host = "https://api.prod.example/") =>
        new() { EndpointHost = host, PromptToUpgrade = prompt, LocalizationSet = "set-7", DisableAds = disableAds };

    private GameStateMachine Load(System.Action<DebugSettings>? debug = null)
    {
        Preferences.UseInMemory();
        new GameSessionBuilder().RequestLayer(_layer).Install();
        void Tweak(Scene scene, LoadMode mode)
        {
            if (debug != null && DebugSettings.Current is { } settings)
                debug(settings);
        }
        // Hooked in before the load, so the debug settings are changed before the scene's first
        // step, and taken off again so that a later load is not tweaked.
        Scenes.Loaded += Tweak;
        Scenes.Load("Main");
        Host.Step();
        Scenes.Loaded -= Tweak;
        return GameStateMachine.Instance!;
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Failed_fetches_are_retried_every_ten_seconds_until_the_manifest_starts_the_backend()
    {
        for (int i = 0; i < 3; i++)
            _layer.Replies.Enqueue(null);
        _layer.Replies.Enqueue(Manifest());
        Load();
        Assert.Equal("2.7.6", _layer.Fetches[0].Version);
        Assert.True(_layer.BackendEnabled);
        // 1600 frames of 0.02 s are 32 s, room for the three waits of ten seconds.
        Host.RunFrames(1600, 0.02);

        Assert.Equal(4, _layer.Fetches.Count);
        for (int i = 1; i < 4; i++)
            Assert.InRange(_layer.Fetches[i].Time - _layer.Fetches[i - 1].Time, 9.99f, 10.05f);
        Assert.Equal(3, _log.Count("FAILED fetching manifests"));
        Assert.Equal(1, Globals.Flow.CoreFlowStarts);
        Assert.True(Globals.Flow.DailyQuestFlow.Active);
        Assert.Equal("https://api.prod.example/", _layer.BaseUrl);
        Assert.Equal("set-7", Translation.Instance.RequestedLocalisationSet);
        // The retries went on after home was entered.
        Assert.Same(GameStateMachine.Instance!.Home, GameStateMachine.Instance.CurrentState);
    }

    [Theory]
    [InlineData(UpgradePrompt.No, false, false, true)]
    [InlineData(UpgradePrompt.Soft, true, false, true)]
    [InlineData(UpgradePrompt.Hard, true, true, false)]
    public void An_upgrade_prompt_is_raised_and_only_a_mandatory_one_keeps_the_backend_off(
        UpgradePrompt prompt, bool shown, bool mandatory, bool backendStarted)
    {
        _layer.Replies.Enqueue(Manifest(prompt));
        Load();
        var handler = SceneObject.FindFirst<UIFlowErrorHandler>()!;
        Assert.Equal((shown, mandatory), (handler.ShowingUpdatePopup, handler.MandatoryUpdate));
        // A mandatory prompt leaves the base URL empty as well, yet the manifest's localisation
        // set is requested in all three cases.
        Assert.Equal(backendStarted ? 1 : 0, Globals.Flow.CoreFlowStarts);
        Assert.Equal(backendStarted ? "https://api.prod.example/" : "", _layer.BaseUrl);
        Assert.Equal("set-7", Translation.Instance.RequestedLocalisationSet);
        Assert.Single(_layer.Fetches);
    }

    /// <summary>
    /// Interstitials stay on if the manifest leaves ads alone or the override is set: disabled
    /// without the override gives off, disabled with it gives on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_manifest_that_disables_ads_turns_interstitials_off_unless_the_debug_override_shows_them(bool disableAds, bool overrideShow, bool enabled)
    {
        _layer.Replies.Enqueue(Manifest(disableAds: disableAds));
        var machine = Load(d => d.OverrideShowAds = overrideShow);
        Assert.Equal(enabled, machine.LoadingGameState.InterstitialsEnabled);
    }

    [Fact]
    public void A_backend_host_that_is_not_https_is_refused_and_the_fetch_counts_as_failed()
    {
        _layer.Replies.Enqueue(Manifest(host: "http://api.prod.example/"));
        _layer.Replies.Enqueue(Manifest());
        Load();
        Assert.Contains("Ternwick: rejected endpoint host http://api.prod.example/", _log.Warnings);
        Assert.Equal(0, Globals.Flow.CoreFlowStarts);
        Assert.Equal("", _layer.BaseUrl);
        // 510 frames of 0.02 s are 10.2 s, just past one retry wait, so the second queued reply is
        // used and no third fetch is due yet.
        Host.RunFrames(510, 0.02);
        Assert.Equal(2, _layer.Fetches.Count);
        Assert.Equal(1, Globals.Flow.CoreFlowStarts);
    }

    [Fact]
    public void With_the_loading_screen_disabled_home_is_entered_at_the_next_frame_while_the_manifest_is_still_missing()
    {
        _layer.Replies.Enqueue(null);
        var machine = Load(d => d.DisableLoadingScreen = true);
        // Load has already run one step, which leaves the loading state current; the next must
        // move on to home although the fetch failed.
        Assert.Same(machine.LoadingGameState, machine.CurrentState);
        Host.Step();
        Assert.Same(machine.Home, machine.CurrentState);
        Assert.Equal(0, Globals.Flow.CoreFlowStarts);
    }
}
