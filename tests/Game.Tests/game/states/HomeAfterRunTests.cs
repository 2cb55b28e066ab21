/*
 * Compares the hero at home before and after a run, to catch what a run leaves behind in his
 * position, rotation, animation or bones. The test takes a Pose and the Bones after 60 frames at
 * home, starts a run by key, ends it by a declined revive or from the pause popup, and passes the
 * end screen back to Home. It waits the same 60 frames there and measures again. The run is driven
 * by keys, so each popup or screen has to be up before its key is tapped.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>The hero back at home after a run in the main scene with its interface stands as on a first start.</summary>
public class HomeAfterRunTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public HomeAfterRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
    }

    private readonly record struct Pose(Vector3 HeroPosition, Quaternion ModelRotation, Vector3 ModelPosition, string Clips, bool Alive);

    private static Pose PoseNow()
    {
        var hero = Character.Instance!;
        var model = hero.CharacterModel!;
        var animator = model.SceneObject.GetComponentInChildren<Animator>()!;
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentClips(0, clips);
        // In a blend several clips play at once; the one above half the weight is kept, and an
        // even blend of two gives an empty string.
        var names = string.Join(",", clips.Where(c => c.Weight > 0.5f).Select(c => c.Clip.Name));
        return new Pose(hero.Transform.Position, model.Transform.Rotation, model.Transform.Position, names, hero.IsAlive);
    }

    /// <summary>Every bone of the hero's skeleton by its path, with its world position and rotation.</summary>
    private static Dictionary<string, (Vector3 Position, Quaternion Rotation)> Bones()
    {
        var bones = new Dictionary<string, (Vector3, Quaternion)>();
        void Walk(Transform t, string path)
        {
            bones[path] = (t.Position, t.Rotation);
            // The child index keeps siblings of one name apart, which would otherwise overwrite
            // each other in the dictionary: a first child A of the root gets the path /A#0.
            for (int i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i), path + "/" + t.GetChild(i).SceneObject.Name + "#" + i);
        }
        var model = Character.Instance!.CharacterModel!;
        Walk(model.SceneObject.GetComponentInChildren<Animator>()!.Transform, "");
        return bones;
    }

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, what + ": expected " + expected + ", was " + actual);

    [Theory]
    [InlineData("declined revive")]
    [InlineData("quit from the pause popup")]
    public void After_a_run_the_hero_stands_idle_at_home_where_he_stood_on_the_first_start(string ending)
    {
        Host.RunFrames(60);
        var first = PoseNow();
        var firstBones = Bones();
        // Matches a clip name with either Idle or idle in it.
        Assert.Contains("dle", first.Clips);

        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        // The back key pauses a run once its interface has come in (edge bars in, boost panel's wait over).
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(60);
        if (ending == "declined revive")
        {
            Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
            Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() != null, 120);
            Host.Input.TapKey(Key.Escape);
        }
        else
        {
            // The back key acts when it is let go: the popup is up some frames later.
            Host.Input.TapKey(Key.Escape);
            Host.RunUntil(() => SceneObject.FindFirst<UIPausePopup>() is { } popup && popup.SceneObject.ActiveInHierarchy, 30);
            Host.Step();
            Host.Input.TapKey(Key.Down);
            // The step between the keys lets Down take effect before Return confirms the choice.
            Host.Step();
            Host.Input.TapKey(Key.Return);
        }
        Host.RunUntil(() => SceneObject.FindFirst<UINewEndScreen>() != null, 300);
        Host.RunFrames(30);
        Host.Input.TapKey(Key.Space);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        Host.RunFrames(60);

        var after = PoseNow();
        Assert.True(after.Alive);
        Near(first.HeroPosition, after.HeroPosition, "the hero");
        Near(first.ModelPosition, after.ModelPosition, "the hero's model");
        // A quaternion and its negative are the same rotation, so a dot product near -1 counts as
        // equal too.
        Assert.True(Quaternion.Dot(first.ModelRotation, after.ModelRotation) is > 0.999f or < -0.999f,
            "the hero's model is turned: " + after.ModelRotation + " against " + first.ModelRotation);
        Assert.Contains("dle", after.Clips);
        foreach (var (path, bone) in Bones())
        {
            // The eyes look about at random.
            if (!firstBones.TryGetValue(path, out var was) || path.Contains("/Eyes", StringComparison.Ordinal))
                continue;
            Near(was.Position, bone.Position, "the bone " + path);
        }
    }
}
