namespace Mirk.Engine;

/// <summary>
/// A call at a clip time to the [Message] methods named <see cref="FunctionName"/> on the playing object; each
/// method gets the parameter that fits its own parameter type (int, float, string, an object, or the event).
/// </summary>
public sealed class ClipEvent
{
    private object[]? _intArgs, _floatArgs, _stringArgs, _objectArgs, _selfArgs;

    public ClipEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public string StringParameter { get; init; } = "";

    public EngineObject? ObjectParameter { get; init; }

    // Argument arrays boxed once, so a firing allocates nothing; a clip boxes them as the event joins it, so that
    // not even the first firing in a run allocates.
    internal void Prepare()
    {
        _ = IntArgs;
        _ = FloatArgs;
        _ = StringArgs;
        _ = ObjectArgs;
        _ = SelfArgs;
    }

    internal object[] IntArgs => _intArgs ??= [IntParameter];
    internal object[] FloatArgs => _floatArgs ??= [FloatParameter];
    internal object[] StringArgs => _stringArgs ??= [StringParameter];
    internal object?[] ObjectArgs => _objectArgs ??= [ObjectParameter!];
    internal object[] SelfArgs => _selfArgs ??= [this];
}
