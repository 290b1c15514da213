namespace LastPatrol.Engine;

internal enum PreferenceKind
{
    Int,
    Float,
}

/// <summary>
/// One stored value: its kind plus the raw 32 bits (a float is kept as its bit pattern, so
/// every float, NaN and -0 included, round-trips exactly and "unchanged" means same bits).
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Bits)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value));

    public float AsFloat() => BitConverter.Int32BitsToSingle(Bits);
}
