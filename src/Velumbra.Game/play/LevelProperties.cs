using Pellucor;
using Velumbra.Platform;

/// <summary>
/// One line-drawing level: its pet spots and pets, hives, hint drawing, hazards, goal flags, strokes and ink,
/// and the commands and queries the level managers forward to it. Its own objects are its children.
/// </summary>
public sealed class LevelProperties : Component
{
    /// <summary>The pets' animator bool for the worry animation.</summary>
    public const string Worry = "Worry";

    public PetNode[] pets = [];
    public Animator?[] anim_Pet = [];
    public Transform[] pets_Pos = [];
    public Hieve?[] hieves = [];
    public GameObject? Hint;
    public GameObject? restrictedArea;
    public FanForce? fanForce;
    public bomb? _bomb;
    public StoneMan? stoneMan;
    public LaserLineRenderingScript? laser;
    public AnimCrocodile?[] animCrocodile = [];
    public GameObject?[] crocodile = [];
    public GameObject?[] chimne = [];
    public SpiderMan?[] spiderMan = [];
    public RoadThorns?[] roadThorns = [];
    public bool haveLava, haveOcean, haveThorns, haveIce, haveBlade, hasSeeSaw;
    public bool isBossLvl;
    public bool haveLaser, havePorcupine;
    public bool iscouple;
    public bool isBone, isToilet;
    public int pencil_count = 1;
    public int pencil_length = 15;

    /// <summary>Builds the level's objects when it is first shown; null once they exist.</summary>
    internal Action<LevelProperties>? PendingContent;

    /// <summary>Whether the level's objects exist (a level not yet shown is only its description).</summary>
    public bool IsBuilt => PendingContent is null;

    protected override void Awake()
    {
        if (PendingContent is not { } build) return;
        PendingContent = null;
        build(this);
    }

    /// <summary>One pet per spawn spot: the pet that is the spot's first child. A spot without a pet is skipped.</summary>
    public void SetPetNodes()
    {
        var found = new List<PetNode>();
        foreach (var spot in pets_Pos)
        {
            if (spot is null || spot.ChildCount == 0) continue;
            if (spot.GetChild(0).GameObject.GetComponent<PetNode>() is { } pet) found.Add(pet);
        }
        pets = found.ToArray();
        anim_Pet = pets.Select(p => p.anim ?? p.GetComponent<Animator>()).ToArray();
    }

    public void SpwanThisLevel_Beez()
    {
        foreach (var h in hieves) if (h.Exists()) h!.SpawnBeez(pets);
    }

    public void StopThisLevel_Beez()
    {
        foreach (var h in hieves) if (h.Exists()) h!.StopBeez();
    }

    public void DisableThisLevel_Beez()
    {
        foreach (var h in hieves) if (h.Exists()) h!.DisableBeez();
    }

    public void ActivateThisLevel_PetSensor(bool active)
    {
        foreach (var p in pets) if (p.Exists()) p.ActivateSensor(active);
    }

    public void ActivateThisLevel_PetClouds(signs.CloudyState state, bool active)
    {
        for (var i = 0; i < pets.Length; i++)
            if (pets[i].Exists()) pets[i].ActivateCloudy(state, active, i + 1);
    }

    public void AnimateThisLevel_PetsWorries(bool active)
    {
        foreach (var a in anim_Pet)
            if (a.Exists() && a!.HasParameter(Worry)) a.SetBool(Worry, active);
    }

    public void ActivateThis_Hint(bool isActive) => Hint?.SetActive(isActive);

    public void DisableThis_RestrictedArea() => restrictedArea?.SetActive(false);

    public void EnableThis_Crocodile()
    {
        foreach (var c in crocodile) if (c.Exists()) c!.SetActive(true);
    }

    public void StartWalkingThis_AnimCrocodile()
    {
        foreach (var c in animCrocodile) if (c.Exists()) c!.StartWalkAttack(pets);
    }

    public void SetStateIdleThis_AnimCrocodile()
    {
        foreach (var c in animCrocodile) if (c.Exists()) c!.SetStateIdle();
    }

    public void EnableThis_ChemniFire()
    {
        foreach (var c in chimne) if (c.Exists()) c!.SetActive(true);
    }

    public void AcivateThis_FanForce()
    {
        if (fanForce.Exists()) fanForce!.Enabled = true;
    }

    public void AcivateThis_Bomb()
    {
        if (_bomb.Exists()) _bomb!.Enabled = true;
    }

    public void AcivateThis_SpiderMans()
    {
        foreach (var s in spiderMan) if (s.Exists()) s!.Enabled = true;
    }

    public void AcivateThis_RoadThorns()
    {
        foreach (var t in roadThorns) if (t.Exists()) t!.Enabled = true;
    }

    public void PlayThis_StoneMan_Hit()
    {
        if (stoneMan.Exists()) stoneMan!.PlayHit_StoneMan();
    }

    public void StartThis_LaserLine()
    {
        if (laser.Exists()) laser!.StartLaser();
    }

    public bool isThisHint_Activate() => Hint is not null && Hint.ActiveInHierarchy;

    public bool isSpecialLvl() => isBossLvl;

    public int getThis_PencilCount() => pencil_count;

    public void DecreamentThis_PencilCount() => pencil_count--;

    /// <summary>A pet picked at random; none when the level has no pets.</summary>
    public Transform? PetPos() => pets.Length == 0 ? null : pets[Engine.Random.Range(0, pets.Length)].Transform;

    public bool isCouples_Meeted() => pets.Length >= 2 && pets[1].isFemale && pets[1].coupleMeet;

    public bool isGot_BoneOrToilet() => pets.Length > 0 && pets[0].got_boneToilet;
}
