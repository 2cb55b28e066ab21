namespace VARO.Components.Json;

/// <summary>The whole text of one stored item.</summary>
public interface IStringStorage
{
    bool CanRead { get; }

    bool Overwrite(string content);

    string Read();
}
