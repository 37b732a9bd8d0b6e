namespace Velumbra.Game.Foundation;

/// <summary>What the video-gift lists need of a skin tile: its index in the skin table and whether it is a video gift.</summary>
public interface IVideoGiftTile
{
    int index { get; }
    bool isVideoRewarded { get; }
}
