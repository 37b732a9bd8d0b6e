using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Bees;

/// <summary>
/// The spawn loop every hive runs: on the spawn command it releases its bees from its template in groups of
/// <see cref="bee_paireCount"/>, <see cref="spawnDlay"/> seconds apart, each tilted at random and sent out to
/// a point of its own near the <see cref="maxLength"/> marker, aimed at the targets it was given.
/// </summary>
public abstract class HiveBase<TBee, TTarget> : Component where TBee : BeeBase
{
    public Template? beePrefeb;
    public TBee?[] myBeez = [];
    public int beeCounts = 8;
    public int bee_paireCount = 2;
    public float spawnDlay = 0.5f;
    public int spawnAngle = 30;
    public bool canAttack = true;
    public Transform? spwanPoint;
    /// <summary>A child marker whose local x gives how far the bees fly out.</summary>
    public Transform? maxLength;
    public Vector2 constMax_localLength;
    public int originRotation = 180;

    /// <summary>The hive's own turn about the vertical axis: 0, or 180 when it faces the other way (and is drawn mirrored).</summary>
    public float yRotation;

    bool markerRecorded;

    protected abstract Template DefaultBee { get; }
    protected abstract void GiveTargets(TBee bee, TTarget[] targets);
    /// <summary>Whether the stop and hide commands end at the first empty slot rather than skip it.</summary>
    protected virtual bool StopAtFirstGap => false;

    protected override void Awake()
    {
        beePrefeb ??= DefaultBee;
        RecordMarker();
    }

    /// <summary>Keeps the marker's first local position; offsets are always added to it, never to each other.</summary>
    void RecordMarker()
    {
        if (markerRecorded || maxLength is null) return;
        constMax_localLength = maxLength.LocalPosition;
        markerRecorded = true;
    }

    /// <summary>Starts releasing the bees at <paramref name="targets"/>; an inactive hive releases none.</summary>
    public virtual void SpawnBeez(TTarget[] targets)
    {
        myBeez = new TBee?[Math.Max(0, beeCounts)];
        RecordMarker(); // a hive given its marker after it was created
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(SpawnSequence(targets ?? []));
    }

    IEnumerator SpawnSequence(TTarget[] targets)
    {
        var group = Math.Max(1, bee_paireCount);
        for (var i = 0; i < myBeez.Length; i++)
        {
            var bee = CreateBee(i, targets);
            if (bee is not null) myBeez[i] = bee;
            if ((i + 1) % group == 0) yield return new WaitForSeconds(spawnDlay);
        }
    }

    TBee? CreateBee(int i, TTarget[] targets)
    {
        if (beePrefeb is null)
        {
            Log.Error($"Hive '{Name}' has no bee template; it releases no bees.");
            return null;
        }
        var tilt = Engine.Random.Range(-spawnAngle, spawnAngle);
        // A half turn about the vertical axis mirrors the bee; the tilt then turns the other way round.
        var turned = MathF.Cos((originRotation - yRotation) * MathF.PI / 180f) < 0f;
        var at = spwanPoint is not null ? spwanPoint.Position : Transform.Position;
        var go = beePrefeb.Instantiate(at, turned ? -tilt : tilt);
        if (turned) go.Transform.LocalScale = new Vector2(-1f, 1f);
        if (!canAttack) go.SetActive(false);
        go.Name = "Bee " + i;
        var bee = go.GetComponent<TBee>();
        if (bee is null)
        {
            Log.Error($"Hive '{Name}': the bee template has no bee behaviour.");
            return null;
        }
        PlaceFurtherPoint(bee);
        GiveTargets(bee, targets);
        bee.SetRandomMass();
        return bee;
    }

    void PlaceFurtherPoint(TBee bee)
    {
        if (maxLength is null)
        {
            Log.Error("ERROR - Hieve No Further Distance: ");
            return;
        }
        var n = (int)MathF.Abs(constMax_localLength.X);
        // Offsets 0 .. n-2; with fewer than two of them there is nothing to choose.
        var offset = n - 1 >= 2 ? Engine.Random.Range(0, n - 1) : 0;
        maxLength.LocalPosition = new Vector2(constMax_localLength.X + offset, constMax_localLength.Y);
        if (bee.furtherPoint is not { } point) return;
        point.Position = new Vector2(maxLength.Position.X, point.Position.Y);
        point.LocalPosition = new Vector2(point.LocalPosition.X, 0f);
    }

    /// <summary>Freezes the bees released so far; bees still to come are created hidden.</summary>
    public void StopBeez()
    {
        canAttack = false;
        foreach (var bee in myBeez)
        {
            if (!bee.Exists())
            {
                if (StopAtFirstGap) break;
                continue;
            }
            bee.Freeze();
        }
    }

    /// <summary>Hides the bees released so far.</summary>
    public void DisableBeez()
    {
        foreach (var bee in myBeez)
        {
            if (!bee.Exists())
            {
                if (StopAtFirstGap) break;
                continue;
            }
            bee.GameObject.SetActive(false);
        }
    }
}
