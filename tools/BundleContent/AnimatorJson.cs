using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The pieces the generated animator controllers and their files are written from: states, transitions, parameters,
/// layers, clips with their curves and events, asset references, vectors and numbers rounded to four places, in one
/// indented form.
/// </summary>
internal static class AnimatorJson
{
    /// <summary>A clip's curve: a property of the object at <paramref name="Path"/> below the animator, keyed by time.</summary>
    internal record struct Curve(string Path, string Property, float[][] Keys);

    /// <summary>Keys from time and value pairs written one after another.</summary>
    internal static float[][] Keys(params float[] timeValue)
    {
        var keys = new float[timeValue.Length / 2][];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = [timeValue[2 * i], timeValue[2 * i + 1]];
        return keys;
    }

    /// <summary>A clip at 30 frames a second; each event calls its function, with a whole number or a text when given one.</summary>
    internal static JsonObject Clip(string name, float length, bool loop, Curve[] curves, (float Time, string Function, object? Value)[]? events = null)
    {
        var clip = new JsonObject
        {
            ["name"] = name,
            ["length"] = R(length),
            ["frameRate"] = 30,
            ["wrapMode"] = loop ? "Loop" : "Once",
        };
        var array = new JsonArray();
        foreach (var c in curves)
        {
            var keys = new JsonArray();
            foreach (var k in c.Keys)
                keys.Add(new JsonArray(R(k[0]), R(k[1])));
            array.Add(new JsonObject { ["path"] = c.Path, ["property"] = c.Property, ["keys"] = keys });
        }
        clip["curves"] = array;
        if (events is { Length: > 0 })
        {
            var e = new JsonArray();
            foreach (var (time, function, value) in events)
            {
                var o = new JsonObject { ["time"] = R(time), ["function"] = function };
                if (value is int whole)
                    o["int"] = whole;
                else if (value is string text)
                    o["string"] = text;
                e.Add(o);
            }
            clip["events"] = e;
        }
        return clip;
    }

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

    internal static JsonObject Ref(string asset) => ContentJson.Asset(asset);

    internal static JsonArray Vec(float[] v) => ContentJson.Vec(v);

    internal static float[] Scale(float[] c, float f) => [c[0] * f, c[1] * f, c[2] * f];

    internal static JsonNode R(float x) => ContentJson.Num(x);

    internal static string Json(JsonNode node) => ContentJson.Write(node);
}
