namespace Velumbra.Game.Foundation;

/// <summary>Keeps the localisation object alive.</summary>
public sealed class LocalizationDDOL : PersistentManager<LocalizationDDOL>;
