/*
 * Checks the binding table behind Controls: which rebinds are refused, what an accepted one leaves
 * in the store, and how stored entries are read back. A test either calls Controls.Rebind or
 * writes raw bind_ entries to Store and calls Controls.ReadPrefs, then compares Controls.Binding
 * with Controls.Default and with the committed file. The table and Prefs.Store are process-wide,
 * so the class sits in the non-parallel collection and depends on the fixture resetting them
 * around each test. Warnings are gathered from Log.MessageLogged between construction and
 * disposal.
 */
using Engine;
using Engine.Storage;
using Vehicles;

namespace Game.Tests.Settings;

/// <summary>The binding table: refusals, what reaches the store, reading it back, and defaults.</summary>
[Collection(PrefsCollection.Name)]
public sealed class ControlsStoreTests : PrefsFixture, IDisposable
{
    /// <summary>
    /// Starts empty for each test, because xUnit makes a new instance per test case. Order is the
    /// order of logging, which the clash test compares.
    /// </summary>
    private readonly List<string> _warnings = [];

    /// <summary>
    /// The base constructor runs first, so anything logged while the state is reset and the store
    /// opened is not recorded.
    /// </summary>
    public ControlsStoreTests() => Log.MessageLogged += Record;

    /// <summary>
    /// Keeps warnings alone: an empty list says nothing about messages of other levels.
    /// </summary>
    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
    }

    /// <summary>
    /// The slot decides which enum reads the name, so "A" with Pad is a gamepad button and with a
    /// key slot would be a key. A misspelt name throws in Enum.Parse and fails the test before
    /// Controls is reached.
    /// </summary>
    private static RebindResult Rebind(ControlAction action, ControlSlot slot, string input) => slot == ControlSlot.Pad
        ? Controls.Rebind(action, slot, Enum.Parse<GamepadButton>(input))
        : Controls.Rebind(action, slot, Enum.Parse<Key>(input));

    /// <summary>
    /// Looks at the live table only. A test that also cares about the file has to check
    /// CommittedBindings as well.
    /// </summary>
    private static void AssertAllDefaults() =>
        Assert.All(Controls.Actions, a => Assert.Equal(Controls.Default(a), Controls.Binding(a)));

    /// <summary>
    /// Lists entries such as "bind_Rocket_Key=G" as they stand in the file, ordered by action and
    /// then by slot. Reading through a second store leaves out changes not yet saved. Entries that
    /// belong to no known action and slot are not listed.
    /// </summary>
    private List<string> CommittedBindings()
    {
        using var committed = OpenCommitted();
        var keys = new List<string>();
        foreach (var action in Controls.Actions)
            foreach (var slot in Enum.GetValues<ControlSlot>())
                if (committed.HasKey(Controls.StoreKey(action, slot)))
                    keys.Add($"{Controls.StoreKey(action, slot)}={committed.GetString(Controls.StoreKey(action, slot), "?")}");
        return keys;
    }

    /// <summary>
    /// Each row starts from the defaults. The two key slots share one pool of keys across actions,
    /// and an action's own other slot counts too; pad buttons clash among themselves. P is refused
    /// for the first key of Pause because that slot is fixed, not because P is in use: the next
    /// theory binds it to the second slot.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "W", RebindOutcome.Taken, ControlAction.Throttle)]
    [InlineData(ControlAction.Rocket, ControlSlot.AltKey, "Up", RebindOutcome.Taken, ControlAction.Throttle)] // another's second key
    [InlineData(ControlAction.Throttle, ControlSlot.AltKey, "W", RebindOutcome.Taken, ControlAction.Throttle)] // its own first key
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "Tab", RebindOutcome.Taken, ControlAction.Scoreboard)]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "F12", RebindOutcome.Reserved, null)]
    [InlineData(ControlAction.Rocket, ControlSlot.AltKey, "F11", RebindOutcome.Reserved, null)]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "F3", RebindOutcome.Reserved, null)]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "Backquote", RebindOutcome.Reserved, null)]
    [InlineData(ControlAction.Handbrake, ControlSlot.Key, "Escape", RebindOutcome.Reserved, null)]
    [InlineData(ControlAction.Pause, ControlSlot.Key, "P", RebindOutcome.Fixed, null)]
    [InlineData(ControlAction.Rocket, ControlSlot.Pad, "A", RebindOutcome.Taken, ControlAction.Handbrake)]
    [InlineData(ControlAction.Unstick, ControlSlot.Pad, "Start", RebindOutcome.Taken, ControlAction.Pause)]
    [InlineData(ControlAction.SteerLeft, ControlSlot.Pad, "StickRight", RebindOutcome.Taken, ControlAction.SteerRight)]
    public void Rebind_RefusesAnInputAnotherSlotHasOrTheInterfaceNeeds_AndChangesNothing(
        ControlAction action, ControlSlot slot, string input, RebindOutcome outcome, ControlAction? other)
    {
        var result = Rebind(action, slot, input);

        Assert.Equal(outcome, result.Outcome);
        // Rows with null name no other action, and result.Other then goes unchecked.
        if (other is { } o) Assert.Equal(o, result.Other);
        AssertAllDefaults();
        // A refusal must not reach the file either, or the refused input would come back at the
        // next read.
        Assert.Empty(CommittedBindings());
    }

    /// <summary>
    /// The last argument is the whole expected content of the stored table, so one string
    /// comparison also proves that no other slot was written. None for Throttle's second key has to
    /// be stored explicitly, because that slot has a key by default and a missing entry means the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "G", "bind_Rocket_Key=G")]
    [InlineData(ControlAction.Rocket, ControlSlot.Key, "F", "")] // what it has already: nothing to store
    [InlineData(ControlAction.Throttle, ControlSlot.AltKey, "None", "bind_Throttle_AltKey=None")]
    [InlineData(ControlAction.Pause, ControlSlot.AltKey, "P", "bind_Pause_AltKey=P")]
    [InlineData(ControlAction.Pause, ControlSlot.Pad, "X", "bind_Pause_Pad=X")]
    [InlineData(ControlAction.LookBack, ControlSlot.Pad, "DPadDown", "bind_LookBack_Pad=DPadDown")]
    public void Rebind_BindsAFreeInput_AndCommitsOnlyThatSlot(ControlAction action, ControlSlot slot, string input, string stored)
    {
        Assert.True(Rebind(action, slot, input).Bound);
        Assert.Equal(stored, string.Join(" ", CommittedBindings()));
    }

    /// <summary>
    /// Both overloads accept any slot, so a mismatch shows only at run time. It throws instead of
    /// returning a refusal, which is kept for inputs a player could really choose.
    /// </summary>
    [Fact]
    public void Rebind_OfTheWrongKindOfInput_OrAnEmptyFirstKey_IsAnError()
    {
        var pad = Assert.Throws<ArgumentException>(() => Controls.Rebind(ControlAction.Rocket, ControlSlot.Pad, Key.G));
        Assert.Contains("Rocket", pad.Message);
        Assert.Throws<ArgumentException>(() => Controls.Rebind(ControlAction.Rocket, ControlSlot.AltKey, GamepadButton.X));
        // None clears a second key but is not allowed as a first key.
        var empty = Assert.Throws<ArgumentException>(() => Controls.Rebind(ControlAction.Throttle, ControlSlot.Key, Key.None));
        Assert.Contains("first key of Throttle", empty.Message);
        AssertAllDefaults();
    }

    [Fact]
    public void Bindings_SurviveARestart_ASwapIncluded_AndGoingBackToADefaultForgetsTheSlot()
    {
        // A swap: look back takes G, then the rocket takes look back's old C.
        Assert.True(Controls.Rebind(ControlAction.LookBack, ControlSlot.Key, Key.G).Bound);
        // C is free only since the line above moved look back to G; in the other order this would
        // be refused as taken.
        Assert.True(Controls.Rebind(ControlAction.Rocket, ControlSlot.Key, Key.C).Bound);
        Assert.True(Controls.Rebind(ControlAction.Throttle, ControlSlot.AltKey, Key.None).Bound);
        Assert.True(Controls.Rebind(ControlAction.Handbrake, ControlSlot.Pad, GamepadButton.B).Bound);
        // Works for the same reason: the handbrake gave up A on the line above.
        Assert.True(Controls.Rebind(ControlAction.Rocket, ControlSlot.Pad, GamepadButton.A).Bound);
        // Stores an entry first, so that going back to the default has something to erase.
        Assert.True(Controls.Rebind(ControlAction.Scoreboard, ControlSlot.AltKey, Key.KeypadEnter).Bound);
        Assert.True(Controls.Rebind(ControlAction.Scoreboard, ControlSlot.AltKey, Key.None).Bound); // back to its default
        // In the order of the changed array below. Slots not rebound above keep their defaults,
        // such as RightTrigger for the throttle.
        var expected = new[]
        {
            new ControlBinding(Key.W, Key.None, GamepadButton.RightTrigger),
            new ControlBinding(Key.Space, Key.None, GamepadButton.B),
            new ControlBinding(Key.C, Key.None, GamepadButton.A),
            new ControlBinding(Key.G, Key.None, GamepadButton.LeftBumper),
            Controls.Default(ControlAction.Scoreboard),
        };

        ProcessState.ResetAll(); // a new process: defaults until the store is read
        AssertAllDefaults();
        // Opened on the same file while the fixture's store is still open, so it sees just what
        // the rebinds committed.
        using var reopened = KeyValueStore.Open(StorePath);
        // Has to come before ReadPrefs, which reads from the current Prefs.Store.
        Prefs.Store = reopened;
        Controls.ReadPrefs();

        ControlAction[] changed = [ControlAction.Throttle, ControlAction.Handbrake, ControlAction.Rocket, ControlAction.LookBack, ControlAction.Scoreboard];
        Assert.Equal(expected, changed.Select(Controls.Binding));
        Assert.Equal(Controls.Default(ControlAction.Pause), Controls.Binding(ControlAction.Pause));
        // A slot back at its default has no entry at all, not one that says None.
        Assert.DoesNotContain(CommittedBindings(), k => k.StartsWith("bind_Scoreboard", StringComparison.Ordinal));
        Assert.Empty(_warnings);
        // The reopened store is disposed when the method ends, so the static property goes back to
        // the fixture's store.
        Prefs.Store = Store;
    }

    [Fact]
    public void RestoreDefaults_PutsEveryBindingBack_AndEmptiesTheStoredOnes()
    {
        Controls.Rebind(ControlAction.Rocket, ControlSlot.Key, Key.G);
        Controls.Rebind(ControlAction.Rocket, ControlSlot.Pad, GamepadButton.X);
        Controls.Rebind(ControlAction.Throttle, ControlSlot.AltKey, Key.None);
        // One entry per slot, not per action: two for the rocket and one for the throttle.
        Assert.Equal(3, CommittedBindings().Count);

        Controls.RestoreDefaults();

        AssertAllDefaults();
        Assert.Empty(CommittedBindings());
        // A second read proves that no stored entry was left to bring a binding back.
        Controls.ReadPrefs();
        AssertAllDefaults();
    }

    /// <summary>
    /// Each row gives a store key, its raw text and the end of the expected warning, which names
    /// the default that is used instead. Names must match in case, so "g" is refused although "G"
    /// is a key. A stored value meets the same limits as a rebind: reserved, fixed, empty or
    /// already taken.
    /// </summary>
    [Theory]
    [InlineData("bind_Rocket_Key", "Banana", "not a key; using F")]
    [InlineData("bind_Rocket_Key", "7", "not a key; using F")] // a number is no name, though the enum would parse it
    [InlineData("bind_Rocket_Key", "g", "not a key; using F")]
    [InlineData("bind_Rocket_Key", "", "not a key; using F")]
    [InlineData("bind_Throttle_Key", "None", "the first key cannot be empty; using W")]
    [InlineData("bind_Rocket_AltKey", "F12", "reserved for the interface; using None")]
    [InlineData("bind_Pause_Key", "P", "this key cannot be changed; using Escape")]
    [InlineData("bind_Rocket_Pad", "Q", "not a gamepad button; using RightBumper")]
    [InlineData("bind_Rocket_Key", "W", "already bound to Throttle; using F")]
    [InlineData("bind_Rocket_Pad", "Start", "already bound to Pause; using RightBumper")]
    public void ABadStoredBinding_IsReportedAndTheDefaultUsed_TheOthersStillRead(string key, string stored, string why)
    {
        Store.SetString(key, stored);
        // A good entry beside the bad one shows that reading carries on after a refusal.
        Store.SetString("bind_Unstick_Key", "U");
        Store.Save();

        Controls.ReadPrefs();

        // Assert.Single demands exactly one warning and returns it. The first row gives: stored
        // control "bind_Rocket_Key" is "Banana": not a key; using F.
        Assert.Equal($"stored control \"{key}\" is \"{stored}\": {why}", Assert.Single(_warnings));
        Assert.Equal(Key.U, Controls.Binding(ControlAction.Unstick).Key);
        Assert.All(Controls.Actions.Where(a => a != ControlAction.Unstick), a => Assert.Equal(Controls.Default(a), Controls.Binding(a)));
    }

    [Fact]
    public void StoredBindingsThatClash_KeepTheEarlierAction_AndAValueOfAnotherKindIsNoName()
    {
        Store.SetString("bind_Rocket_Key", "G");
        Store.SetString("bind_LookBack_Key", "G");
        // An integer where a name is expected. It reads as empty text, which is why the warning
        // below shows "" and not 3.
        Store.SetInt("bind_Unstick_Pad", 3);
        Store.Save();

        Controls.ReadPrefs();

        Assert.Equal(Key.G, Controls.Binding(ControlAction.Rocket).Key);
        Assert.Equal(Controls.Default(ControlAction.LookBack), Controls.Binding(ControlAction.LookBack));
        Assert.Equal(Controls.Default(ControlAction.Unstick), Controls.Binding(ControlAction.Unstick));
        // Compared in order: the unreadable pad entry is reported before the clash, although it
        // was written last.
        Assert.Equal(
            ["stored control \"bind_Unstick_Pad\" is \"\": not a gamepad button; using Y",
             "stored control \"bind_LookBack_Key\" is \"G\": already bound to Rocket; using C"],
            _warnings);
    }

    /// <summary>
    /// The base Dispose is not virtual, so the class lists IDisposable again and takes over the
    /// interface call that xUnit makes. It must call base.Dispose itself, or the store stays open
    /// and the temp folder is left behind.
    /// </summary>
    void IDisposable.Dispose()
    {
        // The log event outlives the test and would otherwise keep this instance alive and
        // recording.
        Log.MessageLogged -= Record;
        base.Dispose();
    }
}
