namespace Mirk.Engine;

/// <summary>Whether a message sent by name must find a receiver.</summary>
public enum MessageOptions
{
    /// <summary>An unreceived message is logged as an error.</summary>
    RequireReceiver = 0,
    Optional = 1,
}
