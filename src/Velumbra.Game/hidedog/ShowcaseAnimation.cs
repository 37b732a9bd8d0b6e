/*
 * On enabling, leaves one entry of animationStates active, provided setRandomAnimation is set and
 * the array was filled beforehand.
 */
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A picture chosen at random among the children whenever it is enabled.</summary>
public sealed class ShowcaseAnimation : Component
{
    public bool setRandomAnimation;
    public GameObject[] animationStates = [];

    public void GetAnimationState() => animationStates = Transform.Children.Select(c => c.GameObject).ToArray();

    protected override void OnEnable()
    {
        if (!setRandomAnimation || animationStates.Length == 0) return;
        var pick = Engine.Random.Range(0, animationStates.Length);
        // With three entries and pick 1, the second is activated and the others deactivated.
        for (var i = 0; i < animationStates.Length; i++) animationStates[i].SetActive(i == pick);
    }
}
