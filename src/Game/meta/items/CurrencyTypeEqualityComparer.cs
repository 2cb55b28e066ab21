namespace MetaItems;

/// <summary>Equality of currency types by number, for maps keyed by <see cref="CurrencyType"/>.</summary>
public sealed class CurrencyTypeEqualityComparer : IEqualityComparer<CurrencyType>
{
    public static readonly CurrencyTypeEqualityComparer Default = new();

    public bool Equals(CurrencyType x, CurrencyType y) => (int)x == (int)y;

    public int GetHashCode(CurrencyType obj) => ((int)obj).GetHashCode();
}
