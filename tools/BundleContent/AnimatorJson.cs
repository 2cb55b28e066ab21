using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The pieces the generated animator controllers and their files are written from: states, transitions, parameters,
/// layers, asset references, vectors and numbers rounded to four places, in one indented form.
/// </summary>
internal static class AnimatorJson
{
    internal static JsonObject State(string name, string clip, params JsonObject[] transitions)
    {
        var s = new JsonObject { ["name"] = name, ["clip"] = clip };
        if (transitions.Length > 0)
            s["transitions"] = new JsonArray(transitions);
        return s;
    }

    /// <summary>A transition to <paramref name="to"/> on the given conditions, after the exit time when there is one.</summary>
    internal static JsonObject To(string to, float? exitTime, float duration, params (string Parameter, string Mode)[] conditions)
    {
        var withThresholds = new (string, string, float?)[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
            withThresholds[i] = (conditions[i].Parameter, conditions[i].Mode, null);
        return When(to, exitTime, duration, withThresholds);
    }

    /// <summary>A transition whose conditions may compare a parameter against a threshold.</summary>
    internal static JsonObject When(string to, float? exitTime, float duration, params (string Parameter, string Mode, float? Threshold)[] conditions)
    {
        var t = new JsonObject { ["to"] = to };
        if (conditions.Length > 0)
        {
            var c = new JsonArray();
            foreach (var (parameter, mode, threshold) in conditions)
            {
                var o = new JsonObject { ["parameter"] = parameter, ["mode"] = mode };
                if (threshold is { } v)
                    o["threshold"] = R(v);
                c.Add(o);
            }
            t["conditions"] = c;
        }
        if (exitTime is { } e)
            t["exitTime"] = R(e);
        t["duration"] = R(duration);
        t["fixedDuration"] = true;
        return t;
    }

    /// <summary>Parameters written as "name:type".</summary>
    internal static JsonArray Parameters(string[] list)
    {
        var array = new JsonArray();
        foreach (var p in list)
        {
            var parts = p.Split(':');
            array.Add(new JsonObject { ["name"] = parts[0], ["type"] = parts[1] });
        }
        return array;
    }

    internal static JsonObject Layer(string name, float weight, string defaultState, params JsonObject[] states) => new()
    {
        ["name"] = name,
        ["weight"] = weight,
        ["blending"] = "Override",
        ["defaultState"] = defaultState,
        ["states"] = new JsonArray(states),
    };

    internal static JsonObject Ref(string asset) => new() { ["asset"] = asset };

    internal static JsonArray Vec(float[] v)
    {
        var a = new JsonArray();
        foreach (var x in v)
            a.Add(R(x));
        return a;
    }

    internal static float[] Scale(float[] c, float f) => [c[0] * f, c[1] * f, c[2] * f];

    internal static double R(float x) => Math.Round(x, 4);

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    internal static string Json(JsonNode node) => node.ToJsonString(Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
}
