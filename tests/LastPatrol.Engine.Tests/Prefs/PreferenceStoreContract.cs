/*
 * Holds the tests a preference store must pass; a derived class supplies the store and inherits
 * them all. xUnit makes a new instance for each test, so no values carry over as long as the
 * derived class creates its store per instance. Each test finishes its writes through Store before
 * it calls ReadBack, because an override may close the writer there.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Prefs;

/// <summary>
/// What every preference store must do. Values are written through <see cref="Store"/> and
/// read through <see cref="ReadBack"/>, which the reopening variant points at a second store.
/// </summary>
public abstract class PreferenceStoreContract : IDisposable
{
    protected abstract IPreferenceStore Store { get; }

    protected virtual IPreferenceStore ReadBack() => Store;

    public abstract void Dispose();

    [Fact]
    public void Missing_key_gives_the_default()
    {
        var store = ReadBack();

        Assert.False(store.HasKey("day"));
        Assert.Equal(7, store.GetInt("day", 7));
        Assert.Equal(0.5f, store.GetFloat("day", 0.5f));
    }

    [Fact]
    public void Int_and_float_are_separate_kinds()
    {
        Store.SetFloat("volume", 0.8f);
        Store.SetInt("money", 120);

        var store = ReadBack();
        Assert.True(store.HasKey("volume"));
        // Asking for the wrong kind gives the caller's default and no conversion: 0.8 read as an
        // int is -1 here, not 0.
        Assert.Equal(-1, store.GetInt("volume", -1));
        Assert.Equal(0.8f, store.GetFloat("volume", -1f));
        Assert.Equal(-1f, store.GetFloat("money", -1f));
        Assert.Equal(120, store.GetInt("money", -1));
    }

    [Fact]
    public void Setting_the_other_kind_replaces_the_value()
    {
        Store.SetInt("bonustime", 3);
        Store.SetFloat("bonustime", 2.5f);
        Store.SetFloat("K0", 1f);
        // This int has the same 32 bits as 1f, so a store that compared bits without the kind
        // would see no change and keep the float.
        Store.SetInt("K0", 1065353216);

        var store = ReadBack();
        Assert.Equal(0, store.GetInt("bonustime", 0));
        Assert.Equal(2.5f, store.GetFloat("bonustime", 0f));
        Assert.Equal(1065353216, store.GetInt("K0", 0));
        Assert.Equal(0f, store.GetFloat("K0", 0f));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        // A store that folded case would let the second set overwrite the first.
        Store.SetInt("F", 1);
        Store.SetInt("f", 2);
        Store.SetInt("Day", 3);

        var store = ReadBack();
        Assert.Equal(1, store.GetInt("F", 0));
        Assert.Equal(2, store.GetInt("f", 0));
        Assert.False(store.HasKey("day"));
        Assert.False(store.HasKey("DAY"));
    }

    /// <summary>
    /// Keys with SQL, quotes or a parameter sign must be handled as plain data. The "money" row
    /// shows that nothing inside the key was executed.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE prefs;--")]
    [InlineData("\"quoted\"; DELETE FROM prefs")]
    [InlineData("$key")]
    [InlineData("")]
    [InlineData("ключ 🔑")]
    public void Unusual_keys_are_ordinary_keys(string key)
    {
        Store.SetInt("money", 50);
        Store.SetInt(key, 9);

        var store = ReadBack();
        Assert.Equal(9, store.GetInt(key, 0));
        Assert.Equal(50, store.GetInt("money", 0));
    }

    [Theory]
    [InlineData(12.4f)]
    [InlineData(15.49f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_come_back_bit_identical(float value)
    {
        Store.SetFloat("volume", value);

        var read = ReadBack().GetFloat("volume", 1f);
        // Compared as bits because ordinary equality takes -0f and 0f for the same value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Ints_keep_their_full_range(int value)
    {
        Store.SetInt("money", value);

        Assert.Equal(value, ReadBack().GetInt("money", 0));
    }

    [Fact]
    public void The_last_set_wins()
    {
        Store.SetInt("day", 1);
        Store.SetInt("day", 2);
        // Goes back to the first value, so a store that checked for changes against an outdated
        // value would skip this set and leave 2.
        Store.SetInt("day", 1);

        Assert.Equal(1, ReadBack().GetInt("day", 0));
    }
}
