namespace KPI;

/// <summary>A key-performance-indicator name held as text; the empty text is none.</summary>
public readonly struct KpiId : IEquatable<KpiId>
{
    private readonly string? _id;

    public KpiId(string? id) => _id = id;

    public string Id => _id ?? "";
    public bool HasValue => !string.IsNullOrEmpty(_id);

    public bool Equals(KpiId other) => string.Equals(Id, other.Id, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is KpiId other && Equals(other);
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id);
    public override string ToString() => Id;
}
