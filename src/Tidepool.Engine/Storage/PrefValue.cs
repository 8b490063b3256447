namespace Tidepool.Engine.Storage;

/// <summary>
/// One stored preference. A float is kept as its bit pattern so every value, NaN and -0 included,
/// survives the database unchanged (SQLite turns NaN into NULL).
/// </summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(PrefKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public PrefKind Kind { get; }

    /// <summary>The int itself, or the float's bits.</summary>
    public int Bits { get; }

    public string? Text { get; }

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue FromFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue FromString(string value) => new(PrefKind.String, 0, value);

    /// <summary>Rebuilds a value read from the database; false when the row does not hold one of ours.</summary>
    public static bool TryFromStored(long kind, object stored, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case (long)PrefKind.Int or (long)PrefKind.Float when stored is long number && number is >= int.MinValue and <= int.MaxValue:
                value = new PrefValue((PrefKind)kind, (int)number, null);
                return true;
            case (long)PrefKind.String when stored is string text:
                value = FromString(text);
                return true;
            default:
                return false;
        }
    }

    public bool Equals(PrefValue other) => Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);
}
