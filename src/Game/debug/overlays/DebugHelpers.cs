using System.Numerics;
using System.Text;

/// <summary>Two drawing aids of the debug tools: a transform's path as indented text, and a curve drawn as line pieces.</summary>
public static class DebugHelpers
{
    /// <summary>Draws one piece of a curve from one point to the next.</summary>
    public delegate void LineDrawFunc(Vector3 from, Vector3 to);

    /// <summary>The names from the root down to <paramref name="t"/>, line i indented by i blanks.</summary>
    public static string FormattedTransformHierarchyString(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent)
            names.Add(at.SceneObject.Name);
        names.Reverse();
        var text = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
            text.Append(' ', i).Append(names[i]).Append('\n');
        return text.ToString();
    }

    /// <summary>Draws f through <paramref name="segments"/> evenly spaced samples from tmin to tmax: segments - 1 pieces, none below 2.</summary>
    public static void DrawFunction(Func<float, Vector3> f, float tmin, float tmax, int segments, LineDrawFunc drawFunc)
    {
        for (int i = 1; i < segments; i++)
        {
            float a = tmin + (tmax - tmin) * (i - 1) / (segments - 1);
            float b = tmin + (tmax - tmin) * i / (segments - 1);
            drawFunc(f(a), f(b));
        }
    }
}
