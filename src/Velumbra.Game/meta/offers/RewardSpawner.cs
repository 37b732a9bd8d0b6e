/*
 * Scatters short-lived coin images over the UI by a coroutine. SpawnCoins starts it; after the
 * start delay each pass creates one coin under this component's transform, places it near the
 * emitter and hands its flight to a RewardMovement.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Flies a handful of coin pictures from an emitter to a counter, one every <see cref="spawnInterval"/>.</summary>
public sealed class RewardSpawner : Component
{
    public Sprite? coinSprite;
    public Transform? coinEmitter;
    public Transform? coinDisplayer;
    public int numberOfCoins = 5;
    public float moveDuration = 1f;
    public float horizontalOffsetRange = 1f;
    public float verticalOffsetRange = 1f;
    public float spawnInterval = 0.1f;
    public Vector2 coinSize = new(90f, 90f);

    public void SpawnCoins(float startInterval) => StartCoroutine(Spawn(startInterval));

    IEnumerator Spawn(float startInterval)
    {
        yield return new WaitForSeconds(startInterval);
        for (var i = 0; i < numberOfCoins; i++)
        {
            // Checked for each coin, since the emitter may be destroyed during a wait; the
            // remaining coins are then dropped.
            if (coinEmitter is null || !coinEmitter.GameObject.Exists()) yield break;
            var r = Engine.Random;
            // Each axis is drawn on its own, so a range of 1 gives offsets between -1 and 1.
            var offset = new Vector2(r.Range(-horizontalOffsetRange, horizontalOffsetRange), r.Range(-verticalOffsetRange, verticalOffsetRange));
            var coin = RectTransform.Create("Reward Coin", Transform);
            coin.SizeDelta = coinSize;
            coin.Transform.Position = coinEmitter!.Position + offset;
            var image = coin.GameObject.AddComponent<Image>();
            image.Sprite = coinSprite;
            image.RaycastTarget = false;
            var movement = coin.GameObject.AddComponent<RewardMovement>();
            // Target and duration are set before the movement starts.
            movement.SetTarget(coinDisplayer);
            movement.SetDuration(moveDuration);
            movement._MoveCoins();
            // With 5 coins and 0.1, coins appear roughly 0 to 0.4 seconds after the start delay.
            yield return new WaitForSeconds(spawnInterval);
        }
    }
}
