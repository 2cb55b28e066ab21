/*
 * Drives three sound components with direct calls and checks which clips start. The constructor
 * builds an audio pool, and each test adds the component under test beside the object that
 * triggers it. Run performs the trigger, steps frames and appends the name of each newly playing
 * clip to _heard. That list grows over a whole test, so a test either compares it cumulatively or
 * clears it between phases.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// The sounds of a gacha box's lid, of a box opening's rarity and of a comic heading, each on its own interface
/// object and the null device.
/// </summary>
public class BoxAndComicSoundTests : GameEngineTest
{
    private readonly AudioPool _pool;
    private readonly List<string> _heard = new();

    public BoxAndComicSoundTests()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        _pool = o.AddComponent<AudioPool>();
        // Set while the object is inactive, so the value is in place when activation brings the
        // pool up.
        AudioPoolTests.Set(_pool, "_clipReplayAllowedAfterSeconds", -1f);
        o.SetActive(true);
        Host.Step();
    }

    private static AudioClipEntry Entry(string name) => new(AudioPoolTests.Clip(name, 0.05f), 0.8f);

    private HashSet<string> Playing() => _pool.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => e.source.Clip!.Name).ToHashSet();

    /// <summary>Steps the frames, noting each clip that starts.</summary>
    private void Run(int frames, Action? first = null)
    {
        // Taken before the action, so a clip that starts inside the action itself counts as new.
        // The loop looks frames + 1 times but steps only frames times. Clips are compared by name,
        // so one restarted while still playing would go unnoticed.
        var before = Playing();
        first?.Invoke();
        for (int f = 0; f <= frames; f++)
        {
            var now = Playing();
            _heard.AddRange(now.Except(before));
            before = now;
            if (f < frames)
                Host.Step();
        }
    }

    [Fact]
    public void A_box_s_lid_sounds_when_pressed_and_again_when_it_opens_after_the_release_and_once_only()
    {
        var o = new SceneObject("Box");
        var box = o.AddComponent<GachaBox>();
        var audio = o.AddComponent<GachaboxAudio>();
        AudioPoolTests.Set(audio, "_lidPressedClip", Entry("LidPressed"));
        AudioPoolTests.Set(audio, "_lidOpenClip", Entry("LidOpen"));
        box.PrepareBox(null);
        Host.Step();

        Run(3, () => box.OnBoxPress(true));
        Assert.Equal(["LidPressed"], _heard);
        Run(3, () => box.OnBoxPress(false));
        Assert.Equal(["LidPressed", "LidOpen"], _heard);
        Assert.Equal(GachaBox.BoxState.Open, box.State);
        Run(10, () =>
        {
            box.OnBoxPress(true);
            box.OnBoxPress(false);
        });
        // The list still holds the first two sounds, so a count of 2 means this second press and
        // release added none, although PressCount did rise.
        Assert.Equal(2, _heard.Count);
        Assert.Equal(2, box.PressCount);
    }

    [Fact]
    public void A_rarity_plays_its_egg_or_item_sound_after_its_delay_a_later_one_replaces_it_and_an_unknown_rarity_is_silent()
    {
        var o = new SceneObject("Opening");
        var effects = o.AddComponent<UIGachaBoxOpenEffects>();
        var sound = o.AddComponent<OpenGachaSound>();
        AudioPoolTests.Set(sound, "_itemEffectSounds", new[]
        {
            new OpenGachaSound.EffectSound { Sound = Entry("ItemCommon"), DelayInSeconds = 0.2f },
            new OpenGachaSound.EffectSound { Sound = Entry("ItemEpic"), DelayInSeconds = 0.4f },
        });
        AudioPoolTests.Set(sound, "_eggEffectSounds", new[] { new OpenGachaSound.EffectSound { Sound = Entry("EggCommon"), DelayInSeconds = 0.1f } });
        Host.Step();

        // 0.2 s at 0.02 s a frame: nothing before its tenth frame.
        Run(8, () => effects.PlayMangaRarityEffect(0, false));
        Assert.Empty(_heard);
        Run(3);
        Assert.Equal(["ItemCommon"], _heard);

        _heard.Clear();
        // The epic item sound would be due at 0.4 s, frame 20, well inside these 30 frames, so its
        // absence shows that the egg request cancelled it.
        Run(30, () =>
        {
            effects.PlayMangaRarityEffect(1, false);
            effects.PlayMangaRarityEffect(0, true);
        });
        Assert.Equal(["EggCommon"], _heard);

        _heard.Clear();
        Run(30, () =>
        {
            // Rarity 1 has no entry in the one-element egg list, and rarity 2 none in the
            // two-element item list.
            effects.PlayMangaRarityEffect(1, true);
            effects.PlayMangaRarityEffect(2, false);
        });
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_comic_heading_sounds_once_each_time_its_animation_begins()
    {
        var o = new SceneObject("Heading");
        var text = o.AddComponent<UIMangaText>();
        var sound = o.AddComponent<MangaAnimationSound>();
        AudioPoolTests.Set(sound, "_beginSound", Entry("MangaBegin"));
        Host.Step();

        // Five frames last 0.1 s, longer than the 0.05 s clip, so the second start is seen as a
        // new sound.
        Run(5, text.StartAnimation);
        Run(5, text.StartAnimation);
        Assert.Equal(["MangaBegin", "MangaBegin"], _heard);
    }
}
