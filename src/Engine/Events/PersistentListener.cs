namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// An authored listener: a method marked <see cref="MessageAttribute"/> on a behaviour (or a message sent to a
/// scene object), called with the event's argument or a constant.
/// </summary>
[Serializable]
public sealed class PersistentListener
{
    public EngineObject? Target;
    public string Method = "";
    public PersistentArgument Argument;
    public int IntValue;
    public float FloatValue;
    public string StringValue = "";
    public bool BoolValue;
    public EngineObject? ObjectValue;

    internal void Invoke(bool hasEventArgument, object? eventArgument)
    {
        if (!EngineObject.IsAlive(Target) || string.IsNullOrEmpty(Method)) return;
        var (passes, argument) = Argument switch
        {
            PersistentArgument.Event => (hasEventArgument, eventArgument),
            PersistentArgument.None => (false, null),
            PersistentArgument.Int => (true, (object?)IntValue),
            PersistentArgument.Float => (true, FloatValue),
            PersistentArgument.String => (true, StringValue),
            PersistentArgument.Bool => (true, BoolValue),
            _ => (true, ObjectValue),
        };
        switch (Target)
        {
            case SceneObject obj:
                obj.Send(Method, argument, MessageOptions.RequireReceiver);
                break;
            case Behaviour behaviour:
                MessageMethods.Call(behaviour, Method, passes, argument);
                break;
            default:
                EngineLog.LogError("Listener target " + Target + " takes no messages (\"" + Method + "\")");
                break;
        }
    }
}
