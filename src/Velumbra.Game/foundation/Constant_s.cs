using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// The game's persisted counters and settings, one property per preference key. Every read goes to the store
/// (absent key: the property's default), every write goes to the store at once; nothing is cached. Booleans
/// are stored as 1 and 0, and any non-zero integer reads as true. The key texts are the stored format:
/// they stay as they are, odd spellings included.
/// </summary>
public static partial class Constant_s
{
    static IPreferenceStore Store => Engine.Current.Prefs;

    static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    static void SetInt(string key, int value) => Store.SetInt(key, value);
    static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) != 0;
    static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static int StarsEarned { get => GetInt("StarsEarned", 0); set => SetInt("StarsEarned", value); }
    /// <summary>First level ends of all modes, for the level milestones.</summary>
    public static int AccumulatedLevelsPlayed { get => GetInt("AccumulatedLevelsPlayed", 0); set => SetInt("AccumulatedLevelsPlayed", value); }

    // Normal mode: the shown level number (1-based), the index to play (0-based), levels completed.
    public static int TextLevel { get => GetInt("TextLevel", 1); set => SetInt("TextLevel", value); }
    public static int CurrentLevel { get => GetInt("CurrentLevel", 0); set => SetInt("CurrentLevel", value); }
    public static int CompletedLevel { get => GetInt("CompletedLevel", 0); set => SetInt("CompletedLevel", value); }

    public static int TextHardLevel { get => GetInt("TextHardLevel", 1); set => SetInt("TextHardLevel", value); }
    public static int CurrentHardLevel { get => GetInt("CurrentHardLevel", 0); set => SetInt("CurrentHardLevel", value); }
    public static int TextCoupleLevel { get => GetInt("TextCoupleLevel", 1); set => SetInt("TextCoupleLevel", value); }
    public static int CurrentCoupleLevel { get => GetInt("CurrentCoupleLevel", 0); set => SetInt("CurrentCoupleLevel", value); }
    public static int TextCrocodileLevel { get => GetInt("TextCrocodileLevel", 1); set => SetInt("TextCrocodileLevel", value); }
    public static int CurrentCrocodileLevel { get => GetInt("CurrentCrocodileLevel", 0); set => SetInt("CurrentCrocodileLevel", value); }
    public static int TextSpiderLevel { get => GetInt("TextSpiderLevel", 1); set => SetInt("TextSpiderLevel", value); }
    public static int CurrentSpiderLevel { get => GetInt("CurrentSpiderLevel", 0); set => SetInt("CurrentSpiderLevel", value); }

    public static int Skiplevel_Counts { get => GetInt("Skiplevel_Counts", 0); set => SetInt("Skiplevel_Counts", value); }
    /// <summary>Win-panel dog fill in percent.</summary>
    public static float CurrentDogFill { get => GetFloat("CurrentDogFill", 0f); set => SetFloat("CurrentDogFill", value); }
    /// <summary>Seconds between interstitials (remote value).</summary>
    public static float InterstitialAdDelay { get => GetFloat("InterstitialAdDelay", 20f); set => SetFloat("InterstitialAdDelay", value); }
    public static int HintCounts { get => GetInt("HintCounts", 0); set => SetInt("HintCounts", value); }
    public static int SpinCounts { get => GetInt("SpinCounts", 1); set => SetInt("SpinCounts", value); }

    public static bool isHardLevel_locked { get => GetBool("isHardLevel_locked", true); set => SetBool("isHardLevel_locked", value); }
    public static bool isCoupleLevel_locked { get => GetBool("isCoupleLevel_locked", true); set => SetBool("isCoupleLevel_locked", value); }
    public static bool isCrocodileLevel_locked { get => GetBool("isCrocodileLevel_locked", true); set => SetBool("isCrocodileLevel_locked", value); }
    public static bool isSpiderLevel_locked { get => GetBool("isSpiderLevel_locked", true); set => SetBool("isSpiderLevel_locked", value); }
    public static bool isCompletedLevels { get => GetBool("isCompletedLevels", false); set => SetBool("isCompletedLevels", value); }
    public static bool isSkinPanelShowed { get => GetBool("isSkinPanelShowed", false); set => SetBool("isSkinPanelShowed", value); }
    public static bool isSpecialLevelShowed { get => GetBool("isSpecialLevelShowed", false); set => SetBool("isSpecialLevelShowed", value); }
    public static bool isFirstTime_SpecialLevel { get => GetBool("isFirstTime_SpecialLevel", true); set => SetBool("isFirstTime_SpecialLevel", value); }
    /// <summary>Declared switch; nothing reads or writes it.</summary>
    public static bool isShowTutorial { get => GetBool("ShowTutorial", true); set => SetBool("ShowTutorial", value); }
    public static bool IsSound { get => GetBool("Sound", true); set => SetBool("Sound", value); }
    /// <summary>Declared switch; nothing reads or writes it.</summary>
    public static bool IsVibration { get => GetBool("Vibration", true); set => SetBool("Vibration", value); }
    public static bool isApplicationOpen { get => GetBool("isApplicationOpen", false); set => SetBool("isApplicationOpen", value); }
    public static bool IsNotificationSended { get => GetBool("isNotificationSended", false); set => SetBool("isNotificationSended", value); }
    public static bool IsAppFirstInstall { get => GetBool("IsAppFirstInstall", true); set => SetBool("IsAppFirstInstall", value); }
    public static bool isDogsPrefSaved { get => GetBool("isDogsPrefSaved", false); set => SetBool("isDogsPrefSaved", value); }
    public static bool isHievePrefSaved { get => GetBool("isHievePrefSaved", false); set => SetBool("isHievePrefSaved", value); }
    public static bool isThemePrefSaved { get => GetBool("isThemePrefSaved", false); set => SetBool("isThemePrefSaved", value); }
    public static bool isConcentReceived { get => GetBool("isConcentReceived", false); set => SetBool("isConcentReceived", value); }
    public static bool ConcentReponse { get => GetBool("ConcentReponse", false); set => SetBool("ConcentReponse", value); }
    public static bool CanShowDailyRewardOnAppOpen { get => GetBool("CanShowDailyRewardOnAppOpen", false); set => SetBool("CanShowDailyRewardOnAppOpen", value); }
    /// <summary>Declared flag; nothing reads or writes it.</summary>
    public static bool IsFBMsended { get => GetBool("IsFBMsended", false); set => SetBool("IsFBMsended", value); }
    /// <summary>Whether new players start in the hide-dog mode (remote value).</summary>
    public static bool ShowHideDogMode { get => GetBool("ShowHideDogMode", true); set => SetBool("ShowHideDogMode", value); }
}
