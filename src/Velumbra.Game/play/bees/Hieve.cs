using System.Collections;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

/// <summary>The hive skin pictures, indexed by hive skin; the level loop holds the scene's table.</summary>
public sealed class HievesSprites
{
    public List<Sprite?> sprites = new();
}

/// <summary>
/// A hive of the level. It shows the selected hive skin and, on the spawn command, releases its bees from
/// the bee template in groups of <see cref="bee_paireCount"/>, <see cref="spawnDlay"/> seconds apart, each
/// tilted at random and sent out to a point of its own near the <see cref="maxLength"/> marker.
/// </summary>
public sealed class Hieve : Component
{
    public Template? beePrefeb;
    public Bee?[] myBeez = [];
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
    public SpriteRenderer? spriteRenderer;

    /// <summary>
    /// The selected hive skin from the stored customisation, or null when no valid selection is stored.
    /// The start-up wiring reads it from the stored selection; without it every hive shows skin 0.
    /// </summary>
    public static Func<int?> SelectedHieveSkin = () => null;

    /// <summary>The hive's own turn about the vertical axis: 0, or 180 when it faces the other way (and is drawn mirrored).</summary>
    public float yRotation;

    bool markerRecorded;

    protected override void Awake()
    {
        beePrefeb ??= BeeTemplates.Bee;
        RecordMarker();
    }

    /// <summary>Keeps the marker's first local position; offsets are always added to it, never to each other.</summary>
    void RecordMarker()
    {
        if (markerRecorded || maxLength is null) return;
        constMax_localLength = maxLength.LocalPosition;
        markerRecorded = true;
    }

    protected override void Start() => SetSelectedHieveSprite();

    public void SetSelectedHieveSprite()
    {
        var index = SelectedHieveSkin() ?? 0;
        var table = GameManager.instance.Exists() ? GameManager.instance.hievesSprites : null;
        if (table is null) return;
        // A skin index the table does not hold keeps the template's picture, like a missing entry.
        var sprite = index >= 0 && index < table.sprites.Count ? table.sprites[index] : null;
        if (sprite is null)
        {
            Log.Warning("Selected Hieve Sprite is null");
            return;
        }
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Warning("SpriteRenderer component is null");
            return;
        }
        renderer.Sprite = sprite;
    }

    /// <summary>Starts releasing the bees at <paramref name="pets"/>; an inactive hive releases none.</summary>
    public void SpawnBeez(PetNode[] pets)
    {
        myBeez = new Bee?[Math.Max(0, beeCounts)];
        RecordMarker(); // a hive given its marker after it was created
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(SpawnSequence(pets ?? []));
    }

    IEnumerator SpawnSequence(PetNode[] pets)
    {
        var group = Math.Max(1, bee_paireCount);
        for (var i = 0; i < myBeez.Length; i++)
        {
            var bee = CreateBee(i, pets);
            if (bee is not null) myBeez[i] = bee;
            if ((i + 1) % group == 0) yield return new WaitForSeconds(spawnDlay);
        }
    }

    Bee? CreateBee(int i, PetNode[] pets)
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
        var bee = go.GetComponent<Bee>();
        if (bee is null)
        {
            Log.Error($"Hive '{Name}': the bee template has no bee behaviour.");
            return null;
        }
        PlaceFurtherPoint(bee);
        bee.targetPets = pets;
        bee.SetRandomMass();
        return bee;
    }

    void PlaceFurtherPoint(Bee bee)
    {
        if (maxLength is null)
        {
            Log.Error("ERROR - Hieve No Further Distance: ");
            return;
        }
        var n = (int)MathF.Abs(constMax_localLength.X);
        // Offsets 0 .. n-2; with fewer than two of them there is nothing to choose.
        var offset = n - 1 >= 2 ? Engine.Random.Range(0, n - 1) : 0;
        maxLength.LocalPosition = constMax_localLength;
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
            if (!bee.Exists()) break;
            if (bee.rb is not null) bee.rb.BodyType = RigidbodyType2D.Static;
            bee._BeeState = BeeState.Idle;
        }
    }

    /// <summary>Hides the bees released so far.</summary>
    public void DisableBeez()
    {
        foreach (var bee in myBeez)
        {
            if (!bee.Exists()) break;
            bee.GameObject.SetActive(false);
        }
    }
}
