namespace Mirk.Engine;

/// <summary>Liveness helpers for <c>?.</c> chains.</summary>
public static class EngineObjectExtensions
{
    /// <summary>The object itself while alive, else null.</summary>
    public static T? AliveOrNull<T>(this T? obj) where T : EngineObject => obj is not null && !obj.Destroyed ? obj : null;
}
