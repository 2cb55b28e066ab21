using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.diagnostics.json;

internal static class LogLines
{
    /// <summary>Whether a line was written, bare or behind the Json category's prefix.</summary>
    public static bool Has(this LogCapture log, string text, LogKind? kind = null) =>
        log.Lines.Any(l => (l.Text == text || l.Text == Log.Json.MessagePrefix + text) && (kind == null || l.Kind == kind));
}
