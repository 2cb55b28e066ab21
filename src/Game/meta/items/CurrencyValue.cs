using System.Globalization;

namespace MetaItems;

/// <summary>An amount of one currency. Held as one 64-bit quantity: type in the high half, amount in the low half.</summary>
public readonly struct CurrencyValue : IEquatable<CurrencyValue>
{
    public int Amount { get; }
    public CurrencyType Type { get; }

    public CurrencyValue(CurrencyType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public CurrencyValue(JSONObject? json)
    {
        if (json == null || json.IsNull)
        {
            EngineLog.LogError("Currency not in data!");
            Amount = 0;
            Type = CurrencyType.NoCurrency;
            return;
        }
        Amount = json.GetInt("amount", 0);
        Type = (CurrencyType)json.GetInt("currency", 0);
    }

    /// <summary>The packed form: type in the upper 32 bits, amount in the lower 32.</summary>
    public long ToPacked() => ((long)(int)Type << 32) | (uint)Amount;

    public static CurrencyValue FromPacked(long packed) => new((CurrencyType)(int)(packed >> 32), unchecked((int)packed));

    public bool Equals(CurrencyValue other) => Amount == other.Amount && Type == other.Type;
    public override bool Equals(object? obj) => obj is CurrencyValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Amount, (int)Type);
    public static bool operator ==(CurrencyValue a, CurrencyValue b) => a.Equals(b);
    public static bool operator !=(CurrencyValue a, CurrencyValue b) => !a.Equals(b);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[CurrencyValue {0} {1}]", Type, Amount);
}
