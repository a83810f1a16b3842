/*
 * Covers the store's everyday contract: typed values, defaults, deletion, saving, argument checks
 * and disposal. Changes are visible in the store that made them at once, but reach the file only
 * through Save. Most round-trip tests therefore write through SaveAndDispose and then open a
 * second store, so that values must come from disk and not from memory. Each test instance has its
 * own temporary folder, so files do not carry over between tests.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public KeyValueStoreTests() => _path = _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MaxValue, int.MinValue };

    /// <summary>
    /// Includes negative zero, the smallest subnormal, both infinities and NaN, which a conversion
    /// through text or a careless comparison could change or hide.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.5f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// The embedded NUL would expose cutting at a C string's end, and the separate combining accent
    /// would expose Unicode normalisation.
    /// </summary>
    public static TheoryData<string> Strings => new() { "", "Player", "Игрок 車 🚗", "it's \"quoted\"\nand\tmore", new string('x', 100_000), "a\0b", "e\u0301 👍🏽 👨‍👩‍👧" };

    [Theory]
    [MemberData(nameof(Ints))]
    public void SetInt_RoundTrips_AfterReopen(int value)
    {
        SaveAndDispose(s => s.SetInt("k", value));
        using var store = KeyValueStore.Open(_path);
        // The default 42 is not among the test values, so a key that was not saved cannot pass.
        Assert.Equal(value, store.GetInt("k", 42));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void SetFloat_RoundTripsBitExact_AfterReopen(float value)
    {
        SaveAndDispose(s => s.SetFloat("k", value));
        using var store = KeyValueStore.Open(_path);
        float read = store.GetFloat("k", 42f);
        // NaN has many bit patterns, so only its being NaN is checked. Other values are compared
        // by bits, because 0f == -0f would hide a lost sign.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(read), $"expected NaN, read {read}");
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void SetString_RoundTrips_AfterReopen(string value)
    {
        SaveAndDispose(s => s.SetString("k", value));
        using var store = KeyValueStore.Open(_path);
        Assert.Equal(value, store.GetString("k", "default"));
    }

    // Built from code units: a test runner's own text handling would itself replace a lone surrogate.
    [Theory]
    [InlineData("", 0xD83D, "", false, 0)]
    [InlineData("Ace", 0xDE97, "", false, 3)]
    [InlineData("Ace", 0xD83D, "x", false, 3)]
    [InlineData("🚗", 0xDE97, "🚗", false, 2)]
    [InlineData("k", 0xD800, "", true, 1)]
    public void SetString_RefusesHalfASurrogatePair_AndKeepsWhatWasStored(string before, int unit, string after, bool asKey, int index)
    {
        // The index counts UTF-16 units, not visible characters. The car emoji takes two units, so
        // a stray low half after it is at index 2, while one after "Ace" is at index 3.
        string text = before + (char)unit + after;
        SaveAndDispose(s => s.SetString("k", "before"));
        using var store = KeyValueStore.Open(_path);
        // The same faulty text goes in as either the key or the value, with the other argument
        // valid, so the message must name the right one.
        var error = Assert.Throws<ArgumentException>(() => store.SetString(asKey ? text : "k", asKey ? "v" : text));
        Assert.Contains($"half a surrogate pair (U+{unit:X4}) at index {index}", error.Message);
        Assert.Contains(asKey ? "the key" : "the value for key \"k\"", error.Message);
        // The refusal must come before anything changes: no pending write, and the old value still
        // readable.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("before", store.GetString("k"));
    }

    [Fact]
    public void Open_CreatesMissingFolders_AndStartsEmpty()
    {
        string nested = Path.Combine(_folder.FullPath, "a", "b", "prefs.db");
        using var store = KeyValueStore.Open(nested);
        Assert.Equal(0, store.Count);
        // The file must exist straight after Open, with no Save.
        Assert.True(File.Exists(nested));
    }

    [Fact]
    public void Get_ReturnsDefault_WhenKeyAbsent()
    {
        using var store = KeyValueStore.Open(_path);
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("Player", store.GetString("missing", "Player"));
        Assert.False(store.HasKey("missing"));
    }

    // stored kind, then what each getter returns with defaults -1 / -1f / "d"
    [Theory]
    [InlineData("int", 5, -1f, "d")]
    [InlineData("float", -1, 2.5f, "d")]
    [InlineData("string", -1, -1f, "text")]
    public void Getters_ReturnDefault_WhenKeyHoldsAnotherKind(string kind, int expectedInt, float expectedFloat, string expectedString)
    {
        SaveAndDispose(s =>
        {
            // Storing a string first means the int and float cases also change the key's kind, so
            // nothing of the old kind may remain readable.
            s.SetString("k", "overwritten");
            switch (kind)
            {
                case "int": s.SetInt("k", 5); break;
                case "float": s.SetFloat("k", 2.5f); break;
                default: s.SetString("k", "text"); break;
            }
        });
        using var store = KeyValueStore.Open(_path);
        // HasKey ignores the kind, so a getter returning its default does not prove that the key
        // is absent.
        Assert.True(store.HasKey("k"));
        Assert.Equal(expectedInt, store.GetInt("k", -1));
        Assert.Equal(expectedFloat, store.GetFloat("k", -1f));
        Assert.Equal(expectedString, store.GetString("k", "d"));
    }

    [Fact]
    public void Keys_AreCaseSensitive()
    {
        SaveAndDispose(s =>
        {
            s.SetInt("Sound", 1);
            s.SetInt("sound", 2);
        });
        using var store = KeyValueStore.Open(_path);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(2, store.GetInt("sound"));
        Assert.False(store.HasKey("SOUND"));
    }

    [Fact]
    public void Set_IsReadBackAtOnce_ButNotCommittedUntilSave()
    {
        using var writer = KeyValueStore.Open(_path);
        writer.SetInt("coins", 100);
        Assert.Equal(100, writer.GetInt("coins"));
        Assert.True(writer.HasUnsavedChanges);

        // A separate store sees only committed data, so it must miss the key that the writer can
        // already read.
        using (var before = KeyValueStore.Open(_path)) Assert.False(before.HasKey("coins"));
        Assert.True(writer.Save());
        Assert.False(writer.HasUnsavedChanges);
        using var after = KeyValueStore.Open(_path);
        Assert.Equal(100, after.GetInt("coins"));
    }

    [Fact]
    public void Dispose_DropsUnsavedChanges()
    {
        SaveAndDispose(s => s.SetInt("kept", 1));
        using (var store = KeyValueStore.Open(_path))
        {
            // One addition and one deletion are left unsaved, so that both sorts of pending change
            // are shown to be dropped.
            store.SetInt("dropped", 2);
            store.DeleteKey("kept");
        }
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("dropped"));
    }

    [Fact]
    public void DeleteKey_RemovesSavedKey_AndIgnoresMissingOne()
    {
        SaveAndDispose(s =>
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
        });
        SaveAndDispose(s =>
        {
            // The key was saved by an earlier store, so the deletion has to reach the file and not
            // just cancel a pending write.
            s.DeleteKey("a");
            s.DeleteKey("never-there");
        });
        using var store = KeyValueStore.Open(_path);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void DeleteAll_ErasesSavedKeys_AndKeepsWritesMadeAfterIt()
    {
        SaveAndDispose(s =>
        {
            s.SetInt("a", 1);
            s.SetString("b", "x");
        });
        SaveAndDispose(s =>
        {
            // Order matters here: "c" is set before DeleteAll and must vanish along with the saved
            // "a" and "b", while "d" is set after it and must survive.
            s.SetInt("c", 3);
            s.DeleteAll();
            s.SetInt("d", 4);
            Assert.Equal(1, s.Count);
        });
        using var store = KeyValueStore.Open(_path);
        Assert.Equal(1, store.Count);
        Assert.Equal(4, store.GetInt("d"));
    }

    [Fact]
    public void Save_WithNothingChanged_Succeeds()
    {
        using var store = KeyValueStore.Open(_path);
        Assert.True(store.Save());
    }

    [Fact]
    public void Arguments_NullKeyOrValue_Throw()
    {
        using var store = KeyValueStore.Open(_path);
        // This overload also checks the parameter name, so the exception must blame the right
        // argument.
        Assert.Throws<ArgumentNullException>("key", () => store.GetInt(null!, 0));
        Assert.Throws<ArgumentNullException>("key", () => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>("key", () => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>("key", () => store.DeleteKey(null!));
        Assert.Throws<ArgumentNullException>("value", () => store.SetString("k", null!));
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Open_Throws_WhenPathBlank(string path)
    {
        // The exact type is required, so a derived type such as ArgumentNullException would fail.
        Assert.Throws<ArgumentException>("path", () => KeyValueStore.Open(path));
    }

    [Fact]
    public void Open_Throws_WhenPathIsFolder()
    {
        var e = Assert.Throws<KeyValueStoreException>(() => KeyValueStore.Open(_folder.FullPath));
        Assert.Contains("folder", e.Message);
        // The failed Open must leave no database or renamed copy in the folder.
        Assert.Empty(Directory.GetFiles(_folder.FullPath));
    }

    [Fact]
    public void Use_AfterDispose_ThrowsObjectDisposed()
    {
        var store = KeyValueStore.Open(_path);
        store.Dispose();
        // A second Dispose must do nothing, not throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
    }

    /// <summary>
    /// Runs the given writes in a store of their own, saves and closes it. The Save is asserted
    /// because Dispose drops unsaved changes, so a failure would otherwise show up later as a
    /// puzzling missing value.
    /// </summary>
    private void SaveAndDispose(Action<KeyValueStore> write)
    {
        using var store = KeyValueStore.Open(_path);
        write(store);
        Assert.True(store.Save());
    }
}
