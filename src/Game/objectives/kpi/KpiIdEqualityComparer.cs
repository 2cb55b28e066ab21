namespace KPI;

/// <summary>Ordinal text equality of KPI ids, for dictionary keys.</summary>
public sealed class KpiIdEqualityComparer : IEqualityComparer<KpiId>
{
    public bool Equals(KpiId x, KpiId y) => x.Equals(y);
    public int GetHashCode(KpiId obj) => obj.GetHashCode();
}
