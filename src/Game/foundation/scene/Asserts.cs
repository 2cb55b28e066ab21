/// <summary>Logs missing references; never stops the program. A destroyed engine object counts as missing.</summary>
public static class Asserts
{
    public static void AssertNotNull(EngineObject? reference, string msg)
    {
        if (!EngineObject.IsAlive(reference))
            EngineLog.LogError("ASSERTION: Reference is null - " + msg);
    }

    public static void AssertNotNull(object? reference, string msg)
    {
        if (reference is EngineObject engineObject)
        {
            AssertNotNull(engineObject, msg);
            return;
        }
        if (reference == null)
            EngineLog.LogError("ASSERTION: Reference is null - " + msg);
    }
}
