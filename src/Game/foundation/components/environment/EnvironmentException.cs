namespace VARO.Components.Utilities;

public class EnvironmentException : Exception
{
    public EnvironmentException()
    {
    }

    public EnvironmentException(string message) : base(message)
    {
    }
}
