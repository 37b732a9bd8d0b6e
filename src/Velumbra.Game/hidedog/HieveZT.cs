using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A hive of the mode: it plays the bee sound itself, releases its bees at the balls and shows no skin.</summary>
public sealed class HieveZT : HiveBase<BeeZT, Transform>
{
    protected override Template DefaultBee => HideDogTemplates.Bee;
    protected override void GiveTargets(BeeZT bee, Transform[] balls) => bee.targets = balls;

    public override void SpawnBeez(Transform[] balls)
    {
        Velumbra.Game.Foundation.AudioSources.Live?.Play_BeezSound();
        base.SpawnBeez(balls);
    }
}
