using System.Collections;
using Velumbra.Platform;

namespace Pellucor;

public sealed partial class GameManager
{
    /// <summary>
    /// The win sequence after a saved pet, started by <see cref="GameFinished_PetSaved"/>. This placeholder
    /// only reports the win; the win panel's sequence takes its place.
    /// </summary>
    IEnumerator finishFunction()
    {
        Log.Info("Level won: the win panel is not part of this build yet.");
        yield break;
    }
}
