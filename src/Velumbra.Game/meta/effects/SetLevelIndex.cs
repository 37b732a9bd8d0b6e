using System.Globalization;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Effects;

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class SetLevelIndex : Component;
