using Velumbra.Platform;

namespace Pellucor;

/// <summary>Marks a mode's frame; it does nothing.</summary>
public sealed class HideModeFrame : Component;
