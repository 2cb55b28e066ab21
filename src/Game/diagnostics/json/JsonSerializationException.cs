namespace VARO.Components.Json;

/// <summary>Raised for misuse of the batch counters, nesting too deep and values the writer refuses.</summary>
public class JsonSerializationException : Exception
{
    public JsonSerializationException() : base("Failed to serialize to JSON.")
    {
    }

    public JsonSerializationException(string message) : base(message)
    {
    }
}
