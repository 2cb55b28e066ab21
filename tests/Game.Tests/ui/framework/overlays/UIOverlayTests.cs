/*
 * Adds a fresh UIOverlayController in each test and drives its overlays alone, with no scene
 * loaded: a call starts an effect, Host runs frames of 0.02 s, and the overlay's public state is
 * read in between. Frame counts are therefore durations, usually with a few frames to spare past
 * an effect's end. Tests that stop the clock set the global Time.TimeScale and restore it in a
 * finally block, so game time runs again even when a check throws.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.overlays;

/// <summary>The busy indicator, the full-screen fade, the locked message and the comic heading on their own: their delays, clocks and ends.</summary>
public class UIOverlayTests : GameEngineTest
{
    /// <summary>
    /// Adding the component is enough: the overlays are read from the returned controller with no
    /// further setup call.
    /// </summary>
    private UIOverlayController Controller() => new SceneObject("Overlays").AddComponent<UIOverlayController>();

    [Fact]
    public void The_busy_indicators_spinner_comes_after_its_game_time_delay_which_a_new_show_restarts_and_a_hide_cancels()
    {
        var thinking = Controller().ThinkingOverlay;
        Assert.False(thinking.OverlayShown);

        // A zero delay shows the message inside the call, before any frame runs. The last argument
        // decides the backdrop: false gives alpha 1 here, true gives alpha 0 below.
        thinking.Show("Connecting", 0f, false);
        Assert.True(thinking.OverlayShown);
        Assert.True(thinking.MessageShown);
        Assert.Equal("Connecting", thinking.Message);
        Assert.Equal(1f, thinking.BackgroundColor.A);

        // 0.2 s are ten frames; a second show halfway starts the wait again with the spinner down.
        thinking.Show("", 0.2f, true);
        Assert.False(thinking.MessageShown);
        Assert.Equal(0f, thinking.BackgroundColor.A);
        Host.RunFrames(6);
        thinking.Show("", 0.2f, true);
        // Twelve frames, 0.24 s, have now passed since the first show but only six since the
        // second, so the restarted wait is still open; six more frames end it.
        Host.RunFrames(6);
        Assert.False(thinking.MessageShown);
        Host.RunFrames(6);
        Assert.True(thinking.MessageShown);

        thinking.Show("", 0.2f, true);
        Host.RunFrames(3);
        thinking.Hide();
        // Twenty frames are 0.4 s, twice the delay, so a wait that outlived the hide would have
        // brought the spinner up by now.
        Host.RunFrames(20);
        Assert.False(thinking.OverlayShown);
        Assert.False(thinking.MessageShown);

        // The wait counts game time: a paused game holds the spinner back until time runs again.
        Time.TimeScale = 0f;
        try
        {
            thinking.Show("", 0.2f, true);
            Host.RunFrames(30);
            Assert.False(thinking.MessageShown);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // The show made during the pause is still pending and needs no second call: twelve frames
        // of running time, 0.24 s, complete it.
        Host.RunFrames(12);
        Assert.True(thinking.MessageShown);
    }

    [Fact]
    public void The_fade_runs_on_real_time_through_a_pause_ends_once_at_its_final_alpha_and_stays_shown()
    {
        var fade = Controller().ScreenFadeOverlay;
        int done = 0;
        Time.TimeScale = 0f;
        try
        {
            // The second argument sets the alpha, overriding the colour's own 1. The fade below
            // then starts from its own first argument, not from this 0.3.
            fade.SetColor(new Color(1f, 1f, 1f, 1f), 0.3f);
            Assert.Equal(0.3f, fade.Alpha);
            fade.Fade(1f, 0f, 0.2f, () => done++);
            Assert.True(fade.OverlayShown);
            Assert.Equal(1f, fade.Alpha);
            // Six frames are 0.12 s of the 0.2 s, so a fade from 1 to 0 stands near 0.4; the wide
            // range keeps the check from hanging on one exact frame.
            Host.RunFrames(6);
            Assert.InRange(fade.Alpha, 0.2f, 0.8f);
            Assert.Equal(0, done);
            Host.RunFrames(10);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.Equal(1, done);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.Fading);
        Assert.True(fade.OverlayShown);
        // More frames after the end would expose a callback that is raised again on each update.
        Host.RunFrames(5);
        Assert.Equal(1, done);

        // The overload without alphas goes from 0 to 1 here and accepts a null callback.
        fade.Fade(0.1f, null);
        Assert.Equal(0f, fade.Alpha);
        Host.RunFrames(10);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void The_locked_message_shows_its_texts_and_its_close_button_hides_it()
    {
        var locked = Controller().LockedMessageOverlay;
        Assert.False(locked.OverlayShown);
        locked.Show("LOCKED", "THIS ELEMENT WILL UNLOCK LATER");
        Assert.True(locked.OverlayShown);
        Assert.Equal(("LOCKED", "THIS ELEMENT WILL UNLOCK LATER"), (locked.HeaderText, locked.MessageText));
        // The click is raised on the button itself rather than through input, so only the link
        // from button to overlay is tested.
        locked.CloseButton!.NotifyClick();
        Assert.False(locked.OverlayShown);
    }

    [Fact]
    public void The_headers_counters_show_one_or_two_currencies_tick_to_the_balance_and_give_flights_their_landing_point()
    {
        // The header reads balances through the delegate below, so editing this dictionary later
        // changes what the counters see. A currency missing from it reads as 0.
        var balance = new Dictionary<CurrencyType, int> { [CurrencyType.Gold] = 120, [CurrencyType.Essence] = 7 };
        var header = Controller().HeaderOverlay;
        header.DisplayedCurrency = type => balance.GetValueOrDefault(type);
        header.Show();
        var (first, second) = (header.FirstCurrencyCounter, header.SecondCurrencyCounter);
        Assert.Equal((true, CurrencyType.Gold, "120"), (first.Active, first.CurrencyType, first.Text));
        Assert.Equal((true, CurrencyType.Essence, "7"), (second.Active, second.CurrencyType, second.Text));
        // Midway between the two counters, kept because a lone counter moves there: with 30
        // between them, the first drops by 15 once the second is hidden.
        float centre = (first.CurrencyTarget.Parent!.LocalPosition.Y + second.CurrencyTarget.Parent!.LocalPosition.Y) / 2f;
        Assert.Equal(30f, first.CurrencyTarget.Parent.LocalPosition.Y - second.CurrencyTarget.Parent.LocalPosition.Y, 3);

        // Flights land on the counter of their currency; another kind lands on the first counter, whatever it shows.
        Assert.Same(second.CurrencyTarget, header.GetCurrencyTargetFor(CurrencyType.Essence));
        Assert.Same(first.CurrencyTarget, header.GetCurrencyTargetFor(CurrencyType.Gold));
        // Naming the same currency twice gives one counter, not two alike.
        header.SetCurrencyVisible(CurrencyType.Gold, CurrencyType.Gold);
        Assert.Equal((true, false, centre), (first.Active, second.Active, first.CurrencyTarget.Parent.LocalPosition.Y));
        Assert.Same(first.CurrencyTarget, header.GetCurrencyTargetFor(CurrencyType.PetSummonToken));
        header.HideCurrency();
        // With no counter visible the header's own transform is the landing point, so a flight
        // still has somewhere to go.
        Assert.Same(header.Transform, header.GetCurrencyTargetFor(CurrencyType.Gold));

        // A changed balance ticks over the counter's own time rather than jumping; a steady one makes no new text.
        header.SetCurrencyVisible(CurrencyType.Essence);
        // Changing the currency shown sets the new balance at once; only a change within the same
        // currency ticks.
        Assert.Equal((CurrencyType.Essence, "7"), (first.CurrencyType, first.Text));
        Host.Step();
        string steady = first.Text;
        Host.RunFrames(5);
        // Compares references, so an equal string built anew would fail.
        Assert.Same(steady, first.Text);
        balance[CurrencyType.Essence] = 107;
        // Five frames leave the count somewhere between 7 and 107; the sixty after them, 1.2 s,
        // are enough to finish it.
        Host.RunFrames(5);
        Assert.True(first.Counter.IsCounting);
        Assert.NotEqual("7", first.Text);
        Assert.NotEqual("107", first.Text);
        Host.RunFrames(60);
        Assert.Equal("107", first.Text);
    }

    [Fact]
    public void A_spent_amount_shows_its_currencys_icon_rises_shrinks_and_fades_and_its_label_is_reused_when_done()
    {
        var overlay = Controller().SpendCurrencyOverlay;
        Assert.True(overlay.OverlayShown);
        // The last case is a value that none of the three icons belongs to: its label must still
        // appear, with all of them off.
        var cases = new (CurrencyType Type, bool Coin, bool Essence, bool Token)[]
        {
            (CurrencyType.Gold, true, false, false),
            (CurrencyType.Essence, false, true, false),
            (CurrencyType.PetSummonToken, false, false, true),
            ((CurrencyType)101, false, false, false),
        };
        foreach (var c in cases)
        {
            var shown = overlay.AddSpentCurrency(System.Numerics.Vector3.Zero, 0, c.Type);
            Assert.Equal("0", shown.AmountLabel!.text);
            Assert.Equal((c.Coin, c.Essence, c.Token),
                (shown.CoinIcon!.SceneObject.ActiveSelf, shown.EssenceIcon!.SceneObject.ActiveSelf, shown.PetSummonTokenIcon!.SceneObject.ActiveSelf));
        }
        // Four at once made four labels; once risen they are all back in the pool.
        Assert.Equal(4, overlay.SpentCurrencies.Count);
        Host.RunUntil(() => overlay.FreeCount == 4, 200);

        var spent = overlay.AddSpentCurrency(new System.Numerics.Vector3(100f, -50f, 0f), 25, CurrencyType.Essence);
        // SpentCurrencies keeps finished labels too, so a count still at four means the new amount
        // took a pooled label.
        Assert.Equal(4, overlay.SpentCurrencies.Count);
        Assert.Equal("25", spent.AmountLabel!.text);
        Assert.Equal(1f, spent.AmountLabel.alpha);
        Host.RunFrames(25);
        // Halfway through its second: risen about half of its height, three quarters of its size, half faded.
        Assert.InRange(spent.Transform.LocalPosition.Y, -50f + 25f, -50f + 50f);
        Assert.Equal(100f, spent.Transform.LocalPosition.X);
        Assert.InRange(spent.Transform.LocalScale.X, 0.7f, 0.8f);
        Assert.InRange(spent.AmountLabel.alpha, 0.3f, 0.7f);
        Assert.Equal(spent.AmountLabel.alpha, spent.EssenceIcon!.alpha);
        Host.RunUntil(() => !spent.Rising, 60);
        Assert.False(spent.SceneObject.ActiveSelf);
        Assert.Equal(4, overlay.FreeCount);
    }

    [Fact]
    public void Comic_headings_show_one_at_a_time_the_last_asked_waiting_and_a_hide_drops_it_and_lowers_the_heading()
    {
        var manga = Controller().MangaOverlay;
        var color = new ColorHelper.MangaColor(ColorHelper.MangaColor.EPIC, Color.White, Color.White, Color.White, Color.White);
        Assert.False(manga.OverlayShown);
        var shown = new List<string>();
        // Records a heading only when it is visible and differs from the last one recorded, so a
        // text held for many frames counts once and the list gives the order in which texts were
        // seen.
        void Note()
        {
            if (manga.HeadingLabel!.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != manga.HeadingLabel.text))
                shown.Add(manga.HeadingLabel.text);
        }

        // Three in quick succession: the third replaces the second while it waits, so the second is never seen.
        manga.Show("FIRST", color, 210f, 1f);
        manga.Show("SECOND", color, 100f, 1f);
        manga.Show("THIRD", color, 150f, 0.5f);
        // The height is still the first heading's 210, not the 150 asked for with the one waiting.
        Assert.Equal((true, "THIRD", 210f), (manga.Showing, manga.NextHeading, manga.AnchorY));
        for (int frame = 0; frame < 100; frame++)
        {
            // Frames are stepped singly so that Note looks after each; a heading that came and
            // went between two looks would be missed.
            Host.Step();
            Note();
        }
        Assert.Equal(["FIRST", "THIRD"], shown);
        Assert.False(manga.OverlayShown);
        Assert.False(manga.Showing);

        // A hide during a heading forgets the one waiting and puts the heading back at its usual height.
        manga.Show("FOURTH", color, 210f, 1f);
        manga.Show("FIFTH", color, 210f, 1f);
        Host.RunFrames(5);
        manga.Hide();
        // These values fall back inside the call, before another frame runs; the overlay itself is
        // only required to be gone after the frames below.
        Assert.Equal((false, "", UIMangaOverlay.DEFAULT_Y_POS), (manga.Showing, manga.NextHeading, manga.AnchorY));
        Host.RunFrames(80);
        Assert.False(manga.OverlayShown);
    }
}
