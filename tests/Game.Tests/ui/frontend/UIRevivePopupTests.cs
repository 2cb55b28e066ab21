/*
 * Drives the main scene from a fatal hit through the revive popup to one of its ends: a paid
 * revive, a refused one, or the countdown running out. The constructor leaves every test with the
 * hero just killed and the popup not open yet, so each test first steps the host until Open holds.
 * From there the tests press keys and read the outcome from the state machine, the popup's lines,
 * the essence held and the audio pool. Record turns the pool's state into a list of started clips,
 * and SteadyBytesUntilOpenFor measures allocation frame by frame.
 */
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The revive popup of the main scene after a fatal hit: its countdown's ticks, its running out, and the revive's own sound.</summary>
public class UIRevivePopupTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    /// <summary>
    /// Stops at the kill without waiting for the popup, because the allocation test has to count
    /// from the very frame the popup opens in.
    /// </summary>
    public UIRevivePopupTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
    }

    // Made from its template at each opening: the open one.
    private static UIRevivePopup? Popup => SceneObject.FindFirst<UIRevivePopup>();

    private static bool Open => Popup != null;

    /// <summary>The clips that start in the frame, by their short names.</summary>
    private static HashSet<string> Playing() =>
        Globals.AudioPool!.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => e.source.Clip!.Name).ToHashSet();

    /// <summary>Each clip started over the frames, with the unscaled time it started at.</summary>
    private List<(float Time, string Clip)> Record(int frames)
    {
        var started = new List<(float, string)>();
        // Clips already sounding on entry count as known, so they are not reported as started.
        var before = Playing();
        for (int f = 0; f < frames; f++)
        {
            Host.Step();
            var now = Playing();
            // The comparison is by name: a clip is reported when its name was silent one frame
            // earlier. A second source starting the same clip while the first still plays goes
            // unnoticed.
            foreach (var clip in now.Except(before))
                started.Add((Time.UnscaledTime, clip));
            before = now;
        }
        return started;
    }

    /// <summary>
    /// The bytes of the popup's first frames open, from the one it opens in, counted as the window counts its steady
    /// frames: a frame that makes an engine object, and the three after it, do not count.
    /// </summary>
    private long SteadyBytesUntilOpenFor(int framesOpen)
    {
        long bytes = 0;
        // Starting at 3 lets the first frame count. If frame 10 makes an object, quiet drops to 0
        // and frames 11, 12 and 13 are met with 0, 1 and 2, so frame 14 is the next one counted.
        int open = 0, quiet = 3;
        while (open < framesOpen)
        {
            // The limit is on the engine's total frame count, not on the frames of this call.
            Assert.True(Time.FrameCount < 2000, "the popup did not open");
            long built = EngineObject.CreatedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bool building = EngineObject.CreatedCount != built;
            if (Open)
            {
                open++;
                if (!building && quiet >= 3)
                    bytes += frame;
            }
            // Runs for closed frames too, so an object made just before the opening still excludes
            // the first open frames.
            quiet = building ? 0 : quiet + 1;
        }
        return bytes;
    }

    [Fact]
    public void Its_first_opening_in_a_run_and_a_later_one_with_a_new_score_allocate_nothing()
    {
        // Exactly the first revive's price, so the Return below is granted and leaves nothing
        // over.
        MetaManager.Instance.GameState.AddCurrency(CurrencyType.Essence, 10);
        // The death's own frame.
        Host.Step();
        Assert.Equal(0, SteadyBytesUntilOpenFor(30));
        Assert.Contains("Score: " + Globals.ScoreManager.Score, Popup!.Lines);
        Assert.Contains("Time left: 5", Popup!.Lines);

        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 400);
        Host.RunFrames(60);
        Globals.ScoreManager.AddPoints(37, 1f);
        // Read before the kill, so the popup is held to the score the run had when it ended.
        var score = Globals.ScoreManager.Score;
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.Step();
        Assert.Equal(0, SteadyBytesUntilOpenFor(30));
        Assert.Contains("Score: " + score, Popup!.Lines);

        // In Arabic, read from the right, the score stands at the line's left end, where its reading ends.
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        // The second revive of the run costs 20, and the first one used up the essence.
        MetaManager.Instance.GameState.AddCurrency(CurrencyType.Essence, 100);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 400);
        Host.RunFrames(60);
        Globals.ScoreManager.AddPoints(11, 1f);
        score = Globals.ScoreManager.Score;
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.RunUntil(() => Open, 120);
        Assert.Contains(score + texts.GetUIString("hud_score", ""), Popup!.Lines);
        Assert.Contains("5" + texts.GetUIString("revive_timeLeft", ""), Popup!.Lines);
        while (texts.Language != DeviceLanguage.English)
            texts.UseNextLanguage();
    }

    [Fact]
    public void The_countdown_ticks_and_tacks_once_a_second_from_five_and_running_out_declines_the_revive()
    {
        Host.RunUntil(() => Open, 120);
        Assert.Equal(5, Popup!.SecondsLeft);
        // The opening's tick has sounded in the frame that opened the popup.
        Assert.Contains("ReviveTick", Playing());
        // The tick at five is already playing and is left out, which leaves four sounds for 4, 3,
        // 2 and 1. The 400 frames must outlast the countdown.
        var heard = Record(400).Where(s => s.Clip is "ReviveTick" or "ReviveTack").ToList();

        Assert.Equal(["ReviveTack", "ReviveTick", "ReviveTack", "ReviveTick"], heard.Select(h => h.Clip));
        for (int i = 1; i < heard.Count; i++)
            Assert.InRange(heard[i].Time - heard[i - 1].Time, 0.95f, 1.05f);
        Assert.Same(_machine.Death, _machine.CurrentState);
        Assert.False(Open);
        Host.RunUntil(() => SceneObject.FindFirst<UINewEndScreen>() != null, 10);
        Assert.NotNull(SceneObject.FindFirst<UINewEndScreen>());
    }

    [Fact]
    public void A_revive_before_the_countdown_ends_sounds_the_revive_moment_once_and_the_countdown_stops()
    {
        MetaManager.Instance.GameState.AddCurrency(CurrencyType.Essence, 10);
        Host.RunUntil(() => Open, 120);
        // Long enough to pass the first second but not the second one, hence 4 left.
        Host.RunFrames(75);
        Assert.Equal(4, Popup!.SecondsLeft);
        Host.Input.TapKey(Key.Return);
        // The key is only queued here; Record's first step handles it, so the revive's sound is
        // caught as a new one. Recording goes on past the countdown's remaining time, so a tick
        // that failed to stop would show up.
        var heard = Record(400).Select(h => h.Clip).ToList();

        Assert.Equal(1, heard.Count(c => c == "Revive"));
        Assert.DoesNotContain(heard, c => c is "ReviveTick" or "ReviveTack");
        Assert.Same(_machine.Play, _machine.CurrentState);
    }

    /// <summary>Opens the popup after the fatal hit and presses its revive.</summary>
    private void PressReviveWhenOpen()
    {
        // Returns at once if the popup already stands. Whether the revive was granted is left to
        // the caller, who checks for ReviveState or EnteringDeath.
        Host.RunUntil(() => Open, 120);
        Host.RunFrames(2);
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(2);
    }

    private void DieAgainAfterTheRevive()
    {
        // Needs a revive that was granted, since play has to resume before the hero can be killed
        // again.
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 400);
        Host.RunFrames(30);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
    }

    /// <summary>
    /// The essence goes 35 - 10 = 25, then 25 - 20 = 5; the third price of 40 is not covered, so
    /// the 5 stay and the popup remains open with its refusal line.
    /// </summary>
    [Fact]
    public void Each_revive_of_a_run_costs_the_next_price_in_essence_shown_on_the_popup_and_none_is_granted_without_it()
    {
        var state = MetaManager.Instance.GameState;
        state.AddCurrency(CurrencyType.Essence, 35);

        // The shipped prices: 10, then 20, then 40 essence.
        PressReviveWhenOpen();
        Assert.Same(_machine.ReviveState, _machine.CurrentState);
        Assert.Equal(25, state.Essence);

        DieAgainAfterTheRevive();
        Host.RunUntil(() => Open, 120);
        Host.Step();
        Assert.Contains("Revive for 20 essence", Popup!.Lines);
        PressReviveWhenOpen();
        Assert.Equal(5, state.Essence);

        DieAgainAfterTheRevive();
        PressReviveWhenOpen();
        Assert.Same(_machine.EnteringDeath, _machine.CurrentState);
        Assert.Equal(5, state.Essence);
        Assert.Contains("Not enough essence for 40", Popup!.Lines);
    }

    [Fact]
    public void A_player_without_essence_is_refused_the_revive_unless_currency_is_switched_off()
    {
        var state = MetaManager.Instance.GameState;
        PressReviveWhenOpen();
        Assert.Same(_machine.EnteringDeath, _machine.CurrentState);
        Assert.Equal(0, state.Essence);

        // The refused popup is still open, so the same one takes the second Return, now without a
        // charge.
        DebugSettings.Current!.UseCurrency = false;
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(2);
        Assert.Same(_machine.ReviveState, _machine.CurrentState);
        Assert.Equal(0, state.Essence);
    }
}
