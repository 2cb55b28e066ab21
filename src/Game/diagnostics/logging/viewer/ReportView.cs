namespace VARO.Components.Logging;

/// <summary>The viewer's pages; only <see cref="Logs"/> and <see cref="Info"/> are drawn.</summary>
public enum ReportView
{
    None = 0,
    Logs = 1,
    Info = 2,
    Snapshot = 3,
}
