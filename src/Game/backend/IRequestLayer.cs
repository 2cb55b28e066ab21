namespace TernwickFlow;

/// <summary>The backend request layer, as far as the meta game reads it.</summary>
public interface IRequestLayer
{
    Instant LastRequestServerTime { get; }
}
