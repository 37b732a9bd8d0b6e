using Velumbra.Platform;

/// <summary>A laser: at the survival start it draws its beam between its two end points and switches the beam's collider on.</summary>
public sealed class LaserLineRenderingScript : Component
{
    public LineRenderer? line;
    public GameObject? LaserCollider;
    public Transform? LeftPos;
    public Transform? rightPosition;

    public void StartLaser()
    {
        if (line is not null)
        {
            line.Enabled = true;
            if (line.PositionCount < 2) line.PositionCount = 2;
            if (LeftPos is not null) line.SetPosition(0, LeftPos.Position);
            if (rightPosition is not null) line.SetPosition(1, rightPosition.Position);
        }
        LaserCollider?.SetActive(true);
    }
}
