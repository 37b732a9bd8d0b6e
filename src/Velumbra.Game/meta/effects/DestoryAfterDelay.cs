using Velumbra.Platform;

namespace Pellucor;

/// <summary>Destroys its own object <see cref="delay"/> seconds after its first frame.</summary>
public sealed class DestoryAfterDelay : Component
{
    public float delay = 0.3f;

    protected override void Start() => GameObject.Destroy(GameObject, Math.Max(0f, delay));
}
