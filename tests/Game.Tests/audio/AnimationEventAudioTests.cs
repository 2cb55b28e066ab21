using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// The sounds an animated object's clip events name: looked up by the event's text, at the hero's distance for the
/// 3D form, once per name for the no-repeat form, and none while switched off; on the home hero, heard only on the
/// start screen.
/// </summary>
public class AnimationEventAudioTests : GameEngineTest
{
    private static readonly List<AudioSource> Sources = new();

    private GameStateMachine LoadHome(bool withInterface)
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        if (!withInterface)
            SceneObject.Find("UI Root")!.SetActive(false);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 300);
        return machine;
    }

    /// <summary>The sources of the scene playing, with their clips' names and volumes.</summary>
    private static List<(string Clip, float Volume)> Playing()
    {
        Sources.Clear();
        SceneObject.FindAll(true, Sources);
        var playing = new List<(string, float)>();
        foreach (var source in Sources)
        {
            if (source.IsPlaying && source.Clip is { } clip)
                playing.Add((clip.Name, source.Volume));
        }
        return playing;
    }

    private static readonly string[] HeroClips = ["IdleRustle", "StandUp", "HomeJump"];

    /// <summary>Which of the hero's clip sounds one call starts, from a silent pool (the music plays on beside it).</summary>
    private static List<string> Heard(Action call)
    {
        Globals.AudioPool!.StopAll();
        call();
        return Playing().Select(p => p.Clip).Where(HeroClips.Contains).ToList();
    }

    private static AnimationEventAudio Make(string descriptions)
    {
        var json = $$"""
        { "format": 1, "name": "Animated", "components": [ { "type": "AnimationEventAudio", "fields": { "_audioClips": [ {{descriptions}} ] } } ] }
        """;
        return EngineObject.Instantiate(Templates.FromJson("Animated.json", json)!).GetComponent<AnimationEventAudio>()!;
    }

    private static string Desc(string name, string clip, double volume = 1) =>
        $$"""{ "Name": "{{name}}", "Group": "NonSpecified", "Pitch": 1, "Clip": { "clip": { "asset": "Sounds/Character/{{clip}}" }, "volume": {{volume}} } }""";

    [Fact]
    public void Events_play_the_description_of_their_name_a_lone_description_answers_any_name_and_unknown_names_are_logged()
    {
        LoadHome(withInterface: false);
        var lone = Make(Desc("Rustle", "IdleRustle"));
        Assert.Equal(["IdleRustle"], Heard(() => lone.PlayAudio("AnythingAtAll")));

        var named = Make(Desc("Up", "StandUp") + ", " + Desc("Leap", "HomeJump") + """, { "Name": "Bare", "Group": "LowPrio", "Pitch": 1 }""");
        Assert.Equal(["HomeJump"], Heard(() => named.PlayAudio("Leap")));
        Assert.Equal(["StandUp"], Heard(() => named.PlayAudio("Up")));
        using var log = new LogCapture();
        Assert.Empty(Heard(() => named.PlayAudio("Missing")));
        Assert.Empty(Heard(() => named.PlayAudio3D("Bare")));
        Assert.Equal(["Cannot find clip 'Missing' on object Animated(Clone)", "Missing clip reference for 'Bare' on object Animated(Clone)"], log.Errors);
    }

    [Fact]
    public void The_no_repeat_form_plays_a_name_once_until_another_name_plays_or_the_component_is_enabled_again()
    {
        LoadHome(withInterface: false);
        var audio = Make(Desc("Up", "StandUp") + ", " + Desc("Leap", "HomeJump"));
        Assert.Equal(["StandUp"], Heard(() => audio.PlayAudioNoRepeat("Up")));
        Assert.Empty(Heard(() => audio.PlayAudioNoRepeat("Up")));
        Assert.Equal(["HomeJump"], Heard(() => audio.PlayAudioNoRepeat("Leap")));
        Assert.Equal(["StandUp"], Heard(() => audio.PlayAudioNoRepeat("Up")));
        audio.Enabled = false;
        audio.Enabled = true;
        Assert.Equal(["StandUp"], Heard(() => audio.PlayAudioNoRepeat("Up")));

        // Switched off, none of the three forms sounds, and the no-repeat memory stays as it was.
        audio.AudioEnabled = false;
        Assert.Empty(Heard(() => audio.PlayAudio("Leap")));
        Assert.Empty(Heard(() => audio.PlayAudio3D("Leap")));
        Assert.Empty(Heard(() => audio.PlayAudioNoRepeat("Leap")));
        audio.AudioEnabled = true;
        Assert.Empty(Heard(() => audio.PlayAudioNoRepeat("Up")));
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(8f, 0.8f)]
    [InlineData(24f, 0.4f)]
    [InlineData(40f, 0f)]
    public void The_3D_form_plays_quieter_the_farther_the_object_is_from_the_hero(float distance, float volume)
    {
        LoadHome(withInterface: false);
        var audio = Make(Desc("Leap", "HomeJump", 0.8));
        audio.Transform.Position = Globals.CharacterMotion!.WorldPosition + new Vector3(0f, 0f, distance);
        Globals.AudioPool!.StopAll();
        audio.PlayAudio3D("Leap");
        var played = Playing().Where(p => p.Clip == "HomeJump").Select(p => p.Volume).ToList();
        if (volume == 0f)
            Assert.True(played.Count == 0 || played[0] == 0f);
        else
            Assert.Equal(volume, Assert.Single(played), 3);
    }

    [Fact]
    public void The_home_hero_s_idle_sounds_its_clip_event_on_the_start_screen_and_stays_silent_behind_another_screen()
    {
        LoadHome(withInterface: true);
        var screens = UIScreenController.Instance!;
        Assert.Equal(UIScreenID.START_SCREEN, screens.CurrentScreenID);
        var audio = Character.Instance!.CharacterModel!.AnimatorControllerMenu.GetComponent<AnimationEventAudio>();
        Assert.NotNull(audio);

        // Counts how often a clip began over so many frames (a source that starts it, or starts it again).
        int Begun(string clip, int frames)
        {
            int begun = 0;
            var last = new Dictionary<AudioSource, int>();
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                Sources.Clear();
                SceneObject.FindAll(true, Sources);
                foreach (var source in Sources)
                {
                    if (!source.IsPlaying || source.Clip?.Name != clip)
                    {
                        last.Remove(source);
                        continue;
                    }
                    if (!last.TryGetValue(source, out int before) || source.SamplePosition < before)
                        begun++;
                    last[source] = source.SamplePosition;
                }
            }
            return begun;
        }

        // The idle loops every 2 s with its rustle in the middle.
        Assert.InRange(Begun("IdleRustle", 250), 2, 3);
        Assert.True(audio.AudioEnabled);

        screens.OpenScreen(UIScreenID.LOAD_SCREEN, true);
        Assert.Equal(0, Begun("IdleRustle", 250));
        Assert.False(audio.AudioEnabled);

        screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Assert.InRange(Begun("IdleRustle", 250), 2, 3);

        // Leaving home for a run, the hero leaps from his idle with its sound.
        SceneObject.Find("UI Root")!.SetActive(false);
        Assert.Equal(1, Begun("HomeJump", 90));
    }
}
