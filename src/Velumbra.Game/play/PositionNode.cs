using System.Numerics;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>One point of a stroke: an empty object placed at the point and then kept under a parent (so it moves with it).</summary>
public sealed class PositionNode : IDisposable
{
    public readonly GameObject point;

    public PositionNode(Vector2 p, Transform parent)
    {
        point = new GameObject("point");
        point.Transform.Position = p;
        point.Transform.SetParent(parent, worldPositionStays: true);
    }

    public Vector3 getPoint()
    {
        var p = point.Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    public Vector2 getPoint_2D() => point.Transform.Position;

    public void Destroy()
    {
        if (point.Exists()) GameObject.Destroy(point);
    }

    public void Dispose() => Destroy();
}
