namespace KPI;

/// <summary>The text identifier of a KPI definition of the "kpis" set; ordinal text equality.</summary>
public readonly struct KpiId : IEquatable<KpiId>
{
    /// <summary>The comparer of every dictionary keyed by KPI id.</summary>
    public static readonly KpiIdEqualityComparer EqualityComparer = new();

    private readonly string? _value;

    public KpiId(string? value) => _value = value;

    public string Value => _value ?? "";
    public bool HasValue => !string.IsNullOrEmpty(_value);

    public static implicit operator KpiId(string? value) => new(value);
    public static implicit operator string(KpiId id) => id.Value;

    public static bool operator ==(KpiId a, KpiId b) => a.Equals(b);
    public static bool operator !=(KpiId a, KpiId b) => !a.Equals(b);

    public bool Equals(KpiId other) => string.Equals(Value, other.Value, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is KpiId other && Equals(other);
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Value);
    public string Serialize() => Value;
    public override string ToString() => Value;
}
