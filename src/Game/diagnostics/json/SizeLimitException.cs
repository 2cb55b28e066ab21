namespace VARO.Components.Json;

/// <summary>Raised for a string over its field's size limit when the field asks to fail.</summary>
public class SizeLimitException : Exception
{
    public SizeLimitException(string message) : base(message)
    {
    }
}
