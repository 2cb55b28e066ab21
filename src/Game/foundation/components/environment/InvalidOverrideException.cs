namespace VARO.Components.Utilities;

public class InvalidOverrideException : Exception
{
    public InvalidOverrideException()
    {
    }

    public InvalidOverrideException(string message) : base(message)
    {
    }
}
