using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The main scene's end screen after a run: the score counts up with its ticks, a new high score is celebrated, and
/// the level's mission bar fills by the missions the run completed with the experience tick.
/// </summary>
public class UINewEndScreenTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public UINewEndScreenTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        // The end screen's own frames are measured here; the interstitial card its opening asks for has its own test.
        DebugSettings.Current.DisableAds = true;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
    }

    private static UINewEndScreen EndScreen => SceneObject.FindFirst<UINewEndScreen>(true)!;

    private static HashSet<string> Playing() =>
        Globals.AudioPool!.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => e.source.Clip!.Name).ToHashSet();

    /// <summary>Plays a run with the points and jumps given, ends it through the revive popup's decline, and records the pool's sounds on the end screen.</summary>
    private List<(float Time, string Clip)> RunAndEnd(int points, int jumps, out float openedAt) => RunAndEnd(points, jumps, out openedAt, out _);

    /// <summary>
    /// As above, also counting the bytes of the frames from the popup's decline on, as the window counts its steady
    /// frames: a frame that makes an engine object, and the three after it, do not count.
    /// </summary>
    private List<(float Time, string Clip)> RunAndEnd(int points, int jumps, out float openedAt, out long steadyBytes, int missionsCompleted = 0)
    {
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        for (int i = 0; i < jumps; i++)
        {
            Host.Input.TapKey(Key.Up);
            Host.RunFrames(70);
        }
        // As the debug menu's button completes the first active mission.
        for (int i = 0; i < missionsCompleted; i++)
        {
            MetaItems.MetaManager.Instance.MissionManager.DebugCompleteFirstObjective();
            Host.RunFrames(2);
        }
        Globals.ScoreManager.AddPoints(points, 1f);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() != null, 120);
        // The popup is made from its template as it first opens: that frame and the three after it are not steady ones.
        Host.RunFrames(3);
        Host.Input.TapKey(Key.Escape);
        long counted = 0;
        int quiet = 3;
        void Count()
        {
            long built = EngineObject.CreatedCount;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bool building = EngineObject.CreatedCount != built;
            if (!building && quiet >= 3)
                counted += bytes;
            quiet = building ? 0 : quiet + 1;
        }
        // The end screen is made from its template as the death state opens it, in a later frame.
        for (int f = 0; f < 10 && SceneObject.FindFirst<UINewEndScreen>() == null; f++)
            Count();
        Assert.True(SceneObject.FindFirst<UINewEndScreen>() != null, "the end screen did not open");
        openedAt = Time.UnscaledTime;
        var started = new List<(float, string)>();
        var before = Playing();
        for (int f = 0; f < 150; f++)
        {
            Count();
            var now = Playing();
            foreach (var clip in now.Except(before))
                started.Add((Time.UnscaledTime - openedAt, clip));
            before = now;
        }
        steadyBytes = counted;
        return started;
    }

    [Fact]
    public void A_first_run_counts_its_score_up_with_ticks_celebrates_the_high_score_and_ticks_the_filled_mission_bar()
    {
        var meta = MetaItems.MetaManager.Instance;
        var heard = RunAndEnd(300, 3, out _, out var steadyBytes);
        var runScore = MetaItems.MetaManager.Instance.GameState.HighScore;
        var counterAudio = EndScreen.GetComponentInChildren<CounterTickAudio>()!;

        Assert.True(runScore >= 300, "score " + runScore);
        Assert.InRange(counterAudio.TicksPlayed, 14, 24);
        Assert.True(EndScreen.NewHighScore);
        Assert.Equal(1, heard.Count(h => h.Clip == "NewHighscore"));
        Assert.Equal(1, heard.Count(h => h.Clip == "Purchased"));
        var cheer = heard.First(h => h.Clip == "NewHighscore").Time;
        Assert.InRange(cheer, 1.4f, 1.7f);
        Assert.InRange(heard.First(h => h.Clip == "Purchased").Time - cheer, 0.55f, 0.65f);
        // The jump mission the run completed fills the bar by one, with one experience tick as it starts.
        Assert.NotEmpty(meta.RunSummaryContext.CompletedMissionsInRun);
        Assert.Equal(1, heard.Count(h => h.Clip == "XpTick"));
        Assert.InRange(heard.First(h => h.Clip == "XpTick").Time, 1.4f, 1.7f);
        var lines = Enumerable.Range(0, 3).Select(i => Line(EndScreen, i)).ToList();
        Assert.Equal(["Score: " + runScore, "Coins: " + meta.BankManager.GoldBankedInRun, UINewEndScreen.KNewHighScoreLine], lines);
        Assert.Equal(EndScreen.MissionLines[0], Line(EndScreen, 3));
        // A completed mission is named by its player text, made from its goal's numbers.
        Assert.Contains("Mission complete: Jump 3 times", EndScreen.MissionLines);
        // What is drawn is what the lines say; the score counting up and the bar filling allocated nothing.
        Assert.True(KitTexts.Shows("Score: " + runScore));
        Assert.True(KitTexts.Shows(EndScreen.MissionLines[0]));
        Assert.Equal(0, steadyBytes);

        // Home: the run's popup names the jump mission once, from the run's summary, and the menus' list that the
        // run's completion joined starts again empty, so the start screen shows it no second time.
        var helper = UIMissionHelper.Instance;
        Assert.True(helper.AnyMissionsCompletedInMenu);
        EndScreen.Home();
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 300);
        Assert.False(helper.AnyMissionsCompletedInMenu);
        var popup = (UIMissionStatusPopup)popups.CurrentPopup!;
        var completed = meta.RunSummaryContext.CompletedMissionsInRun.Select(c => c.Mission.MissionID).ToList();
        Assert.Equal(completed, popup.Rows.Take(completed.Count).Select(r => r.MissionID));
        Assert.Equal(completed.Count, popup.Rows.Count(r => r.IsComplete && completed.Contains(r.MissionID)));
    }

    [Fact]
    public void A_run_that_completes_three_missions_names_each_of_them_under_the_mission_bar()
    {
        RunAndEnd(300, 0, out _, out _, missionsCompleted: 3);
        var completed = MetaItems.MetaManager.Instance.RunSummaryContext.CompletedMissionsInRun;

        Assert.Equal(3, completed.Count);
        // The bar and a line for each (the third was left out), each drawn, the home button below the last.
        Assert.Equal(4, EndScreen.MissionLines.Count);
        Assert.All(EndScreen.MissionLines, line => Assert.True(KitTexts.Shows(line), "not drawn: " + line));
        var labels = Enumerable.Range(0, 4).Select(i => EndScreen.Transform.Find("Mission" + i)!).ToList();
        Assert.All(labels, l => Assert.True(l.SceneObject.ActiveInHierarchy));
        Assert.True(labels[3].LocalPosition.Y < labels[2].LocalPosition.Y);
        Assert.True(EndScreen.Transform.Find("HomeButton")!.LocalPosition.Y < labels[3].LocalPosition.Y - 20f);
    }

    [Fact]
    public void In_arabic_the_score_and_the_coins_follow_their_translated_labels_in_reading_order()
    {
        // Arabic's shaped texts are in display order and read from the right: the figures stand at the left end.
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        RunAndEnd(300, 0, out _);
        Host.RunFrames(240);
        int runScore = MetaItems.MetaManager.Instance.GameState.HighScore;
        string coins = MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(coins + texts.GetUIString("hud_coins", ""), Line(EndScreen, 1));
        Assert.Equal(runScore + texts.GetUIString("hud_score", ""), EndScreen.Transform.Find("Score")!.SceneObject.GetComponent<UILabel>()!.text);
        while (texts.Language != DeviceLanguage.English)
            texts.UseNextLanguage();
    }

    [Fact]
    public void A_run_below_the_high_score_and_without_a_mission_ticks_its_score_only()
    {
        MetaItems.MetaManager.Instance.GameState.HighScore = 100_000;
        var heard = RunAndEnd(40, 0, out _);
        var counterAudio = EndScreen.GetComponentInChildren<CounterTickAudio>()!;

        Assert.InRange(counterAudio.TicksPlayed, 10, 16);
        Assert.False(EndScreen.NewHighScore);
        Assert.DoesNotContain(heard, h => h.Clip is "NewHighscore" or "Purchased" or "XpTick");
    }

    private static string Line(UINewEndScreen screen, int index) =>
        (string)typeof(UINewEndScreen).GetMethod("Line", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(screen, [index])!;
}
