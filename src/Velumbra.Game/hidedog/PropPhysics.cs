using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// A prop: asleep it floats with a trigger shape; woken it pops, then falls with its solid shape; a removable
/// prop shrinks and fades away when tapped. Props woken later draw over earlier ones.
/// </summary>
public sealed class PropPhysics : Component
{
    public const int FirstSortingOrder = 2;

    public IDState? IDstate;
    public Rigidbody2D? rb;
    public SpriteRenderer?[] spriteRenderers = [];
    public Transform? hintPointPosition;
    public ActivationAnimation? PopAnimation;
    public ObjectState objectState;
    public RemoveableState removeableState;
    public Collider2D? passiveCollider;
    public Collider2D? activeCollider;
    public Sprite? activeSprite;
    /// <summary>Shown while asleep.</summary>
    public GameObject? sleepOverlay;
    /// <summary>The badge of a prop a tap can remove; it goes with the prop.</summary>
    public GameObject? removableMark;

    /// <summary>The running sorting order of woken props; every reload path of the mode sets it back to 0.</summary>
    public static int propSortIndex;

    /// <summary>
    /// The counter is static, so loading a scene does not reset it by itself;
    /// UIManager.OnClick_RestartGame calls this before it reloads.
    /// </summary>
    public static void ResetPropSortIndex() => propSortIndex = 0;

    protected override void Awake()
    {
        CheckActiveAndPassiveCollider();
        IDstate?.SetRemoveableState(removeableState);
        SetActiveState(objectState == ObjectState.Active);
    }

    void CheckActiveAndPassiveCollider()
    {
        var owner = Transform.Parent?.GameObject.Name ?? Name;
        if (passiveCollider is null) Log.Error("ERROR: passiveCollider is null: " + owner);
        if (activeCollider is null) Log.Error("ERROR: activeCollider is null: " + owner);
    }

    public IDState? GetIDState() => IDstate;

    public void SetActiveState(bool active)
    {
        if (rb.Exists()) rb.Velocity = Vector2.Zero;
        if (active)
        {
            SetActiveSprite();
            // A prop authored as Active, or one without a pop animation, gets its physics at once.
            // Otherwise the colliders and gravity stay as they are until the pop's time has run
            // out.
            if (objectState == ObjectState.Active || !PopAnimation.Exists()) ActivatePhysics();
            else
            {
                PopAnimation.Animate();
                StartCoroutine(After(PopAnimation.GetAnimationTime(), ActivatePhysics));
            }
        }
        else AssignActiveCollider(false);
        IDstate?.SetObjectState(active ? ObjectState.Active : ObjectState.Passive);
        if (sleepOverlay.Exists()) sleepOverlay.SetActive(!active);
    }

    static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    public void ActivatePhysics()
    {
        // The delayed call from SetActiveState can arrive after the prop was removed; without this
        // check it would enable the solid collider again during the fade.
        if (removeableState == RemoveableState.Removed) return;
        if (rb.Exists()) rb.GravityScale = 1f;
        AssignActiveCollider(true);
    }

    /// <summary>
    /// Keeps one of the two colliders enabled at a time: the solid one when active, the trigger
    /// when asleep. A missing collider is skipped.
    /// </summary>
    public void AssignActiveCollider(bool active)
    {
        if (active)
        {
            if (passiveCollider.Exists())
            {
                passiveCollider.IsTrigger = false;
                passiveCollider.Enabled = false;
            }
            if (activeCollider.Exists())
            {
                activeCollider.IsTrigger = false;
                activeCollider.Enabled = true;
            }
        }
        else
        {
            if (passiveCollider.Exists())
            {
                passiveCollider.IsTrigger = true;
                passiveCollider.Enabled = true;
            }
            if (activeCollider.Exists())
            {
                activeCollider.IsTrigger = false;
                activeCollider.Enabled = false;
            }
        }
    }

    public void SetActiveSprite()
    {
        for (var i = 0; i < spriteRenderers.Length; i++)
        {
            var sr = spriteRenderers[i];
            if (!sr.Exists()) continue;
            // Raised before use and once per existing renderer: from 0, a prop with two renderers
            // gets orders 3 and 4, and the next prop starts at 5.
            propSortIndex++;
            sr.SortingOrder = FirstSortingOrder + propSortIndex;
            if (i == 0)
            {
                if (activeSprite is not null) sr.Sprite = activeSprite;
                sr.Color = Color.White;
            }
        }
    }

    /// <summary>Takes the prop out of play at once and fades it away over a second.</summary>
    public void RemoveThisProp()
    {
        if (rb.Exists()) rb.Simulated = false;
        if (activeCollider.Exists()) activeCollider.Enabled = false;
        if (passiveCollider.Exists()) passiveCollider.Enabled = false;
        removeableState = RemoveableState.Removed;
        IDstate?.SetRemoveableState(RemoveableState.Removed);
        if (sleepOverlay.Exists()) sleepOverlay.SetActive(false);
        if (removableMark.Exists()) removableMark.SetActive(false);
        StartCoroutine(ShrinkAndFade());
    }

    IEnumerator ShrinkAndFade()
    {
        // Captured once so that each frame scales from the original size instead of compounding.
        // At t = 0.5 the prop is at 75 % of its size and half transparent.
        var start = Transform.LocalScale;
        for (var t = 0f; t < 1f; t += Engine.Clock.DeltaTime)
        {
            Transform.LocalScale = Vector2.Lerp(start, start * 0.5f, t);
            SetAlpha(1f - t);
            yield return null;
        }
        Transform.LocalScale = Vector2.Zero;
        SetAlpha(100f / 255f);
        GameObject.SetActive(false);
    }

    void SetAlpha(float alpha)
    {
        foreach (var sr in spriteRenderers)
            if (sr.Exists()) sr.Color = sr.Color.WithAlpha(alpha);
    }

    /// <summary>Where the hint hand points: the hint point when there is one, else the prop's position.</summary>
    public Vector2 GetShapeMiddlePoint() => hintPointPosition is not null ? hintPointPosition.Position : Transform.Position;
}
