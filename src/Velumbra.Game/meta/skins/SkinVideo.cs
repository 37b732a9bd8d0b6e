using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor.Customize;

/// <summary>
/// Skin videos: the request of a tile and the grant that pays it. The skin index is captured in the video's
/// record when it is asked for, so a grant never reads a tile that may be gone, and it owns the skin through
/// the scene's service without touching coins.
/// </summary>
public static class SkinVideo
{
    public static MyRewards Code(SkinKind kind) => kind switch
    {
        SkinKind.Pet => MyRewards.SkinDog,
        SkinKind.Hive => MyRewards.SkinHieve,
        _ => MyRewards.SkinTheme,
    };

    public static void Request(SkinKind kind, int index)
    {
        myCurrent_Reward = Code(kind);
        SkinIndex = index;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The receiver of a skin code: grants the skin captured when its video was asked for, once.</summary>
    public static bool Pay(SkinKind kind) => TakePending(Code(kind)) is { } reward && Grant(kind, reward.SkinIndex);

    /// <summary>
    /// Owns and selects the skin through the live scene's service, marks its gift earned and shows its tile
    /// selected when it has one. False, granting nothing, without a service or for an index that names no skin.
    /// </summary>
    public static bool Grant(SkinKind kind, int index)
    {
        if (index < 0)
        {
            Log.Error("Solve here UnlockRight_SkinVR()");
            return false;
        }
        if (!Engine.HasCurrent || Engine.Current.FindObjectOfType<CustomizeDataSetManager>() is not { } service)
        {
            Log.Error("Solve Here 1");
            return false;
        }
        if (!service.Grant(kind, index)) return false;
        switch (kind)
        {
            case SkinKind.Pet: Constant_s.VideoRewardedDogCompleted(index); Log.Warning("Pet Rewarded by Video"); break;
            case SkinKind.Hive: Constant_s.VideoRewardedHieveCompleted(index); Log.Warning("Hieve Rewarded by Video"); break;
            default: Constant_s.VideoRewardedthemeCompleted(index); Log.Warning("theme Rewarded by Video"); break;
        }
        return true;
    }
}
