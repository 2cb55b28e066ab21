/*
 * Plays the main scene from its loading show to home, into a run and back, and checks what the
 * home set looks like at given moments. Each test starts one step after the scene has loaded, then
 * moves on by waiting for a state of the machine or by running a number of seconds, so the waits
 * within a test add up. The present look is read from the renderers' property blocks and the
 * global shader values, while the order of clips and triggers comes from the animation recorder.
 * The recorder is static and keeps growing, so a test interested in a later stretch has to skip or
 * clear the earlier records.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.home;

/// <summary>The home set on the main scene: the loading show, the hand-over to home and the antagonist's exit.</summary>
public class MainMenuBackgroundTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly MainMenuBackground _background;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one loads its own scene. Recording is
    /// switched on before the load so that clips started in the very first step are in the records
    /// too.
    /// </summary>
    public MainMenuBackgroundTests()
    {
        Preferences.UseInMemory();
        AnimationRecorder.Recording = true;
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        _background = Globals.MainMenuBackground!;
    }

    /// <summary>
    /// The name is a path below the background, with slashes leading to deeper children, as in
    /// "Environment/DoorGlow".
    /// </summary>
    private Renderer RendererOf(string name) => _background.Transform.Find(name)!.SceneObject.GetComponent<Renderer>()!;

    /// <summary>
    /// Reads the override laid on the renderer and not the material's own colour. Where there may
    /// be no override, ask HasPropertyBlock first.
    /// </summary>
    private static Color BlockColor(Renderer renderer, string property)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(property);
    }

    private static float BlockFloat(Renderer renderer, string property)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetFloat(property);
    }

    /// <summary>
    /// The tolerance is smaller than one step of an 8-bit channel (1 / 255 is about 0.0039), so a
    /// channel that is off by a single step already fails.
    /// </summary>
    private static void AssertColor(Color32 expected, Color actual) =>
        Assert.True(System.Math.Abs(expected.R / 255f - actual.R) < 0.003f && System.Math.Abs(expected.G / 255f - actual.G) < 0.003f
            && System.Math.Abs(expected.B / 255f - actual.B) < 0.003f && System.Math.Abs(expected.A / 255f - actual.A) < 0.003f,
            "expected " + expected + ", was " + actual);

    /// <summary>
    /// Sources are compared by reference, so two components with the same clip names are not mixed
    /// up, and the entries keep the order they were recorded in.
    /// </summary>
    private List<string> Records(Component source, AnimationRecordKind? kind = null) =>
        AnimationRecorder.Records.Where(r => ReferenceEquals(r.Source, source) && (kind == null || r.Kind == kind))
            .Select(r => r.Kind + " " + r.Name).ToList();

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for passes: at 0.05 s a frame, 0.12 s
    /// would take 3 frames. Several calls in a row can each run over by part of a frame, which is
    /// why the checks below stay clear of the exact switching times.
    /// </summary>
    private void RunSeconds(float seconds) => Host.RunFrames((int)System.MathF.Ceiling(seconds / (float)Host.FrameDelta));

    [Fact]
    public void The_loading_show_darkens_the_set_under_a_night_sky_and_goes_home_only_after_its_camera_clip_has_ended()
    {
        // Waits for the stats as well as for the state, so the checks below see a loading state
        // that has got past that step.
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.LoadingGameState) && _machine.LoadingGameState.StatsInitDone, 10);
        var rig = _background.PlayTransitionCameraAnimation!;
        var hero = Globals.CharacterMotion!;
        Assert.True(rig.IsPlayingClip("HomeCameraLoading"));
        Assert.Same(_background.CameraHomePosition, Globals.CharacterCamera!.TargetTransform);
        Assert.Equal(_background.CharacterRoot!.Position, hero.WorldPosition);
        Assert.True(_background.Environment!.ActiveSelf);
        // The dark tint lies in a property block over the set; the dissolve test below finds that
        // block gone again after home has begun.
        AssertColor(new Color32(236, 232, 183, 255), BlockColor(RendererOf("Environment"), "_Color"));
        AssertColor(MainMenuSkyAnimation.KNightTop, Shader.Globals.GetColor("_SkyGradientTopColor"));
        AssertColor(MainMenuSkyAnimation.KNightBottom, Shader.Globals.GetColor("_SkyGradientBottomColor"));
        Assert.Equal(220f, Shader.Globals.GetFloat("_FogStartDistance"));

        int frames = Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        int homeFrame = Host.FrameCount;
        // The first stop on the rig belongs to the loading clip, as the full list of records below
        // confirms.
        int clipEnd = AnimationRecorder.Records.First(r => ReferenceEquals(r.Source, rig) && r.Kind == AnimationRecordKind.Stop).Frame;
        // Home comes in the frame after the one whose animation step ended the clip, not sooner and not later.
        Assert.Equal(clipEnd + 1, homeFrame);
        // The length is read from the clip itself, so a retimed clip needs no new number here as
        // long as home still comes within the 100 frames waited for above.
        float clipLength = rig["HomeCameraLoading"]!.Length;
        Assert.True(frames * Host.FrameDelta >= clipLength - 0.001f, "home after " + frames + " frames, the clip is " + clipLength + " s");
        // Loading, its end, then the home entry's reset to the intro's first frame.
        Assert.Equal(["State HomeCameraLoading", "Stop HomeCameraLoading", "State HomeCameraLoadingEnd", "Stop HomeCameraLoadingEnd",
            "State HomeCameraIntro", "Stop HomeCameraIntro"], Records(rig));
        var intro = _background.CameraHomePosition!;
        // The records only show that the intro was started and stopped; the position shows that
        // its pose really reached the camera spot.
        Assert.True(Vector3.Distance(new Vector3(4.2f, 2.3f, -20f), intro.Position) < 0.01f, "camera spot at " + intro.Position);
    }

    [Fact]
    public void On_the_first_home_entry_the_antagonist_reacts_dissolves_leaves_its_eyes_and_the_sky_and_set_return_to_the_world()
    {
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        var antagonist = SceneObject.Find("Antagonist")!;
        var animator = antagonist.GetComponent<Animator>()!;
        // Idle and the transitions are filtered out because only the loading state and the
        // reaction count here. A trigger fired twice would still show up as an extra entry.
        Assert.Equal(["State Base Layer.Loading", "Parameter ReactTrigger"],
            Records(animator).Where(r => r != "State Base Layer.Idle" && !r.StartsWith("Transition", System.StringComparison.Ordinal)));
        var mesh = antagonist.Transform.Find("body")!.SceneObject.GetComponent<Renderer>()!;
        var eyes = antagonist.Transform.Find("EyeParent/EyeSpawn")!.SceneObject;
        var smoke = antagonist.Transform.Find("Smoke")!.SceneObject.GetComponent<ParticleSystem>()!;
        var wisp = antagonist.Transform.Find("LoadingParticlesL")!.SceneObject.GetComponent<ParticleSystem>()!;
        // At the moment home begins the loading wisps have stopped and the smoke has started, but
        // the dissolve has not yet written anything to the mesh.
        Assert.False(wisp.EmissionEnabled);
        Assert.True(smoke.EmissionEnabled && smoke.IsPlaying);
        Assert.False(mesh.HasPropertyBlock());

        // Half way through the dissolve tween (0.4 s wait, then 1.3 s from 1.2 down towards 0.12), the smoke rising.
        RunSeconds(1.05f);
        // 1.05 s is 0.4 s of waiting and 0.65 s of the 1.3 s tween, its middle. A straight line
        // from 1.2 to 0.12 would stand at 0.66 there; the range leaves room for easing and frame
        // rounding.
        float threshold = BlockFloat(mesh, "_DissolveThreshold");
        Assert.InRange(threshold, 0.5f, 0.9f);
        Assert.True(mesh.Enabled);
        Assert.False(eyes.ActiveSelf);
        Assert.True(smoke.Transform.Position.Y > antagonist.Transform.Position.Y - 10f);

        // At 1.5 s the dissolve is reset, the mesh hidden and the eyes left behind, for 0.12 s and 2.6 s more.
        RunSeconds(0.5f);
        // 1.55 s have now passed since home began, just beyond the switch at 1.5 s.
        Assert.False(mesh.Enabled);
        Assert.True(eyes.ActiveSelf);
        // The reset writes 1 into the mesh's block and leaves the block in place, unlike the set's
        // tint, whose block is removed altogether.
        Assert.Equal(1f, BlockFloat(mesh, "_DissolveThreshold"));
        Assert.False(smoke.EmissionEnabled);
        Assert.False(RendererOf("Environment").HasPropertyBlock());
        var sky = Globals.Level!.DefaultWorld!.Assets!.Sky;
        AssertColor(sky.GradientColorTop, Shader.Globals.GetColor("_SkyGradientTopColor"));
        AssertColor(sky.GradientColorBottom, Shader.Globals.GetColor("_SkyGradientBottomColor"));
        // This brings the time to 4.05 s, shortly before the eyes go at 1.5 + 0.12 + 2.6 = 4.22 s;
        // the 0.4 s after it lead to 4.45 s, shortly beyond.
        RunSeconds(2.5f);
        Assert.True(eyes.ActiveSelf);
        RunSeconds(0.4f);
        Assert.False(eyes.ActiveSelf);
    }

    [Fact]
    public void The_door_glows_fade_as_the_table_gives_and_the_glow_leaves_the_set_for_the_run_and_returns_a_second_after()
    {
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        var door = RendererOf("Environment/DoorGlow");
        var night = RendererOf("Environment/DoorGlowNight");
        RunSeconds(1.1f);
        // Both glows are white and differ only in alpha: the day glow is at about half, the night
        // glow cannot be seen.
        AssertColor(new Color32(255, 255, 255, 127), BlockColor(door, "_TintColor"));
        AssertColor(new Color32(255, 255, 255, 0), BlockColor(night, "_TintColor"));
        // Two seconds after the preparation the door glow dims to 102.
        RunSeconds(2f);
        AssertColor(new Color32(255, 255, 255, 102), BlockColor(door, "_TintColor"));

        var environment = _background.Environment!;
        // Kept to compare after the run: the fades work through property blocks, so the renderer
        // must end with this same material and no block.
        var doorMaterial = door.SharedMaterial;
        // With the UI root off, the machine leaves home by itself and no key press is needed.
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.EnteringPlay), 10);
        // The glow is taken out of the set before the set is switched off. As a child it would go
        // dark together with the environment when play begins.
        Assert.Null(_background.DoorGlow!.Parent);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 200);
        Assert.False(environment.ActiveSelf);
        Assert.Null(_background.DoorGlow.Parent);
        // Just over the second after which the glow goes back under the environment, even though
        // the environment is still switched off.
        RunSeconds(1.05f);
        Assert.Same(environment.Transform, _background.DoorGlow.Parent);
        Assert.False(door.HasPropertyBlock());
        Assert.Same(doorMaterial, door.SharedMaterial);
    }

    [Fact]
    public void A_home_entry_after_a_run_resets_the_intro_camera_but_leaves_the_antagonist_gone()
    {
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        var animator = SceneObject.Find("Antagonist")!.GetComponent<Animator>()!;
        var rig = _background.PlayTransitionCameraAnimation!;
        // Longer than the 4.22 s of the antagonist's whole exit, so nothing of it is left to run
        // when the hero sets off.
        RunSeconds(4.5f);
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 200);
        // The first six records are those of loading and the first home entry, so the intro found
        // here is one played for the run-in.
        Assert.Contains("State HomeCameraIntro", Records(rig).Skip(6));
        // From here on the records hold only what the return home causes, which lets the lists
        // below be compared whole.
        AnimationRecorder.Clear();
        // Goes straight to the death state without killing the hero, since only the home entry
        // that follows matters.
        _machine.SwitchState(_machine.Death);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        // A few frames more, so that a reaction fired a little after the entry would be caught as
        // well.
        Host.RunFrames(5);
        Assert.DoesNotContain("Parameter ReactTrigger", Records(animator));
        // Coming home this way starts and stops the intro twice, against once on the first entry.
        Assert.Equal(["State HomeCameraIntro", "Stop HomeCameraIntro", "State HomeCameraIntro", "Stop HomeCameraIntro"], Records(rig));
        Assert.False(SceneObject.Find("Antagonist")!.Transform.Find("EyeParent/EyeSpawn")!.SceneObject.ActiveSelf);
    }

    // Home's and the run-in's frames from the scene's start into play: the state, the door glows, the antagonist's
    // dissolve and smoke, the hero, the camera and the music's fades.
    [Fact]
    public void From_the_loading_show_through_home_and_the_run_in_the_frames_are_the_same()
    {
        // The Return from this script starts the run, so here the UI root stays on, unlike in the
        // tests that hide it.
        Host.Input.Overlay = KeyScript.Parse("400 Return\n");
        var door = RendererOf("Environment/DoorGlow");
        var night = RendererOf("Environment/DoorGlowNight");
        var antagonist = SceneObject.FindFirst<AntagonistDissolve>(true)!;
        // The dissolve's own private fields are read so that the recorded mesh and smoke are the
        // ones it drives. Renaming either field breaks the lookup.
        var body = (Renderer)typeof(AntagonistDissolve).GetField("_renderer", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(antagonist)!;
        var smoke = (ParticleSystem)typeof(AntagonistDissolve).GetField("_smoke", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(antagonist)!;
        var record = new FrameRecord();
        for (var frame = 0; frame < 900; frame++)
        {
            // The step is given outright and does not follow the host's frame length: 900 frames
            // make 15 s.
            Host.Step(1.0 / 60.0);
            var music = MusicPlayer.Instance;
            // A renderer without a block is recorded as null, so dropping an override counts as a
            // change even if the colour looks the same. Other objects may be missing in early
            // frames and give null too.
            var values = new List<object?>
            {
                _machine.CurrentState?.GetType().Name,
                door.HasPropertyBlock() ? BlockColor(door, "_TintColor") : null,
                night.HasPropertyBlock() ? BlockColor(night, "_TintColor") : null,
                body.HasPropertyBlock() ? BlockFloat(body, "_DissolveThreshold") : null,
                smoke.Transform.Position, smoke.EmissionEnabled,
                Character.InstanceOrNull?.Transform.Position, Globals.CharacterCamera?.WorldPosition,
                music?.GlobalVolume,
            };
            if (music != null)
            {
                // Each collection adds one value, so their number and order are part of the
                // record.
                foreach (var collection in music.Collections)
                    values.Add(collection.FadeValue);
            }
            record.Add([.. values]);
        }
        // Checked before the digest, because a run that never started would otherwise show up only
        // as a digest that does not match.
        Assert.True(ReferenceEquals(_machine.CurrentState, _machine.Play), "the run did not start: " + _machine.CurrentState);
        // The digest depends on the values recorded above and their order, so adding, dropping or
        // moving one calls for a new digest.
        record.AssertDigest("900:d9e05f77ef2d804d");
    }

    [Fact]
    public void The_door_glows_hold_their_first_frame_and_start_pulsing_each_after_its_own_offset_so_they_never_pulse_in_step()
    {
        // The order matters: the names must run from the smallest offset to the largest, as the
        // waits and differences below count on it.
        string[] names = ["DoorGlow", "OutsideDoorGlow", "DoorGlowNight", "OutsideDoorGlowYellow"];
        var glows = names.Select(n => _background.Transform.Find("Environment/" + n)!.SceneObject).ToArray();
        // Taken before any glow pulses, so these are the sizes as set in the scene.
        var authored = glows.Select(g => g.Transform.LocalScale).ToArray();
        var offsets = glows.Select(g => g.GetComponent<AnimationStartOffset>()!.offsetTime).ToArray();
        Assert.Equal(names.Length, offsets.Distinct().Count());
        var players = glows.Select(g => g.GetComponent<ClipPlayer>()!).ToArray();
        // Gives the clip's time for one glow, or -1 if it has no clip or the clip's state is not
        // enabled.
        float Time(int i) => players[i].Clip is { } clip && players[i][clip.Name] is { Enabled: true } state ? state.Time : -1f;

        // Just past the second glow's offset: the first two pulse, the later two hold their authored size.
        RunSeconds(offsets[1] + 0.2f);
        Assert.True(players[0].IsPlaying && players[1].IsPlaying);
        for (var i = 2; i < glows.Length; i++)
        {
            Assert.False(players[i].IsPlaying, names[i]);
            Assert.Equal(authored[i], glows[i].Transform.LocalScale);
        }
        // The first glow has been pulsing for longer than 0.2 s by now, so its size must have
        // moved.
        Assert.NotEqual(authored[0], glows[0].Transform.LocalScale);

        // Once all pulse, each stands behind the one before it by the difference of their offsets.
        RunSeconds(offsets[^1] - offsets[1]);
        // The waits add up to the last offset plus 0.2 s, so the last glow is running too. With
        // offsets of 0.3 and 0.8, for example, the clips would stand at 0.7 and 0.2 after 1 s,
        // which is 0.5 apart. Comparing to one decimal absorbs starts that fall on whole frames.
        for (var i = 1; i < glows.Length; i++)
            Assert.Equal(offsets[i] - offsets[i - 1], Time(i - 1) - Time(i), 1);
    }
}
