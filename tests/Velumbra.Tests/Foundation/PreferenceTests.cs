/*
 * Pins the stored format of the static properties on Constant_s: the key, type and default of
 * each, with booleans kept as integers. A table drives one test through reflection, and another
 * test fails if a declared property has no row. The properties are handed no store, so tests that
 * use them create a HeadlessHost first and look in its preferences. The last two tests cover the
 * silent log wrapper and the layer name table.
 */
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Foundation;

public class PreferenceTests
{
    // Property, stored key, type, default: the stored format.
    public static TheoryData<string, string, Type, object> Table => new()
    {
        { "StarsEarned", "StarsEarned", typeof(int), 0 },
        { "AccumulatedLevelsPlayed", "AccumulatedLevelsPlayed", typeof(int), 0 },
        { "TextLevel", "TextLevel", typeof(int), 1 },
        { "CurrentLevel", "CurrentLevel", typeof(int), 0 },
        { "CompletedLevel", "CompletedLevel", typeof(int), 0 },
        { "TextHardLevel", "TextHardLevel", typeof(int), 1 },
        { "CurrentHardLevel", "CurrentHardLevel", typeof(int), 0 },
        { "TextCoupleLevel", "TextCoupleLevel", typeof(int), 1 },
        { "CurrentCoupleLevel", "CurrentCoupleLevel", typeof(int), 0 },
        { "TextCrocodileLevel", "TextCrocodileLevel", typeof(int), 1 },
        { "CurrentCrocodileLevel", "CurrentCrocodileLevel", typeof(int), 0 },
        { "TextSpiderLevel", "TextSpiderLevel", typeof(int), 1 },
        { "CurrentSpiderLevel", "CurrentSpiderLevel", typeof(int), 0 },
        { "Skiplevel_Counts", "Skiplevel_Counts", typeof(int), 0 },
        { "CurrentDogFill", "CurrentDogFill", typeof(float), 0f },
        { "InterstitialAdDelay", "InterstitialAdDelay", typeof(float), 20f },
        { "HintCounts", "HintCounts", typeof(int), 0 },
        { "SpinCounts", "SpinCounts", typeof(int), 1 },
        { "isHardLevel_locked", "isHardLevel_locked", typeof(bool), true },
        { "isCoupleLevel_locked", "isCoupleLevel_locked", typeof(bool), true },
        { "isCrocodileLevel_locked", "isCrocodileLevel_locked", typeof(bool), true },
        { "isSpiderLevel_locked", "isSpiderLevel_locked", typeof(bool), true },
        { "isCompletedLevels", "isCompletedLevels", typeof(bool), false },
        { "isSkinPanelShowed", "isSkinPanelShowed", typeof(bool), false },
        { "isSpecialLevelShowed", "isSpecialLevelShowed", typeof(bool), false },
        { "isFirstTime_SpecialLevel", "isFirstTime_SpecialLevel", typeof(bool), true },
        { "isShowTutorial", "ShowTutorial", typeof(bool), true },
        { "IsSound", "Sound", typeof(bool), true },
        { "IsVibration", "Vibration", typeof(bool), true },
        { "isApplicationOpen", "isApplicationOpen", typeof(bool), false },
        { "IsNotificationSended", "isNotificationSended", typeof(bool), false },
        { "IsAppFirstInstall", "IsAppFirstInstall", typeof(bool), true },
        { "isDogsPrefSaved", "isDogsPrefSaved", typeof(bool), false },
        { "isHievePrefSaved", "isHievePrefSaved", typeof(bool), false },
        { "isThemePrefSaved", "isThemePrefSaved", typeof(bool), false },
        { "isConcentReceived", "isConcentReceived", typeof(bool), false },
        { "ConcentReponse", "ConcentReponse", typeof(bool), false },
        { "CanShowDailyRewardOnAppOpen", "CanShowDailyRewardOnAppOpen", typeof(bool), false },
        { "IsFBMsended", "IsFBMsended", typeof(bool), false },
        { "ShowHideDogMode", "ShowHideDogMode", typeof(bool), true },
    };

    /// <summary>
    /// Property and key are separate columns because some differ: IsSound is stored as "Sound". A
    /// property can be renamed along with its row, but changing a key or type loses the values
    /// players have already saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_property_reads_its_default_and_writes_its_own_key(string property, string key, Type type, object defaultValue)
    {
        var host = new HeadlessHost();
        var store = (MemoryPreferenceStore)host.Engine.Prefs;
        // A row naming a property that does not exist gives null here and fails on the next line.
        var p = typeof(Constant_s).GetProperty(property)!;
        Assert.Equal(type, p.PropertyType);

        Assert.Equal(defaultValue, p.GetValue(null));
        // Reading a missing entry must return the default without storing it; otherwise a default
        // changed later would not reach players who had merely read the old one.
        Assert.Empty(store.Snapshot());

        // Chooses a value that differs from the default, so a setter that does nothing is caught:
        // 37 and 2.5 are no row's default, and a boolean is inverted.
        object written = type == typeof(int) ? 37 : type == typeof(float) ? 2.5f : !(bool)defaultValue;
        p.SetValue(null, written);
        // Exactly one entry may exist after the write, so a setter that also touches a second key
        // fails.
        var stored = Assert.Single(store.Snapshot());
        Assert.Equal(key, stored.Key);
        // A boolean is expected back as 1 or 0. For example isShowTutorial defaults to true, so
        // false is written and 0 is stored under "ShowTutorial".
        Assert.Equal(type == typeof(bool) ? ((bool)written ? 1 : 0) : written, stored.Value);
        Assert.Equal(written, p.GetValue(null));
    }

    [Fact]
    public void Table_covers_every_stored_property()
    {
        var listed = Table.Select(row => (string)row[0]).ToHashSet();
        var declared = typeof(Constant_s).GetProperties().Select(p => p.Name);
        // This checks one direction, from declared properties to rows. A row without a property
        // fails in the test above.
        Assert.All(declared, n => Assert.Contains(n, listed));
    }

    /// <summary>
    /// Only 0 reads as false, so a stored 2 or -1 counts as true even though the setters write just
    /// 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_boolean_reads_true_for_any_non_zero_integer(int stored, bool expected)
    {
        var host = new HeadlessHost();
        host.Engine.Prefs.SetInt("Sound", stored);
        // IsSound defaults to true and isCompletedLevels to false, so using both shows that the
        // stored number decides and not the default.
        host.Engine.Prefs.SetInt("isCompletedLevels", stored);
        Assert.Equal(expected, Constant_s.IsSound);
        Assert.Equal(expected, Constant_s.isCompletedLevels);
    }

    [Fact]
    public void Switching_sound_off_leaves_vibration_at_its_default_and_keys_are_case_sensitive()
    {
        var host = new HeadlessHost();
        Constant_s.IsSound = false;
        // Property and key differ only in the first letter, so the two HasKey checks below tell
        // which spelling was stored.
        Constant_s.IsNotificationSended = true;
        Assert.False(Constant_s.IsSound);
        Assert.True(Constant_s.IsVibration);
        Assert.False(host.Engine.Prefs.HasKey("IsNotificationSended"));
        Assert.True(host.Engine.Prefs.HasKey("isNotificationSended"));
    }

    /// <summary>
    /// Setting a property does not save, unlike saving a coin balance, which flushes at once. Code
    /// that needs a value on disk straight away has to ask the store for it.
    /// </summary>
    [Fact]
    public void Property_writes_leave_flushing_to_the_store()
    {
        var host = new HeadlessHost();
        var store = (MemoryPreferenceStore)host.Engine.Prefs;
        Constant_s.StarsEarned = 9;
        Constant_s.IsSound = false;
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void Log_wrapper_discards_its_messages()
    {
        _ = new HeadlessHost();
        var heard = new List<LogMessage>();
        void Listen(LogMessage m) => heard.Add(m);
        // The event is static, so the listener is removed in the finally block even when a call
        // throws; otherwise it would go on hearing later tests.
        Log.MessageReceived += Listen;
        try
        {
            DebugZT.Log("x");
            // No argument, null and a boxed number must all be accepted without an exception as
            // well as stay silent.
            DebugZT.LogWarning();
            DebugZT.LogWarning(null);
            DebugZT.LogWarning(42);
        }
        finally { Log.MessageReceived -= Listen; }
        Assert.Empty(heard);
    }

    [Fact]
    public void Layer_table_numbers_the_named_layers_and_knows_no_others()
    {
        Assert.Equal(ProjectLayers.Line, ProjectLayers.NameToLayer(Layers_Names.Line));
        Assert.Equal(ProjectLayers.Bomb, ProjectLayers.NameToLayer(Layers_Names.Bomb));
        Assert.Equal(5, ProjectLayers.NameToLayer("UI"));
        // The layers need different numbers, or objects on one could not be told from objects on
        // the other.
        Assert.NotEqual(ProjectLayers.Line, ProjectLayers.Bomb);
        // An unknown name gives -1 and no exception, so a caller has to test for it before using
        // the number as a layer.
        Assert.Equal(-1, ProjectLayers.NameToLayer("Lines"));
    }
}
