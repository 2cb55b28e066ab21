/// <summary>Logs missing references; never stops the program.</summary>
public static class Asserts
{
    public static void AssertNotNull(object? reference, string msg)
    {
        if (reference == null)
            EngineLog.LogError("ASSERTION: Reference is null - " + msg);
    }
}
