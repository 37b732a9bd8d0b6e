using System.Collections;
using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The hint hand: points at the next object to tap, in hint order, and while it shows only that object takes
/// taps. Woken objects leave its list; a removed prop leaves it too, asleep or not.
/// </summary>
public sealed class HintHandController : Velumbra.Game.Foundation.SceneInstance<HintHandController>
{
    public List<IDState> iDStates = new();
    public HintHandMovement? movement;
    /// <summary>The hand's picture; the controller's own object stays active so it is always found.</summary>
    public GameObject? hand;

    public static HintHandController? Instance { get => instance; set => instance = value; }

    protected override Velumbra.Game.Foundation.CopyWins Wins => Velumbra.Game.Foundation.CopyWins.First;

    public void InitIDStateList(List<IDState> list)
    {
        iDStates.Clear();
        iDStates.AddRange(list);
    }

    public bool IsHintActivated() => hand.Exists() && hand.ActiveSelf;

    public void ActivateHint(bool active)
    {
        if (active)
        {
            var sorted = iDStates.Select((s, i) => (s, i)).OrderBy(e => e.s.Exists() ? e.s.objectID : int.MaxValue).ThenBy(e => e.i).Select(e => e.s).ToList();
            iDStates.Clear();
            iDStates.AddRange(sorted);
            UpdateHintHand();
        }
        if (hand.Exists()) hand.SetActive(active);
        if (active) movement?.ResetAndPlay();
    }

    /// <summary>The object the hand points at, or null.</summary>
    public IDState? Target => iDStates.Count > 0 ? iDStates[0] : null;

    public void UpdateHintHand()
    {
        iDStates.RemoveAll(s => !s.Exists() || s.removeableState == RemoveableState.Removed ||
            (s.objectState == ObjectState.Active && s.removeableState != RemoveableState.Removeable));
        for (var i = 0; i < iDStates.Count; i++) iDStates[i].SetInteractable(i == 0);
        if (iDStates.Count == 0)
        {
            if (hand.Exists()) hand.SetActive(false);
            return;
        }
        var first = iDStates[0];
        var at = first.objectName == ObjectName.Prop && first.GetPropPhysics() is { } prop ? prop.GetShapeMiddlePoint() : first.Transform.Position;
        if (first.objectName == ObjectName.Ball && first.rb.Exists()) at = first.rb.Position;
        movement?.SetupHintHand(at);
    }
}

/// <summary>The hand's glide: from a little off its target onto it, a pause, and again.</summary>
public sealed class HintHandMovement : Component
{
    public bool topToBottomMovement;
    public float farLengthFromTarget = 1f;
    public float moveDuration = 0.5f;
    public float halfCyclePauseDelay = 2f;
    public Vector2 initialPosition;
    public Vector2 targetPosition;
    Coroutine? cycle;

    public void SetupHintHand(Vector2 target)
    {
        targetPosition = target;
        var d = topToBottomMovement ? farLengthFromTarget : -farLengthFromTarget;
        initialPosition = target + new Vector2(d, d);
        ResetAndPlay();
    }

    public void ResetAndPlay()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (cycle is not null) StopCoroutine(cycle);
        cycle = StartCoroutine(Cycle());
    }

    protected override void OnEnable()
    {
        cycle = null;
        if (initialPosition != targetPosition) ResetAndPlay();
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            for (var t = 0f; t < moveDuration; t += Engine.Clock.DeltaTime)
            {
                Transform.Position = Vector2.Lerp(initialPosition, targetPosition, t / moveDuration);
                yield return null;
            }
            Transform.Position = targetPosition;
            yield return new WaitForSeconds(halfCyclePauseDelay);
        }
    }

    public void DestroyHintHand()
    {
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }
}

/// <summary>The background picture, which changes every few levels.</summary>
public sealed class ChangeSpriteOnLevel : Component
{
    public IReadOnlyList<string> backgroundSprites = [];
    public SpriteRenderer? imageComponent;
    public int changeSpriteAfterLevels = 3;

    protected override void Start() => UpdateSprite();

    /// <summary>The picture index for a level count; floor division and modulo keep an edited count in range.</summary>
    public static int SpriteIndex(int accumulatedLevels, int changeAfter, int count)
    {
        var step = Math.Max(1, changeAfter);
        var block = (int)Math.Floor((accumulatedLevels - 1) / (double)step);
        return ((block % count) + count) % count;
    }

    public void UpdateSprite()
    {
        if (backgroundSprites.Count == 0 || !imageComponent.Exists()) return;
        imageComponent.Sprite = SpriteLibrary.Get(backgroundSprites[SpriteIndex(Constant_s.AccumulatedLevels, changeSpriteAfterLevels, backgroundSprites.Count)]);
    }
}
