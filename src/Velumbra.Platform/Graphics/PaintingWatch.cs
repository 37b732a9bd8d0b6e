namespace Velumbra.Platform;

/// <summary>
/// Tells when pictures painted in the middle of a scene are done: a panel paints over a few frames as its parts
/// appear (the rank popup's rows come a moment after the win panel), so its garbage is handed back in one
/// collection, <see cref="QuietFrames"/> frames after the last picture, instead of one per picture.
/// </summary>
public sealed class PaintingWatch
{
    public const int QuietFrames = 10;

    int seen = SpriteLibrary.Paints;
    int lastPainted = -1;

    /// <summary>Call once a frame: true on the frame when painting has been quiet for <see cref="QuietFrames"/> frames.</summary>
    public bool Done(int frame)
    {
        var now = SpriteLibrary.Paints;
        if (now != seen)
        {
            seen = now;
            lastPainted = frame;
            return false;
        }
        if (lastPainted < 0 || frame - lastPainted < QuietFrames) return false;
        lastPainted = -1;
        return true;
    }

    /// <summary>Whatever was painted so far has been handed back already.</summary>
    public void Forget()
    {
        seen = SpriteLibrary.Paints;
        lastPainted = -1;
    }
}
