namespace TernwickFlow;

/// <summary>The backend address table.</summary>
public static class BackendUrls
{
    /// <summary>The base address of the development server.</summary>
    public static string Development { get; set; } = "http://localhost:8000/";

    static BackendUrls() => GameReset.Register(typeof(BackendUrls), () => Development = "http://localhost:8000/");
}
