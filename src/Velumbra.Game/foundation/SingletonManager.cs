using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>
/// The boot spawner: creates the app's persistent managers from its templates, in list order, spread evenly
/// over 5.5 s of game time. Where one spawned manager listens for another's event, the listener comes first.
/// </summary>
public sealed class SingletonManager : Component
{
    public const float SpawnSpan = 5.5f;

    public List<Template>? values;

    bool spawning;

    /// <summary>Starts the boot spawn, once: a second start (a consent panel beside the loading scene's manager) is ignored.</summary>
    public void onAwake()
    {
        if (spawning)
        {
            Log.Warning("The boot spawn has already started; the second start is ignored.");
            return;
        }
        spawning = true;
        StartCoroutine(Spawn());
    }

    IEnumerator Spawn()
    {
        if (values is null || values.Count == 0) yield break;
        var gap = SpawnSpan / values.Count;
        foreach (var template in values.ToArray())
        {
            if (template is null) continue;
            var copy = template.Instantiate(Vector2.Zero, 0f);
            copy.Name = template.Name;
            yield return new WaitForSeconds(gap);
        }
    }
}
