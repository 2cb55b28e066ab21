using System.Text;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Content and a small rig for the animation tests: a root with an "arm" child and an event recorder.</summary>
internal static class AnimationFixture
{
    /// <summary>A linear key list from (0, a) to (length, b), as content writes it.</summary>
    public static string Ramp(float length, float a, float b)
    {
        float slope = (b - a) / length;
        return FormattableString.Invariant($"[[0, {a}, {slope}, {slope}], [{length}, {b}, {slope}, {slope}]]");
    }

    /// <summary>An inline clip moving the arm's x from 0 to <paramref name="to"/> over its length.</summary>
    public static string MoveClip(string name, float length, float to, string wrap = "Loop", string events = "") =>
        FormattableString.Invariant($$"""
        { "name": "{{name}}", "length": {{length}}, "wrapMode": "{{wrap}}",
          "curves": [ { "path": "arm", "property": "position.x", "keys": {{Ramp(length, 0f, to)}} } ],
          "events": [ {{events}} ] }
        """);

    public static RuntimeController Controller(string json, string file = "Test.controller.json")
    {
        var controller = ControllerFile.FromJson(file, Encoding.UTF8.GetBytes(json));
        Assert.NotNull(controller);
        return controller;
    }

    public static Clip Clip(string json, string file = "Test.clip.json")
    {
        var clip = ClipFile.FromJson(file, Encoding.UTF8.GetBytes(json));
        Assert.NotNull(clip);
        return clip;
    }

    public static SceneObject Rig(out Transform arm)
    {
        var root = new SceneObject("Rig");
        var child = new SceneObject("arm");
        child.Transform.SetParent(root.Transform, false);
        arm = child.Transform;
        root.AddComponent<EventRecorder>();
        return root;
    }

    public static Animator Animate(SceneObject root, RuntimeController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}

/// <summary>Records the clip events it receives as "Name(argument)".</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();

    [Message] private void Hit() => Calls.Add("Hit");

    [Message] private void Step(int foot) => Calls.Add("Step(" + foot + ")");

    [Message] private void Weigh(float value) => Calls.Add(FormattableString.Invariant($"Weigh({value})"));

    [Message] private void Say(string text) => Calls.Add("Say(" + text + ")");

    [Message] private void Mark(ClipEvent e) => Calls.Add(FormattableString.Invariant($"Mark({e.Time})"));

    private void Hidden() => Calls.Add("Hidden");
}
