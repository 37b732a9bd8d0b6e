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
