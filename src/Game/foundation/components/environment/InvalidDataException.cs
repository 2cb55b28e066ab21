namespace VARO.Components.Utilities;

public class InvalidDataException : Exception
{
    public InvalidDataException(string message) : base(message)
    {
    }
}
