using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A beam cast every frame from its start to its end; a ball's own body in it vanishes.</summary>
public sealed class Laser : Component
{
    public LineRenderer? lineRenderer;
    public Transform? beamStart, beamEnd;
    public int detectionLayer = Physics2D.DefaultRaycastLayers;
    public Vector2 hitPosition, direction;
    public RaycastHit2D hit;
    public float distance;

    protected override void Start()
    {
        if (beamStart is null || beamEnd is null) return;
        direction = beamEnd.Position - beamStart.Position;
        distance = direction.Length();
        hitPosition = beamEnd.Position;
    }

    protected override void Update()
    {
        if (beamStart is null || beamEnd is null || distance <= 0f) return;
        var from = beamStart.Position;
        hitPosition = beamEnd.Position;
        foreach (var h in Physics2D.RaycastAll(from, direction, distance, detectionLayer))
        {
            // Triggers other than a ball's own body (activation triggers, portals, sleeping props) let the beam through.
            if (h.Collider is null || (h.Collider.IsTrigger && !IsBall(h.Collider))) continue;
            hit = h;
            if (IsBall(h.Collider)) BallController.OnBallDetectedByDestroyer(h.Collider);
            else hitPosition = h.Point;
            break;
        }
        if (lineRenderer.Exists()) lineRenderer.SetPositions([from, hitPosition]);
    }

    static bool IsBall(Collider2D c) => PhysicsActivation.IsBodyCollider(c) && c.GameObject.Layer == LayerMask.NameToLayer(LayerName.Ball);
}
