using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class SetLevelIndex : Component;
