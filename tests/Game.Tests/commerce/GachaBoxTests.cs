using System.Numerics;
using System.Reflection;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce;

/// <summary>A box's opening: presses and states, the hurry's bullet time, the converted burst, the inner egg and the anchors.</summary>
public class GachaBoxTests : GameEngineTest
{
    private readonly List<string> _heard = new();
    private readonly RecordingTime _time = new();

    /// <summary>
    /// The anchors become direct children, which the box finds by name. Names left out are how a
    /// test gets a box with missing anchors.
    /// </summary>
    private GachaBox Box(string name, float stage1 = 0.2f, float stage2 = 0.3f, params string[] anchors)
    {
        var box = Make<GachaBox>(name);
        foreach (var anchor in anchors)
            new SceneObject(anchor).Transform.SetParent(box.Transform, false);
        Set(box, "_lidStage1Duration", stage1);
        Set(box, "_lidStage2Duration", stage2);
        box.TimeManager = _time;
        box.OnLidPressed += () => _heard.Add(name + " lid pressed");
        box.OnLidOpen += () => _heard.Add(name + " lid open");
        box.OnBoxOpen += () => _heard.Add(name + " open");
        box.OnRewardFade += () => _heard.Add(name + " fade");
        box.OnRewardExplode += () => _heard.Add(name + " explode");
        return box;
    }

    /// <summary>
    /// Looks the field up on the target's own runtime type. A private field declared in a base
    /// class is not found, and a wrong or renamed field ends in a null reference exception here.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(target, value);

    /// <summary>
    /// Press and release fall in the same frame; nothing advances until the host is stepped.
    /// </summary>
    private void Press(GachaBox box)
    {
        box.OnBoxPress(true);
        box.OnBoxPress(false);
    }

    /// <summary>
    /// Runs at 60 frames a second and rounds up, so 0.5 gives 30 frames and a part of a frame
    /// becomes a whole one.
    /// </summary>
    private void Seconds(double seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60), 1.0 / 60);

    [Fact]
    public void The_press_unlocks_the_release_opens_and_the_box_is_open_after_both_lid_stages()
    {
        var box = Box("chest");
        box.PrepareBox(new UIPackedCurrencyReward());
        box.OnBoxPress(true);
        Assert.Equal((GachaBox.BoxState.Unlocking, 1), (box.State, box.PressCount));
        // The first stage plays from the press, but the lid opens only after the release.
        Seconds(0.5);
        Assert.Equal(["chest lid pressed"], _heard);
        box.OnBoxPress(false);
        Assert.Equal(GachaBox.BoxState.Opening, box.State);
        // One frame is enough, because the 0.2 s first stage ended during the half second the
        // press was held.
        Host.Step();
        Assert.Equal(["chest lid pressed", "chest lid open"], _heard);
        Assert.True(box.SecondStageStarted);
        Assert.Equal(GachaBox.BoxState.Opening, box.State);
        // Just longer than the 0.3 s second stage.
        Seconds(0.35);
        Assert.Equal(["chest lid pressed", "chest lid open", "chest open"], _heard);
        Assert.True(box.Opened);
        Assert.Empty(_time.Calls);

        // Presses of an open box count but start nothing.
        Press(box);
        Seconds(0.5);
        Assert.Equal(3, _heard.Count);
        Assert.Equal(2, box.PressCount);
        Assert.Empty(_time.Calls);
    }

    [Fact]
    public void A_second_press_hurries_the_opening_once_until_it_opens_and_the_return_key_presses_and_releases()
    {
        var box = Box("chest");
        box.PrepareBox(null);
        // The tap counts as the first press and its release, so the box is already opening when
        // the two presses below arrive.
        Host.Input.TapKey(Key.Return);
        Host.Step();
        Assert.Equal(GachaBox.BoxState.Opening, box.State);
        Press(box);
        Press(box);
        // Of the two extra presses only the first asks for bullet time. Its duration is infinite,
        // so the hurry lasts until the box ends it on opening, and its scale of 6 speeds time up.
        Assert.Equal(["use " + float.PositiveInfinity + " x6"], _time.Calls);
        Seconds(1);
        Assert.True(box.Opened);
        Assert.Equal(["use " + float.PositiveInfinity + " x6", "exit"], _time.Calls);
        Assert.False(box.EffectsShown);

        // Prepared again, the box may hurry again.
        box.PrepareBox(null);
        Assert.Equal((GachaBox.BoxState.Closed, 0), (box.State, box.PressCount));
        Press(box);
        Press(box);
        // The earlier use and exit plus one new use. The first press only opens the box, the
        // second hurries it.
        Assert.Equal(3, _time.Calls.Count);
    }

    [Fact]
    public void A_converted_reward_fades_then_bursts_into_its_currency_without_the_box_open_event()
    {
        var box = Box("chest", 0f, 0.3f, "BaseAnchor", "Currency");
        var model = new SceneObject("sword");
        var coins = new SceneObject("coins");
        box.PrepareBox(new UIPackedCurrencyReward { Reward = model, HasConverted = true, RewardAnchor = GachaBox.BoxAnchor.BaseAnchor });
        // The currency is parented and hidden ahead of time, and becomes visible only with the
        // burst.
        box.PrepareCurrencyExplosion(coins);
        Assert.Same(box.Transform.Find("Currency"), coins.Transform.Parent);
        Assert.False(coins.ActiveSelf);

        Press(box);
        Host.Step();
        // A converted reward takes the box to Explode where an ordinary one goes through Opening.
        Assert.Equal(GachaBox.BoxState.Explode, box.State);
        // The fade is still to come after 0.9 s and has been heard by about 1.1 s; the explosion
        // follows within the next half second.
        Seconds(0.9);
        Assert.Equal(["chest lid pressed", "chest lid open"], _heard);
        Seconds(0.2);
        Assert.Equal("chest fade", _heard[^1]);
        Seconds(0.5);
        Assert.Equal(["chest lid pressed", "chest lid open", "chest fade", "chest explode"], _heard);
        Assert.Equal(GachaBox.BoxState.Open, box.State);
        Assert.False(model.ActiveSelf);
        Assert.True(coins.ActiveSelf);
    }

    [Fact]
    public void An_early_explosion_bursts_the_innermost_box_at_once()
    {
        var chest = Box("chest", 0f, 0f, "SurregateBox");
        var egg = Box("egg", 0f, 0f);
        // The egg is prepared before the chest that carries it, and it is the egg's reward that is
        // converted.
        egg.PrepareBox(new UIPackedCurrencyReward { HasConverted = true });
        chest.PrepareBox(new UISurregateBoxReward { SurregateBox = egg });
        Press(chest);
        Seconds(0.1);
        Assert.Equal(GachaBox.BoxState.Explode, egg.State);

        // Asked of the chest but carried out by the egg inside it. Two frames are enough, where
        // the unhurried burst would take more than a second.
        chest.DoEarlyExplosion();
        Host.Step();
        Host.Step();

        Assert.Equal(GachaBox.BoxState.Open, egg.State);
        // The burst is the egg's, heard by the egg's own listeners.
        Assert.Equal("egg explode", _heard[^1]);
        Assert.DoesNotContain("chest explode", _heard);
    }

    [Fact]
    public void A_chest_opens_its_inner_egg_which_keeps_its_own_listeners_and_shows_its_extra_meshes()
    {
        var chest = Box("chest", 0f, 0f, "SurregateBox");
        // The scale runs from 0.25 to 1 over the 1 s pop-out, so preparing the chest already
        // shrinks the egg to 0.25.
        Set(chest, "_surregateScaleCurve", Curve.Linear(0f, 0.25f, 1f, 1f));
        Set(chest, "_popOutDuration", 1f);
        var egg = Box("egg", 0f, 0f);
        var shell = new SceneObject("shell");
        Set(egg, "_extraMeshes", new[] { shell });
        egg.SetExtraMeshesHidden(true);
        Assert.False(shell.ActiveSelf);
        egg.PrepareBox(new UIPackedCurrencyReward());
        var listened = new List<string>();
        chest.OnBoxOpen += () => listened.Add("open");

        // The egg is both the inner box and the reward model, which is why the chest parents and
        // scales it.
        chest.PrepareBox(new UISurregateBoxReward { SurregateBox = egg, Reward = egg.SceneObject });
        Assert.Same(chest.InnerBox, egg);
        Assert.Same(chest.Transform.Find("SurregateBox"), egg.Transform.Parent);
        Assert.Equal(new Vector3(0.25f), egg.Transform.LocalScale);
        // Only the chest is pressed by the test. The egg's lid events in the log come from the
        // chest opening it.
        Press(chest);
        Seconds(0.5);
        // Half-way along the curve is 0.25 + 0.75 * 0.5 = 0.625; the range leaves room for a few
        // frames either way.
        Assert.InRange(egg.Transform.LocalScale.X, 0.55f, 0.75f);
        Seconds(1);

        Assert.Equal(new Vector3(1f), egg.Transform.LocalScale);
        Assert.True(shell.ActiveSelf);
        Assert.True(egg.Opened);
        // Each box's listeners hear that box's events once: the chest's lid and opening, then the egg's, and a
        // listener that joined the chest before it was prepared hears the chest alone.
        Assert.Equal(["open"], listened);
        Assert.Equal(["chest lid pressed", "chest lid open", "chest open", "egg lid pressed", "egg lid open", "egg open"], _heard);
    }

    [Fact]
    public void A_missing_anchor_falls_back_to_the_base_anchor_then_to_the_box_with_a_warning()
    {
        using var log = new LogCapture();
        var withBase = Box("chest", anchors: ["BaseAnchor", "Armor"]);
        var bare = Box("egg");

        Assert.Same(withBase.Transform.Find("Armor"), withBase.GetAnchor(GachaBox.BoxAnchor.Armor));
        Assert.Empty(log.Warnings);
        // This box has no NoRotate child but does have a base anchor; the bare box below has
        // neither, so it gets its own transform.
        Assert.Same(withBase.Transform.Find("BaseAnchor"), withBase.GetAnchor(GachaBox.BoxAnchor.NoRotate));
        Assert.Same(bare.Transform, bare.GetAnchor(GachaBox.BoxAnchor.Currency));
        // The warning names the anchor that was asked for, not the one used in its place.
        Assert.Equal([GachaBox.KMissingAnchor + "NoRotate in chest", GachaBox.KMissingAnchor + "Currency in egg"], log.Warnings);

        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(0, 2, 0);
        withBase.Transform.LocalPosition = new Vector3(5, 0, 0);
        withBase.PrepareBox(new UIPackedCurrencyReward { Reward = holder, RewardAnchor = GachaBox.BoxAnchor.Armor });
        Assert.Same(withBase.Transform.Find("Armor"), holder.Transform.Parent);
        // The holder keeps its local offset under the anchor. Had its world position been kept,
        // the box standing at x = 5 would show up here as -5.
        Assert.Equal(new Vector3(0, 2, 0), holder.Transform.LocalPosition);
    }

    [Fact]
    public void The_reward_stays_out_of_sight_in_the_closed_box_and_grows_to_its_own_size_as_it_pops_out()
    {
        var box = Box("chest", 0.2f, 1f, "BaseAnchor");
        Set(box, "_popOutDuration", 0.5f);
        var holder = new SceneObject("holder");
        // A size other than 1, so that growing to the model's own scale can be told from growing
        // to 1.
        holder.Transform.LocalScale = new Vector3(2f);
        box.PrepareBox(new UIPackedCurrencyReward { Reward = holder, RewardAnchor = GachaBox.BoxAnchor.BaseAnchor });
        Assert.Equal(Vector3.Zero, holder.Transform.LocalScale);

        Press(box);
        Seconds(0.1);
        Assert.Equal(Vector3.Zero, holder.Transform.LocalScale);
        // The lid's second stage starts at 0.2 s: half-way through its pop-out the reward is at about half its size.
        Seconds(0.4);
        Assert.InRange(holder.Transform.LocalScale.X, 0.7f, 1.3f);
        // About 1 s after the press: the pop-out ended near 0.7 s, while the lid's second stage
        // runs on to 1.2 s.
        Seconds(0.5);
        Assert.Equal(new Vector3(2f), holder.Transform.LocalScale);
    }

    /// <summary>
    /// Keeps the duration and scale of a bullet-time request and drops its delay and easing. It
    /// changes no clock, so hurried boxes still need their full time in frames.
    /// </summary>
    private sealed class RecordingTime : ITimeManager
    {
        public List<string> Calls { get; } = new();
        public bool IsPaused { get; set; }
        public float ElapsedGameRealTime => 0f;
        public float DeltaGameRealTime => 0f;
        public void UseBulletTime(float duration, float timeScale, float delay, float easeIn, float easeOut) => Calls.Add("use " + duration + " x" + timeScale);
        public void ExitBulletTime() => Calls.Add("exit");
        public void ResetTime() => Calls.Add("reset");
    }
}
