using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>
/// What the rewarded video under way pays, taken from the requester's values when it is asked for: the code,
/// the mode of the coin rewards, the skin index, the coin or hint amount, the wheel that asked for a spin and
/// the level that asked for a skip (by mode and number). The dispatch and the receivers read it instead of the facade's
/// statics, so a screen that changes them while the video plays (a new random draw, a tile pressed behind the
/// video, a reloaded level) does not change what this video pays.
/// </summary>
public sealed record VideoReward(
    MyAddManager.MyRewards Code,
    CurrentLevel Mode,
    int SkinIndex,
    int Amount,
    Component? Wheel,
    (CurrentLevel Mode, int Number)? Level = null);
