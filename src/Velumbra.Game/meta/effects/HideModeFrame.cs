using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Marks a mode's frame; it does nothing.</summary>
public sealed class HideModeFrame : Component;
