// Stand-in for the win panel's record, holding only what the level loop and the level managers reach.
// The win panel's own file replaces this one whole.
using System.Collections;

namespace Pellucor.Levels;

/// <summary>The win panel's parts (stand-in).</summary>
public sealed class LevelCompleteManager
{
    public void Set_CurrentPet(int petSkin) { }

    public IEnumerator FillDogImage(int amount)
    {
        yield break;
    }
}
