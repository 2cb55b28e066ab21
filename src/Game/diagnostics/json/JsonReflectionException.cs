namespace VARO.Components.Json;

/// <summary>Raised when a class description is asked about an object of an unrelated type.</summary>
public class JsonReflectionException : Exception
{
    public JsonReflectionException() : base("An error occurred in JSON reflection.")
    {
    }

    public JsonReflectionException(string message) : base(message)
    {
    }
}
