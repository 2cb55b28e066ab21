using System.Globalization;
using System.Numerics;

namespace Mirk.Engine;

/// <summary>One input message the kit sent: the object, the message name and its argument.</summary>
public readonly record struct UIMessage(SceneObject Target, string Name, object? Argument)
{
    /// <summary>"object.Message(argument)", the argument as an object's name, a vector's x and y, or a plain value.</summary>
    public override string ToString()
    {
        string arg = Argument switch
        {
            null => "",
            SceneObject o => o.Name,
            Vector2 v => v.X.ToString(CultureInfo.InvariantCulture) + ", " + v.Y.ToString(CultureInfo.InvariantCulture),
            _ => Convert.ToString(Argument, CultureInfo.InvariantCulture) ?? "",
        };
        return Target.Name + "." + Name + "(" + arg + ")";
    }
}
