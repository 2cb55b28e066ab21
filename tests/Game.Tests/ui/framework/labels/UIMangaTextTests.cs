/*
 * Drives a comic-style heading through its sequence of states and checks their order and timing,
 * the colours, and the animated alpha and scale. The constructor builds the scene the tests work
 * on: a colour table, a label, a backing widget, and a clip player with a renderer beneath it, all
 * handed to the heading. A test starts the heading, then Run steps the host in fixed frames and
 * collects the state changes. The test framework constructs the class anew for each test, so
 * changes to colours, time or configuration start from a fresh setup.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using static UIMangaText;

namespace Mirk.Game.Tests.ui.framework.labels;

public sealed class UIMangaTextTests : GameEngineTest
{
    /// <summary>
    /// A power of two, so adding up frames is exact in floating point and loop counts do not drift.
    /// </summary>
    private const double Frame = 1.0 / 64;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly UIMangaText _heading;
    private readonly UILabel _label;
    private readonly UIWidget _widget;
    private readonly ClipPlayer _stripes;
    private readonly MeshRenderer _renderer;

    public UIMangaTextTests()
    {
        var colors = Make<ColorHelper>("Colours");
        // After the key, the colours are the background tint, gradient top, gradient bottom and
        // effect. DEFAULT uses four different ones, so a mix-up between them shows in the asserts.
        colors.namedMangaColors =
        [
            new(ColorHelper.MangaColor.DEFAULT, Grey, Red, Green, Blue),
            new(ColorHelper.MangaColor.EPIC, Blue, Blue, Blue, Red),
        ];
        var root = Make<UIRoot>("UI");
        _heading = Make<UIMangaText>("Heading", root.SceneObject);
        _label = Make<UILabel>("Text", _heading.SceneObject);
        _widget = Make<UIWidget>("Backing", _heading.SceneObject);
        _stripes = Make<ClipPlayer>("Stripes", _heading.SceneObject);
        _stripes.AddClip(new Clip(MANGA_START_ANIM) { Length = 0.3f }, MANGA_START_ANIM);
        _stripes.AddClip(new Clip(MANGA_END_ANIM) { Length = 0.6f }, MANGA_END_ANIM);
        _renderer = Make<MeshRenderer>("Quad", _stripes.SceneObject);
        _renderer.Material = new Material(Shader.Find("Unlit/Transparent Colored")!);
        // The renderer argument is null, yet the tests expect the quad to be tinted, so the
        // heading has to find it under the stripes by itself.
        _heading.Configure(_stripes, null, _widget, _label, new MangaSettings { ShownDuration = 2f }, FadeStyle.ScaleBig);
        Host.Step(Frame);
    }

    // The states the heading passes through, with the seconds each was entered after the start.
    private List<(AnimState State, float At)> Run(float seconds)
    {
        var seen = new List<(AnimState, float)>();
        float start = Time.GameTime;
        // Starts from the present state, so a state entered before the call is not reported;
        // FxMoveIn is therefore missing from the lists that follow StartAnimation.
        var last = _heading.State;
        // Counts requested seconds, not game time, so the loop still ends when the time scale is
        // 0.
        for (double t = 0; t < seconds; t += Frame)
        {
            Host.Step(Frame);
            if (_heading.State != last)
                seen.Add((last = _heading.State, Time.GameTime - start));
        }
        return seen;
    }

    [Fact]
    public void The_sequence_moves_in_fades_in_stays_moves_out_fades_out_and_waits_for_the_end_clip()
    {
        var begun = 0;
        _heading.OnAnimationBegun += () => begun++;
        _heading.StartAnimation();
        // Both hold before any frame has run: StartAnimation changes the state and raises the
        // event itself.
        Assert.Equal((AnimState.FxMoveIn, 1), (_heading.State, begun));
        Assert.False(_label.SceneObject.ActiveSelf);
        Assert.True(_stripes.IsPlayingClip(MANGA_START_ANIM));
        Assert.Equal((Red, Green, Blue), (_label.gradientTop, _label.gradientBottom, _label.effectColor));
        Assert.Equal(Grey, _renderer.Material.GetColor(ColorAddProperty));
        // The phases take 0.2 + 0.5 + 2 + 0.2 + 0.5 = 3.4 seconds, and the end clip's length of
        // 0.6 is added.
        Assert.Equal(3.4f + 0.6f, _heading.TotalDuration, 4);

        var seen = Run(9f);
        var expected = new (AnimState, float)[]
        {
            (AnimState.FxFadeIn, 0.2f), (AnimState.Shown, 0.7f), (AnimState.FxMoveOut, 2.7f), (AnimState.FxFadeOut, 2.9f),
            (AnimState.WaitForEnd, 3.4f), (AnimState.Inactive, 3.4f + 4f),
        };
        Assert.Equal(expected.Select(e => e.Item1), seen.Select(s => s.State));
        // A change is seen only at a frame's end, and each late change delays the next, so the
        // allowance grows by one frame per state: the fourth may come 4/64 of a second late.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(seen[i].At, expected[i].Item2, expected[i].Item2 + (i + 1) * (float)Frame + 0.001f);
        // Hidden again, the default colours back.
        Assert.False(_label.SceneObject.ActiveSelf || _widget.SceneObject.ActiveSelf || _stripes.SceneObject.ActiveSelf);
        Assert.Equal((Red, Green, Blue), (_label.gradientTop, _label.gradientBottom, _label.effectColor));
    }

    [Fact]
    public void The_backing_bounces_in_and_out_while_the_text_s_colours_wash_to_white()
    {
        _heading.StartAnimation(ColorHelper.Instance!.GetMangaColor(ColorHelper.MangaColor.EPIC));
        // 0.45 seconds is the 0.2 of moving in plus half of the 0.5 fade, hence an alpha near one
        // half.
        Run(0.2f + 0.25f);
        Assert.Equal(AnimState.FxFadeIn, _heading.State);
        Assert.True(_label.SceneObject.ActiveSelf && _widget.SceneObject.ActiveSelf);
        Assert.InRange(_widget.alpha, 0.4f, 0.6f);
        Assert.NotEqual(Vector3.One, _widget.Transform.LocalScale);
        // Passes 0.7 seconds, where the fade-in ends and alpha and scale must rest at exactly one.
        Run(0.3f);
        Assert.Equal((1f, Vector3.One), (_widget.alpha, _widget.Transform.LocalScale));

        // Brings the total to about 3.2 seconds, inside the fade-out that lasts from 2.9 to 3.4.
        Run(2.2f + 0.25f);
        Assert.Equal(AnimState.FxFadeOut, _heading.State);
        Assert.True(_stripes.IsPlayingClip(MANGA_END_ANIM));
        Assert.InRange(_widget.alpha, 0f, 0.5f);
        Assert.True(_widget.Transform.LocalScale.X > 1f);
        // Effect colour red washes toward white: green and blue rise, red stays full.
        Assert.True(_label.effectColor.G > 0.5f && _label.effectColor.R == 1f);
    }

    [Fact]
    public void Pausing_freezes_it_a_second_start_restarts_it_and_hiding_resets_everything_at_once()
    {
        _heading.StartAnimation();
        Run(1f);
        Assert.Equal(AnimState.Shown, _heading.State);
        Time.TimeScale = 0f;
        // Unpaused, Shown would have ended after 1.7 more seconds, so five seconds of steps prove
        // the freeze.
        Run(5f);
        Assert.Equal(AnimState.Shown, _heading.State);
        Time.TimeScale = 1f;

        _heading.StartAnimation(ColorHelper.Instance!.GetMangaColor(ColorHelper.MangaColor.EPIC));
        Assert.Equal(AnimState.FxMoveIn, _heading.State);
        Assert.False(_label.SceneObject.ActiveSelf);
        // Long enough to reach the fade-in, so hiding has visible objects and the EPIC colours to
        // undo.
        Run(0.5f);

        _heading.HideAndReset();
        Assert.Equal(AnimState.Inactive, _heading.State);
        Assert.False(_label.SceneObject.ActiveSelf || _widget.SceneObject.ActiveSelf || _stripes.SceneObject.ActiveSelf);
        Assert.False(_stripes.IsPlaying);
        Assert.Equal((Red, Green, Blue), (_label.gradientTop, _label.gradientBottom, _label.effectColor));
        Assert.Equal(Grey, _renderer.Material.GetColor(ColorAddProperty));
    }

    [Fact]
    public void A_tint_is_warned_about_and_replaces_the_default_background_and_without_a_backing_only_colours_change()
    {
        // The renderer is now passed in and the backing is null. With no time shown, the phases
        // add up to 1.4 seconds.
        _heading.Configure(_stripes, _renderer, null, _label, new MangaSettings { ShownDuration = 0f }, FadeStyle.ScaleBig);
        _heading.StartAnimation(new Color(1f, 0.5f, 0f, 1f));
        Assert.Contains(Host.Log.OfKind(LogKind.Warning), e => e.Condition ==
            "Passing colors directly to ManagText is obsolete. Consider using the ColorHelper instead!\nTop: " + (Rgba32)new Color(1f, 0.5f, 0f, 1f));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), _renderer.Material.GetColor(ColorAddProperty));
        // The tint replaces the background only; the text keeps the default gradient.
        Assert.Equal(Red, _label.gradientTop);
        // 1.2 seconds falls in the fade-out, from 0.9 to 1.4, when a backing would be changing
        // scale and alpha.
        Run(1.2f);
        Assert.Equal((1f, Vector3.One), (_label.alpha, _label.Transform.LocalScale));
        Assert.Equal(Vector3.One, _widget.Transform.LocalScale);
    }
}
