using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.loader;

public sealed class AdditiveSceneLoaderTests : GameEngineTest
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirk-loader-" + Guid.NewGuid().ToString("N"));

    public AdditiveSceneLoaderTests()
    {
        Application.ConfigurePaths(["--data-dir", Path.Combine(_root, "data"), "--cache-dir", Path.Combine(_root, "cache")]);
        Preferences.UseInMemory();
    }

    private static bool Slept()
    {
        Thread.Sleep(1);
        return true;
    }

    [Fact]
    public void A_first_start_installs_behind_the_notice_builds_the_main_scene_and_activates_it_only_once_consent_is_given()
    {
        Scenes.Load("Loader");
        Host.Step();
        var loader = AdditiveSceneLoader.Instance!;
        var screen = loader.LoadingScreen!;
        Assert.NotNull(screen.ProgressBar);
        Assert.NotNull(SceneObject.Find("Health Notice"));
        Assert.Null(SceneObject.Find("Privacy"));
        // The archive is copied and unpacked while the notice shows: its steps are on the bar under the notice. The
        // archive is copied out of the program's own files, not downloaded: the label says so.
        var texts = new List<string> { screen.ProgressText };
        Assert.Equal("COPYING... ", texts[0]);
        Host.RunUntil(() =>
        {
            Slept();
            if (texts[^1] != screen.ProgressText)
                texts.Add(screen.ProgressText);
            return screen.ProgressText.StartsWith("LOADING... ", StringComparison.Ordinal) && SceneObject.Find("Privacy") is { ActiveInHierarchy: true };
        }, 3000, 0.02);
        // Installing percentages rise, then the update-complete text, then the load step, which finds the main
        // scene built unseen while the update-complete message stood its 2 seconds.
        var complete = texts.LastIndexOf("UPDATE COMPLETE");
        var installing = texts.FindIndex(t => t.StartsWith("INSTALLING", StringComparison.Ordinal));
        Assert.All(texts.Take(installing), t => Assert.StartsWith("COPYING... ", t, StringComparison.Ordinal));
        Assert.Equal("INSTALLING... 0%", texts[installing]);
        Assert.True(complete > installing);
        var percents = texts.Take(complete).Skip(installing).Select(t => int.Parse(t["INSTALLING... ".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(percents.Order(), percents);
        Assert.Equal("LOADING... 90%", texts[complete + 1]);
        Assert.Equal(BundleManager.BundleManagerState.Idle, BundleManager.Instance!.State);
        Assert.Equal(100, BundleManager.Instance.ExtractionProgress);
        Assert.True(File.Exists(Path.Combine(_root, "data", "bundles", "base", "common", "bundle.json")));

        // Without the consent nothing of the main scene runs however long the player reads: no state machine, no
        // meta root (which reads the preferences and posts analytics), the loader's scene still the active one.
        Host.RunFrames(150, 0.02);
        Assert.Equal("Loader", Scenes.Active.Name);
        Assert.Null(GameStateMachine.Instance);
        Assert.Null(GameContext.Current.Find<MetaManager>());
        Assert.False(Preferences.HasKey(AdditiveSceneLoader.AgreePolicyKey));

        // The authored consent: its first button agrees, and home follows within a few frames.
        var consent = SceneObject.Find("Privacy")!.GetComponent<UIActionPanel>()!;
        Assert.Equal(0, consent.ActionFor(nameof(AdditiveSceneLoader.okPrivacyPolicy)));
        consent.Press(0);
        Assert.Null(SceneObject.Find("Privacy"));
        Assert.Equal(1, Preferences.GetInt(AdditiveSceneLoader.AgreePolicyKey));
        var after = 0;
        Host.RunUntil(() => { after++; return GameStateMachine.Instance is { } m && ReferenceEquals(m.CurrentState, m.Home); }, 2000, 0.02);
        Assert.InRange(after, 1, 20);
        Assert.Equal(0, GameDataReadAhead.Instance.Count);
        Host.Step();
        Assert.Null(SceneObject.Find("Loader"));
        Assert.NotNull(BundleManager.Instance);
        Assert.Equal("Main", Scenes.Active.Name);
    }

    [Fact]
    public void On_installed_content_the_main_scene_is_built_unseen_during_the_health_notice_and_takes_over_right_after_it()
    {
        var hold = new RecordingHold();
        Rehost(p => p.CollectorHold = hold);
        Preferences.SetInt(AdditiveSceneLoader.AgreePolicyKey, 1);
        // Nothing left to install.
        new GameSessionBuilder().Level(new TestLevelSources()).Bundles(new BundleInstallOptions { Candidates = () => [] }).Install();
        SceneLoadOperation? main = null;
        Action<SceneLoadOperation> requested = operation => main ??= operation.SceneName == "Main" ? operation : null;
        Scenes.LoadRequested += requested;
        try
        {
            Scenes.Load("Loader");
            Host.Step();
            Assert.NotNull(main);
            Assert.False(main!.AllowActivation);
            // Built in slices while the notice stands, none of it awake or shown.
            var frames = 1;
            Host.RunUntil(() => { frames++; return main.Progress >= 0.9f; }, 60, 0.02);
            Assert.NotNull(SceneObject.Find("Health Notice"));
            Assert.Equal("Loader", Scenes.Active.Name);
            Assert.Null(GameStateMachine.Instance);
            // Then the skins the main and bonus worlds may put on at start are read in, one a frame, still unseen;
            // the dungeons' skins wait for their worlds.
            var atStart = Skins("MainWorld").Concat(Skins("BonusTime")).ToList();
            Assert.Equal(4, atStart.Count);
            Assert.InRange(atStart.Count(name => AssetBundle.FindLoaded(name) != null), 0, 1);
            var prepared = Host.RunUntil(() => { frames++; return atStart.TrueForAll(name => AssetBundle.FindLoaded(name)?.Contains(name) == true); }, 10, 0.02);
            Assert.InRange(prepared, atStart.Count - 1, atStart.Count);
            Assert.NotNull(SceneObject.Find("Health Notice"));
            Assert.Null(GameStateMachine.Instance);
            Assert.All(Skins("DungeonFire"), name => Assert.Null(AssetBundle.FindLoaded(name)));

            // The notice keeps its 2 seconds; by its end the baked game data is read and parsed, one set a frame,
            // and (the consent standing from an earlier start) the meta root is made, its data load left to the
            // main scene.
            Host.RunUntil(() =>
            {
                frames++;
                if (hold.Begun > 0 && hold.BegunAt < 0)
                    hold.BegunAt = frames * 0.02;
                return SceneObject.Find("Health Notice") == null;
            }, 200, 0.02);
            Assert.InRange(frames * 0.02, 1.95, 2.1);
            // The collector is held off from shortly before the notice's end, the main scene waiting built.
            Assert.Equal(1, hold.Begun);
            Assert.InRange(hold.BegunAt, 2 - AdditiveSceneLoader.CollectorHoldLeadSeconds, 2 - AdditiveSceneLoader.CollectorHoldLeadSeconds + 0.1);
            Assert.Equal((AdditiveSceneLoader.HeldSmallObjectBytes, AdditiveSceneLoader.HeldLargeObjectBytes), hold.Bytes);
            Assert.Equal(27, GameDataReadAhead.Instance.Count);
            Assert.NotNull(GameContext.Current.Find<MetaManager>());
            // The hero classes' bundles are open too, and the morphing effects' meshes built, all still unseen.
            var classes = Enum.GetValues<CharacterClassType>().Where(type => type != CharacterClassType.AllClasses).ToList();
            Assert.All(classes, type => Assert.NotNull(AssetBundle.FindLoaded(type.ToString())));
            var morphers = new List<MeshMorpher>();
            var found = new List<MeshMorpher>();
            foreach (var root in main.Scene!.GetRootObjects())
            {
                root.GetComponentsInChildren(true, found);
                morphers.AddRange(found.Where(morpher => morpher.MorphTargets is [{ }, _, ..]));
            }
            Assert.NotEmpty(morphers);
            Assert.All(morphers, morpher => Assert.NotNull(morpher.Mesh));
            // Then only the activation is left.
            int madeBeforeActivation = EngineObject.CreatedCount;
            var after = 0;
            var active = -1;
            Host.RunUntil(() =>
            {
                after++;
                if (active < 0 && Scenes.Active.Name == "Main")
                    active = after;
                return GameStateMachine.Instance is { } m && ReferenceEquals(m.CurrentState, m.Home);
            }, 200, 0.02);
            // Main takes over in the first frame after the notice (it was built in 20 slices after it before); home
            // comes when the home presentation says loading is over, within 0.4 s of game time.
            Assert.Equal(1, active);
            Assert.InRange(after, 1, 20);
            Assert.Equal("Main", Scenes.Active.Name);
            // The meta root's game data load took what was read ahead.
            Assert.Equal(0, GameDataReadAhead.Instance.Count);
            // The character factory took the open class bundles and cached every class.
            Assert.All(classes, type => Assert.True(Factories.Instance!.CharacterFactory.IsCached(type.ToString())));
            // The hero's rig took its run and menu controllers as the characters bundle read them while the notice
            // showed.
            var movement = Character.Instance!.CharacterModel!.SceneObject.GetComponentInChildren<AnimatorControllerMovement>(true)!;
            Assert.Equal("HeroAnimator", movement.MovementController!.Name);
            Assert.All(new[] { movement.MovementController, HeroArt.Controller("HeroMenu") }, controller =>
                Assert.InRange(controller!.InstanceId, 1, madeBeforeActivation));
            // The hold lasts over home's first frames and ends with the sweep after home, before its full collection.
            Assert.Equal(0, hold.Ended);
            var collections = MemoryManager.Instance!.Collections;
            Host.RunUntil(() => MemoryManager.Instance.Collections > collections, 100, 0.02);
            Assert.Equal(1, hold.Ended);
            Assert.Equal(1, hold.Begun);
        }
        finally
        {
            Scenes.LoadRequested -= requested;
        }
    }

    [Fact]
    public void On_installed_content_without_consent_the_meta_root_waits_for_it()
    {
        var hold = new RecordingHold();
        Rehost(p => p.CollectorHold = hold);
        new GameSessionBuilder().Level(new TestLevelSources()).Bundles(new BundleInstallOptions { Candidates = () => [] }).Install();
        Scenes.Load("Loader");
        Host.RunUntil(() => SceneObject.Find("Privacy") is { ActiveInHierarchy: true }, 200, 0.02);
        // The main scene is built and the data read ahead, but the root, which reads the preferences, is not made.
        Assert.Equal(27, GameDataReadAhead.Instance.Count);
        Assert.Null(GameContext.Current.Find<MetaManager>());
        // Nothing activates at the notice's end: the collector is not held.
        Assert.Equal(0, hold.Begun);
    }

    private sealed class RecordingHold : ICollectorHold
    {
        public int Begun { get; private set; }

        public double BegunAt { get; set; } = -1;

        public int Ended { get; private set; }

        public (long Small, long Large) Bytes { get; private set; }

        public bool TryBegin(long smallObjectBytes, long largeObjectBytes)
        {
            Begun++;
            Bytes = (smallObjectBytes, largeObjectBytes);
            return true;
        }

        public void End()
        {
            if (Begun > Ended)
                Ended++;
        }
    }

    private static List<string> Skins(string world) =>
        Resources.Load<SceneObject>("Level/Worlds/" + world)!.GetComponent<World>()!.WorldAssetNames;

    [Fact]
    public void A_held_error_keeps_progress_updates_out_but_an_error_of_the_same_icon_replaces_it()
    {
        var o = new SceneObject("Loader");
        var screen = o.AddComponent<UILoadingScreen>();
        var loader = o.AddComponent<AdditiveSceneLoader>();
        loader.ErrorDiskSpace(0);
        Assert.Equal("OUT OF DISK SPACE\nRETRYING IN 0 SEC", screen.ProgressText);
        Assert.Equal(UILoadingScreen.Icons.Error, screen.Icon);
        loader.UpdateUI("... 50%", 0.5f, UILoadingScreen.Icons.None, -1);
        Assert.Equal(UILoadingScreen.Icons.Error, screen.Icon);
        Translation.Instance.SetUIString("loadingScreen_errorInstallation", "INSTALL FAILED {0}");
        loader.ErrorInstallationFailed(0);
        Assert.Equal("INSTALL FAILED 5", screen.ProgressText);
        Host.Stall(5.1);
        loader.UpdateUI("... 50%", 2f, UILoadingScreen.Icons.None, -1);
        Assert.Equal("... 50%", screen.ProgressText);
        Assert.Equal(1f, screen.ProgressValue);
        Assert.Equal(UILoadingScreen.Icons.None, screen.Icon);
    }

    public static TheoryData<string, string, UILoadingScreen.Icons, double> ErrorDisplays() => new()
    {
        { nameof(AdditiveSceneLoader.ErrorInstallationFailed), "INSTALLATION FAILED\nRETRYING IN 5 SEC", UILoadingScreen.Icons.Error, 5 },
        { nameof(AdditiveSceneLoader.ErrorDiskSpace), "OUT OF DISK SPACE\nRETRYING IN 0 SEC", UILoadingScreen.Icons.Error, 2.5 },
        { nameof(AdditiveSceneLoader.ErrorNoInternet), "NO INTERNET CONNECTION\nRETRYING IN 5 SEC", UILoadingScreen.Icons.Connection, 1.5 },
        { nameof(AdditiveSceneLoader.ErrorLostConnection), "CONNECTION LOST\nRETRYING IN 5 SEC", UILoadingScreen.Icons.Connection, 1.5 },
        { nameof(AdditiveSceneLoader.ErrorDownloadFailed), "DOWNLOAD FAILED\nRETRYING IN 5 SEC", UILoadingScreen.Icons.Error, 5 },
    };

    [Theory]
    [MemberData(nameof(ErrorDisplays))]
    public void An_error_shows_the_sheets_text_with_its_icon_and_holds_off_progress_for_its_time(string display, string text, UILoadingScreen.Icons icon, double hold)
    {
        var o = new SceneObject("Loader");
        var screen = o.AddComponent<UILoadingScreen>();
        var loader = o.AddComponent<AdditiveSceneLoader>();
        Action show = display switch
        {
            nameof(AdditiveSceneLoader.ErrorInstallationFailed) => () => loader.ErrorInstallationFailed(0),
            nameof(AdditiveSceneLoader.ErrorDiskSpace) => () => loader.ErrorDiskSpace(0),
            nameof(AdditiveSceneLoader.ErrorNoInternet) => loader.ErrorNoInternet,
            nameof(AdditiveSceneLoader.ErrorLostConnection) => loader.ErrorLostConnection,
            _ => () => loader.ErrorDownloadFailed(0.25f),
        };
        show();
        Assert.Equal((text, icon), (screen.ProgressText, screen.Icon));
        Host.Stall(hold - 0.2);
        loader.UpdateUI("LOADING... 40%", 0.4f, UILoadingScreen.Icons.None, -1);
        Assert.Equal(text, screen.ProgressText);
        Host.Stall(0.4);
        loader.UpdateUI("LOADING... 40%", 0.4f, UILoadingScreen.Icons.None, -1);
        Assert.Equal(("LOADING... 40%", UILoadingScreen.Icons.None), (screen.ProgressText, screen.Icon));
    }

    [Fact]
    public void Declining_forgets_every_preference_and_quits_and_the_pages_open_in_the_browser()
    {
        Scenes.Load("Loader");
        Host.RunFrames(110, 0.02);
        var consent = SceneObject.Find("Privacy")!.GetComponent<UIActionPanel>()!;
        Preferences.SetInt("soundVolume", 3);
        Application.ClearOpenedUrls();
        consent.Press(2);
        consent.Press(3);
        Assert.Equal(["https://mirk.example/user-agreement", "https://mirk.example/privacy-policy"], Application.OpenedUrls);
        Assert.False(Application.IsQuitting);
        consent.Press(1);
        Assert.False(Preferences.HasKey("soundVolume"));
        Assert.True(Application.IsQuitting);
    }

    // An archive the installer gives up: the loader shows the installation-failed message, does not load the
    // main scene, and asks for the group again when the message's seconds are over.
    [Fact]
    public void An_install_given_up_shows_the_error_and_is_tried_again_after_its_seconds()
    {
        Preferences.SetInt(AdditiveSceneLoader.AgreePolicyKey, 1);
        var record = TernwickFlow.ClientConfiguration.Instance.AndroidDownloadBundle;
        new GameSessionBuilder().Level(new TestLevelSources()).Bundles(new BundleInstallOptions
        {
            Candidates = () => [new TernwickFlow.VersionManifest.Bundle { Name = record.Name, Group = record.Group, Hash = new string('0', 64), Size = record.Size }],
            DamagedRetryDelay = TimeSpan.FromMilliseconds(50),
        }).Install();
        Scenes.Load("Loader");
        var zipErrors = 0;
        Host.RunUntil(() => BundleManager.Instance != null, 10, 0.02);
        BundleManager.Instance!.OnZipException += () => Interlocked.Increment(ref zipErrors);
        var screen = AdditiveSceneLoader.Instance!.LoadingScreen!;
        Host.RunUntil(() => Slept() && BundleManager.Instance.State == BundleManager.BundleManagerState.Failed, 3000, 0.02);
        Host.RunFrames(5, 0.02);
        Assert.Equal(("INSTALLATION FAILED\nRETRYING IN 5 SEC", UILoadingScreen.Icons.Error), (screen.ProgressText, screen.Icon));
        var firstRound = Volatile.Read(ref zipErrors);
        Assert.Equal(3, firstRound);

        // The message counts down its seconds to the retry.
        var shown = new List<string>();
        for (int f = 0; f < 150; f++)
        {
            Host.RunFrames(1, 0.02);
            if (shown.Count == 0 || shown[^1] != screen.ProgressText)
                shown.Add(screen.ProgressText);
        }
        var countdown = new[] { 5, 4, 3, 2, 1 }.Select(n => "INSTALLATION FAILED\nRETRYING IN " + n + " SEC").ToList();
        Assert.InRange(shown.Count, 3, 5);
        Assert.Equal(countdown.Take(shown.Count), shown);
        Assert.Equal(BundleManager.BundleManagerState.Failed, BundleManager.Instance.State);
        Assert.Equal(firstRound, Volatile.Read(ref zipErrors));
        Host.RunUntil(() => Slept() && Volatile.Read(ref zipErrors) > firstRound, 3000, 0.02);
        Assert.NotNull(SceneObject.Find("Loader"));
        Assert.NotEqual("Main", Scenes.Active.Name);
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    // Without a program that opens links, the address itself is shown, so the player can still read the page.
    [Fact]
    public void A_page_that_cannot_be_opened_shows_its_address()
    {
        Rehost(p => p.UrlOpener = new NoBrowser());
        Scenes.Load("Loader");
        Host.RunFrames(110, 0.02);
        var consent = SceneObject.Find("Privacy")!.GetComponent<UIActionPanel>()!;
        var screen = AdditiveSceneLoader.Instance!.LoadingScreen!;
        consent.Press(2);
        Assert.Contains("https://mirk.example/user-agreement", screen.ProgressText);
        Assert.Equal("https://mirk.example/user-agreement", consent.Note);
        consent.Press(3);
        Assert.Contains("https://mirk.example/privacy-policy", screen.ProgressText);
        Assert.NotNull(SceneObject.Find("Privacy"));
        // The address stands on the consent panel itself, inside its box, where the player reads it.
        Assert.Equal("https://mirk.example/privacy-policy", consent.Note);
        var box = consent.Transform.Find("Panel")!.SceneObject.GetComponent<UISprite>()!;
        var note = consent.NoteLabel!;
        Assert.True(note.SceneObject.ActiveInHierarchy);
        Assert.InRange(note.Transform.LocalPosition.Y, -box.height * 0.5f, box.height * 0.5f);
    }

    // The consent's links are the client configuration's, whatever the scene says.
    [Fact]
    public void The_consent_opens_the_addresses_the_client_configuration_gives()
    {
        Scenes.Load("Loader");
        Host.RunFrames(110, 0.02);
        var consent = SceneObject.Find("Privacy")!.GetComponent<UIActionPanel>()!;
        var configuration = TernwickFlow.ClientConfiguration.Instance;
        Application.ClearOpenedUrls();
        consent.Press(consent.ActionFor(nameof(AdditiveSceneLoader.UserPrivacyWeb)));
        consent.Press(consent.ActionFor(nameof(AdditiveSceneLoader.privacyPolicyWeb)));
        Assert.Equal([configuration.UserAgreementUrl, configuration.PrivacyPolicyUrl], Application.OpenedUrls);
        Assert.All(Application.OpenedUrls, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));
    }

    // The tallest glyph of the status text, in window pixels.
    private static float TallestGlyph(UILabel label)
    {
        var verts = new List<System.Numerics.Vector3>();
        label.OnFill(verts, new List<System.Numerics.Vector2>(), new List<Color>());
        float tallest = 0f;
        for (int q = 0; q + 3 < verts.Count; q += 4)
        {
            float low = MathF.Min(MathF.Min(verts[q].Y, verts[q + 1].Y), MathF.Min(verts[q + 2].Y, verts[q + 3].Y));
            float high = MathF.Max(MathF.Max(verts[q].Y, verts[q + 1].Y), MathF.Max(verts[q + 2].Y, verts[q + 3].Y));
            tallest = MathF.Max(tallest, high - low);
        }
        return tallest * UIRoot.list[0].pixelScale;
    }

    // The loader's texts are printed in the language's font, large enough to read on a small window too.
    [Theory]
    [InlineData(1280, 720, 18f)]
    [InlineData(640, 360, 10f)]
    public void The_loading_screens_texts_are_readable_at_the_window_size(int width, int height, float pixels)
    {
        Screen.SetResolution(width, height);
        Scenes.Load("Loader");
        Host.RunFrames(3, 0.02);
        var loader = AdditiveSceneLoader.Instance!;
        foreach (var text in new[] { "UPDATE COMPLETE", "INSTALLATION FAILED\nRETRYING IN 5 SEC" })
        {
            loader.UpdateUI(text, 1f, UILoadingScreen.Icons.None, -1);
            var label = loader.LoadingScreen!.ProgressLabel!;
            label.ProcessText();
            Assert.NotNull(label.trueTypeFont);
            Assert.InRange(TallestGlyph(label), pixels, 200f);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Application.ConfigurePaths(null);
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
