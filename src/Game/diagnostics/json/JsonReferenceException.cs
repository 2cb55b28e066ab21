namespace VARO.Components.Json;

/// <summary>Raised for a missing or duplicate object in the store and for by-key references to nothing.</summary>
public class JsonReferenceException : Exception
{
    public JsonReferenceException(string message) : base(message)
    {
    }
}
