using Pellucor;

namespace Velumbra.Game;

/// <summary>The player's stored consent answer, as the analytics managers read it.</summary>
static class ConsentAnswer
{
    /// <summary>The player was asked and agreed; no answer counts as a refusal.</summary>
    public static bool Granted => Constant_s.isConcentReceived && Constant_s.ConcentReponse;
}
