namespace VARO.Components.Json;

/// <summary>An object waiting for its after-load notification.</summary>
public class SerializationCallback
{
    public ISerializationHooks serializedInterface;
    public SerializationCallback? next;

    public SerializationCallback(ISerializationHooks serializedInterface)
    {
        this.serializedInterface = serializedInterface;
    }
}
