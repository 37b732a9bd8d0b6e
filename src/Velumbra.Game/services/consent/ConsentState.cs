using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Consent;

/// <summary>
/// The player's one stored consent answer ("isConcentReceived" and "ConcentReponse"), which every service
/// follows: the ad network's consent and "do_not_sell", the analytics consent types, attribution and the ad
/// start. Consent counts as given only when an answer is stored and it agreed; no answer (a first start
/// that never reached the form, a service that did not answer) sends nothing that a refusal would forbid.
/// </summary>
public static class ConsentState
{
    /// <summary>An answer is stored (the player answered, or the service said none is needed).</summary>
    public static bool Answered => Constant_s.isConcentReceived;

    /// <summary>The stored answer agreed.</summary>
    public static bool Granted => Constant_s.isConcentReceived && Constant_s.ConcentReponse;

    /// <summary>The "do_not_sell" value the ad network gets.</summary>
    public static string DoNotSell => Granted ? "false" : "true";

    /// <summary>Stores an answer and writes the store at once, so a crash right after the form cannot ask again.</summary>
    public static void Store(bool granted)
    {
        Constant_s.ConcentReponse = granted;
        Constant_s.isConcentReceived = true;
        Engine.Current.Prefs.Save();
        Log.Info($"Consent stored: {(granted ? "granted" : "denied")}.");
    }
}
