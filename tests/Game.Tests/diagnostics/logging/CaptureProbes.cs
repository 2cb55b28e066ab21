namespace VARO.Components.Json.Probe
{
    /// <summary>Game code that logs straight to the engine's log from inside the JSON layer's namespace.</summary>
    public static class JsonSideWriter
    {
        public static void Write(string text) => EngineLog.Log(text);
    }
}

namespace Mirk.Game.Tests.Diagnostics.Logging
{
    public static class PlainWriter
    {
        public static void Write(string text) => EngineLog.Log(text);
    }
}
