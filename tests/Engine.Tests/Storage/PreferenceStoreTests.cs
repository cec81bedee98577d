/*
 * Holds the in-memory and SQLite preference stores to one contract: values keep their type, wrong
 * or absent reads give the caller's default, and deletions last. Tests create a store by kind,
 * write, call Reopen and read back. Write, Read, Sample and Default translate between
 * PreferenceValue and the typed store methods, so one test body serves each type.
 */
namespace TiltSip.Engine.Tests.Storage;

/// <summary>Runs against both stores; the SQLite one is closed and reopened before reading back.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The store opened last; Create and Reopen set it, and Dispose closes it before the folder is
    /// removed.
    /// </summary>
    private IPreferenceStore? _store;

    public void Dispose()
    {
        _store?.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, PreferenceValue> RoundTrips()
    {
        var data = new TheoryData<string, PreferenceValue>();
        // Limits and awkward cases: the ends of the int range, the smallest positive float, NaN,
        // empty text, quotes that would break SQL built by joining strings, and a long text. NaN
        // passes only if PreferenceValue's equality treats it as equal to itself, as float.Equals
        // does and == does not.
        PreferenceValue[] values =
        [
            PreferenceValue.Of(0), PreferenceValue.Of(-1), PreferenceValue.Of(int.MinValue), PreferenceValue.Of(int.MaxValue),
            PreferenceValue.Of(1.5f), PreferenceValue.Of(-0.1f), PreferenceValue.Of(float.MaxValue), PreferenceValue.Of(float.Epsilon),
            PreferenceValue.Of(float.NaN), PreferenceValue.Of(float.NegativeInfinity),
            PreferenceValue.Of(""), PreferenceValue.Of("korvi_player_id"), PreferenceValue.Of("ünï ✓ 'quoted'; DROP TABLE prefs; --"),
            PreferenceValue.Of(new string('x', 100_000)),
        ];
        // Pairs the 14 values with both kinds, giving 28 cases.
        foreach (var kind in new[] { "memory", "sqlite" })
            foreach (var value in values) data.Add(kind, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Value_reads_back_with_its_type(string kind, PreferenceValue value)
    {
        var store = Create(kind);
        Write(store, "k", value);
        store = Reopen(kind);

        Assert.True(store.HasKey("k"));
        Assert.Equal(value, Read(store, "k", value.Type));
    }

    [Theory]
    [InlineData("memory", PreferenceType.Int)]
    [InlineData("memory", PreferenceType.Float)]
    [InlineData("memory", PreferenceType.String)]
    [InlineData("sqlite", PreferenceType.Int)]
    [InlineData("sqlite", PreferenceType.Float)]
    [InlineData("sqlite", PreferenceType.String)]
    public void Reading_another_type_gives_the_default_and_a_new_write_changes_the_type(string kind, PreferenceType written)
    {
        var store = Create(kind);
        Write(store, "k", Sample(written));
        store = Reopen(kind);

        foreach (var other in Enum.GetValues<PreferenceType>().Where(t => t != written))
            Assert.Equal(Default(other), Read(store, "k", other));

        // The first type that differs from the written one; storing it under the same key must
        // replace both value and type.
        var next = Enum.GetValues<PreferenceType>().First(t => t != written);
        Write(store, "k", Sample(next));
        store = Reopen(kind);
        Assert.Equal(Sample(next), Read(store, "k", next));
        Assert.Equal(Default(written), Read(store, "k", written));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Absent_keys_give_defaults_without_being_stored(string kind)
    {
        var store = Create(kind);
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("dflt", store.GetString("none", "dflt"));
        Assert.Null(store.GetString("none", null));
        // Checked after reopening, so a default written to disk by one of the reads would show up
        // here.
        Assert.False(Reopen(kind).HasKey("none"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Delete_key_and_delete_all_are_kept(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("a");
        // Deleting a key that was never stored must pass without an exception.
        store.DeleteKey("never-there");
        store = Reopen(kind);
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.Equal(-9, store.GetInt("a", -9));

        store.DeleteAll();
        store = Reopen(kind);
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        // The emptied store must still accept writes that survive another reopening.
        store.SetInt("a", 4);
        Assert.Equal(4, Reopen(kind).GetInt("a", 0));
    }

    private IPreferenceStore Create(string kind) => _store = kind == "memory"
        ? new InMemoryPreferenceStore()
        : SqlitePreferenceStore.Open(_folder.Path);

    /// <summary>
    /// For memory this returns the same instance, as there is nothing to read back from. For SQLite
    /// it disposes the current store before opening the file again, so callers must use the
    /// returned store and drop the old reference.
    /// </summary>
    private IPreferenceStore Reopen(string kind)
    {
        if (kind == "memory") return _store!;
        _store!.Dispose();
        return _store = SqlitePreferenceStore.Open(_folder.Path);
    }

    private static PreferenceValue Sample(PreferenceType type) => type switch
    {
        PreferenceType.Int => PreferenceValue.Of(42),
        PreferenceType.Float => PreferenceValue.Of(4.2f),
        _ => PreferenceValue.Of("forty-two"),
    };

    /// <summary>
    /// These differ from the Sample values, and from 0 and empty text, so a read that returns one
    /// shows that the caller's default was used and not a stored value or a built-in default.
    /// </summary>
    private static PreferenceValue Default(PreferenceType type) => type switch
    {
        PreferenceType.Int => PreferenceValue.Of(-5),
        PreferenceType.Float => PreferenceValue.Of(-5f),
        _ => PreferenceValue.Of("default"),
    };

    private static void Write(IPreferenceStore store, string key, PreferenceValue value)
    {
        switch (value.Type)
        {
            case PreferenceType.Int: store.SetInt(key, value.Int); break;
            case PreferenceType.Float: store.SetFloat(key, value.Float); break;
            default: store.SetString(key, value.Text!); break;
        }
    }

    /// <summary>
    /// Passes Default(type) as the fallback, so an absent key or one of another type comes back as
    /// exactly that value.
    /// </summary>
    private static PreferenceValue Read(IPreferenceStore store, string key, PreferenceType type) => type switch
    {
        PreferenceType.Int => PreferenceValue.Of(store.GetInt(key, Default(type).Int)),
        PreferenceType.Float => PreferenceValue.Of(store.GetFloat(key, Default(type).Float)),
        _ => PreferenceValue.Of(store.GetString(key, Default(type).Text)!),
    };
}
