/*
 * Turns JSON text into a ready scene: Build parses one controller and one clip, then shares those
 * two objects among the rigs it makes. Clip writes the JSON both for the controller's embedded
 * clips and for the standalone one. The part names created in Rig, the curve paths in Clip and the
 * mask in Controller have to agree, and the clips' event names the Step method of StepCounter.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// The animation benchmark scene: rigs of four parts, half driven by animators with two layers (the second masked
/// to the arms at half weight) and a cross-fade in progress that never ends, half by clip players looping a clip;
/// every clip fires an event each loop.
/// </summary>
public static class AnimationScene
{
    /// <summary>
    /// CLIP_RUN and CLIP_WAVE make this invalid JSON until Build replaces them. Speed defaults to
    /// 0.5, halfway between the Blend thresholds 0 and 1, so both clips take part.
    /// </summary>
    private static readonly string Controller = """
        { "format": 1, "name": "Bench",
          "parameters": [ { "name": "Speed", "type": "Float", "default": 0.5 } ],
          "clips": [ CLIP_RUN, CLIP_WAVE ],
          "layers": [
            { "name": "Base Layer", "states": [
              { "name": "Run", "clip": "Run" },
              { "name": "Blend", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "Run" }, { "threshold": 1, "clip": "Wave" } ] } } ] },
            { "name": "Arms", "weight": 0.5, "mask": ["arm_left", "arm_right"], "states": [ { "name": "Wave", "clip": "Wave" } ] } ] }
        """;

    public static void Build(int animators, int players)
    {
        var controller = ControllerFile.FromJson("Bench.controller.json",
            Encoding.UTF8.GetBytes(Controller.Replace("CLIP_RUN", Clip("Run", 0.8f)).Replace("CLIP_WAVE", Clip("Wave", 1.3f))))!;
        // Clip returns a whole object, so [1..] drops its opening brace and the new prefix
        // supplies another, with the format field first.
        var played = ClipFile.FromJson("Swing.clip.json", Encoding.UTF8.GetBytes("{ \"format\": 1, " + Clip("Swing", 1.1f)[1..]))!;
        for (int i = 0; i < animators; i++)
        {
            var animator = Rig(i).AddComponent<Animator>();
            animator.Controller = controller;
            animator.CrossFadeSeconds("Blend", 1e6f, 0);
        }
        for (int i = 0; i < players; i++)
        {
            var player = Rig(animators + i).AddComponent<ClipPlayer>();
            player.AddClip(played, "Swing");
            player.Play("Swing");
        }
    }

    private static SceneObject Rig(int i)
    {
        var root = new SceneObject("rig", typeof(StepCounter));
        // Fifty rigs stand in a row: integer division puts rig 73 at x = 23, z = 1.
        root.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
        foreach (var part in new[] { "arm_left", "arm_right", "leg_left", "leg_right" })
            new SceneObject(part).Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in numbers such as 0.4; a comma would break
    /// the JSON. Each curve ends on its first value, so the loop closes without a jump.
    /// </summary>
    private static string Clip(string name, float length) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "length": {{length}}, "wrapMode": "Loop",
          "curves": [
            { "path": "arm_left", "property": "rotation.x", "keys": [[0, -40], [{{length / 2}}, 40], [{{length}}, -40]] },
            { "path": "arm_right", "property": "rotation.x", "keys": [[0, 40], [{{length / 2}}, -40], [{{length}}, 40]] },
            { "path": "leg_left", "property": "position.y", "keys": [[0, 0], [{{length / 2}}, 0.2], [{{length}}, 0]] },
            { "path": "leg_right", "property": "scale.y", "keys": [[0, 1], [{{length / 2}}, 1.1], [{{length}}, 1]] } ],
          "events": [ { "time": {{length / 3}}, "function": "Step", "int": 1 } ] }
        """);
}

/// <summary>Counts the step events of its rig's clips.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps;

    [Message]
    private void Step(int foot) => Steps += foot;
}
