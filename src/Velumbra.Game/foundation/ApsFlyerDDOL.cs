namespace Velumbra.Game.Foundation;

/// <summary>Keeps the attribution object alive.</summary>
public sealed class ApsFlyerDDOL : PersistentManager<ApsFlyerDDOL>;
