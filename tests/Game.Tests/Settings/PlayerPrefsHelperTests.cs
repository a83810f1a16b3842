/*
 * Checks PlayerPrefsHelper, the typed layer over Prefs.Store: its setters and deletes save at
 * once, while its getters never do. Tests write through the helper and look at the result through
 * Store for the live state, or through OpenCommitted for what reached the file. Vectors and
 * quaternions are spread over one float entry per component, so several tests count entries or
 * read single components. Counts are exact because the fixture gives each test an empty store.
 */
using System.Numerics;
using Game.Menu;

namespace Game.Tests.Settings;

[Collection(PrefsCollection.Name)]
public sealed class PlayerPrefsHelperTests : PrefsFixture
{
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("bool")]
    [InlineData("vector3")]
    [InlineData("quaternion")]
    public void Set_ReachesTheFileAtOnce_ForEveryKind(string kind)
    {
        // The kind is a string so that one theory can cover setters with different parameter
        // types.
        switch (kind)
        {
            case "int": PlayerPrefsHelper.SetInt("k", 42); break;
            case "float": PlayerPrefsHelper.SetFloat("k", 0.25f); break;
            case "string": PlayerPrefsHelper.SetString("k", "Ghost"); break;
            case "bool": PlayerPrefsHelper.SetBool("k", true); break;
            case "vector3": PlayerPrefsHelper.SetVector3("k", new Vector3(1, 2, 3)); break;
            default: PlayerPrefsHelper.SetQuaternion("k", new Quaternion(1, 2, 3, 4)); break;
        }

        Assert.False(Store.HasUnsavedChanges);
        using var committed = OpenCommitted();
        // Vector3 and Quaternion are checked by their last component, z or w: a save made too
        // early would leave that one out of the file.
        switch (kind)
        {
            case "int": Assert.Equal(42, committed.GetInt("k", 0)); break;
            case "float": Assert.Equal(0.25f, committed.GetFloat("k", 0f)); break;
            case "string": Assert.Equal("Ghost", committed.GetString("k", "")); break;
            // A bool has no kind of its own in the store; true is the integer 1.
            case "bool": Assert.Equal(1, committed.GetInt("k", 0)); break;
            case "vector3": Assert.Equal(3f, committed.GetFloat("k.z", 0f)); break;
            default: Assert.Equal(4f, committed.GetFloat("k.w", 0f)); break;
        }
    }

    [Fact]
    public void Reads_NeverSave()
    {
        // Only "i" exists, so the reads below cover both present and absent keys.
        PlayerPrefsHelper.SetInt("i", 1);
        // Makes the store dirty without the helper. If any getter saved, this marker would be in
        // the file.
        LeaveUnsavedMarker();

        PlayerPrefsHelper.GetInt("i", 0);
        PlayerPrefsHelper.GetFloat("f", 0f);
        PlayerPrefsHelper.GetString("s", "");
        PlayerPrefsHelper.GetBool("i");
        PlayerPrefsHelper.GetVector3("v");
        PlayerPrefsHelper.GetQuaternion("q");
        PlayerPrefsHelper.HasKey("i");

        Assert.True(Store.HasUnsavedChanges);
        Assert.False(MarkerCommitted());
    }

    [Fact]
    public void Get_ReturnsCallersDefault_WhenKeyAbsent()
    {
        Assert.Equal(-3, PlayerPrefsHelper.GetInt("none", -3));
        Assert.Equal(0.75f, PlayerPrefsHelper.GetFloat("none", 0.75f));
        Assert.Equal("English", PlayerPrefsHelper.GetString("none", "English"));
        // GetBool is called without a default here and gives false for a missing key.
        Assert.False(PlayerPrefsHelper.GetBool("none"));
        Assert.False(PlayerPrefsHelper.HasKey("none"));
    }

    /// <summary>
    /// Negative numbers count as true here, unlike in UserSettings.ReadPrefs, which takes only
    /// values above zero as on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void GetBool_IsTrueForAnyNonZeroInt(int stored, bool expected)
    {
        PlayerPrefsHelper.SetInt("b", stored);
        Assert.Equal(expected, PlayerPrefsHelper.GetBool("b"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SetBool_StoresOneOrZero(bool value, int expected)
    {
        PlayerPrefsHelper.SetBool("b", value);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(expected, PlayerPrefsHelper.GetInt("b", -1));
        Assert.Equal(value, PlayerPrefsHelper.GetBool("b"));
    }

    [Fact]
    public void SetVector3_CreatesExactlyTheComponentKeys_AndReadsBack()
    {
        PlayerPrefsHelper.SetVector3("k", new Vector3(1, 2, 3));

        Assert.Equal(3, Store.Count);
        Assert.All(["k.x", "k.y", "k.z"], key => Assert.True(PlayerPrefsHelper.HasKey(key), key));
        // The plain name is never written, so HasKey with the name given to SetVector3 is false
        // even though the vector is stored.
        Assert.False(PlayerPrefsHelper.HasKey("k"));
        Assert.Equal(new Vector3(1, 2, 3), PlayerPrefsHelper.GetVector3("k"));
    }

    /// <summary>
    /// The default is applied per component: with only x stored as 5, a default of (7, 8, 9) gives
    /// (5, 8, 9), and no default gives (5, 0, 0).
    /// </summary>
    [Fact]
    public void GetVector3_TakesMissingComponentsFromTheDefault()
    {
        PlayerPrefsHelper.SetFloat("k.x", 5f);
        Assert.Equal(new Vector3(5, 8, 9), PlayerPrefsHelper.GetVector3("k", new Vector3(7, 8, 9)));
        Assert.Equal(new Vector3(5, 0, 0), PlayerPrefsHelper.GetVector3("k"));
    }

    [Fact]
    public void SetQuaternion_CreatesExactlyTheComponentKeys_AndReadsBack()
    {
        var value = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        PlayerPrefsHelper.SetQuaternion("r", value);

        Assert.Equal(4, Store.Count);
        Assert.All(["r.x", "r.y", "r.z", "r.w"], key => Assert.True(PlayerPrefsHelper.HasKey(key), key));
        // Compared exactly, so the floats must survive storing without rounding.
        Assert.Equal(value, PlayerPrefsHelper.GetQuaternion("r"));
    }

    /// <summary>
    /// Identity is (0, 0, 0, 1), so a missing w reads as 1 and the others as 0. With y and w stored
    /// as 0.5, only x and z still come from the default.
    /// </summary>
    [Fact]
    public void GetQuaternion_DefaultsToIdentity_PerComponent()
    {
        Assert.Equal(Quaternion.Identity, PlayerPrefsHelper.GetQuaternion("r"));
        PlayerPrefsHelper.SetFloat("r.w", 0.5f);
        PlayerPrefsHelper.SetFloat("r.y", 0.5f);
        Assert.Equal(new Quaternion(0, 0.5f, 0, 0.5f), PlayerPrefsHelper.GetQuaternion("r"));
        Assert.Equal(new Quaternion(9, 0.5f, 9, 0.5f), PlayerPrefsHelper.GetQuaternion("r", new Quaternion(9, 9, 9, 9)));
    }

    [Fact]
    public void DeleteKey_OfMissingKey_OnlySaves()
    {
        PlayerPrefsHelper.SetInt("kept", 1);
        LeaveUnsavedMarker();

        PlayerPrefsHelper.DeleteKey("missing");

        // The two entries are "kept" and the unsaved marker.
        Assert.Equal(2, Store.Count);
        // Deleting nothing still saves, and that carries other pending changes to the file.
        Assert.True(MarkerCommitted());
    }

    [Fact]
    public void DeleteKey_ErasesSavedKey()
    {
        PlayerPrefsHelper.SetInt("gone", 1);
        PlayerPrefsHelper.DeleteKey("gone");

        Assert.False(PlayerPrefsHelper.HasKey("gone"));
        // The live store alone would not show whether the deletion was saved.
        using var committed = OpenCommitted();
        Assert.False(committed.HasKey("gone"));
    }

    [Fact]
    public void DeleteAll_ErasesEveryKey_AndSaves()
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, 500);
        // Adds three component entries, so the wipe has to remove four in all.
        PlayerPrefsHelper.SetVector3("pos", Vector3.One);

        PlayerPrefsHelper.DeleteAll();

        Assert.Equal(0, Store.Count);
        // Reopening shows that the wipe was saved and not just done in memory.
        using var committed = OpenCommitted();
        Assert.Equal(0, committed.Count);
    }
}
