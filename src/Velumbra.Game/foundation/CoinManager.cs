using System.Collections;
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor.Coins;

/// <summary>The kind of the last balance change; only a grant releases flying coins.</summary>
public enum CoinManagerStatus { Null = 0, Buy = 1, Sell = 2 }

/// <summary>
/// The coin front end of a scene: grants and spends through its <see cref="CoinsCore"/>, shows the balance in
/// its own label and the hub's, animates the number when it changes and flies coin images from the last
/// tap to the coin counter on grants. The first manager of a scene is <see cref="instance"/>.
/// </summary>
public sealed class CoinManager : SceneInstance<CoinManager>
{
    const int DefaultSteps = 20;
    const float FlyingShare = 0.7f;

    public int currentCoins;
    public int defaultCoins;
    public Label? _coinsText;
    public bool animationEnable = true;
    public Sprite? coinSprite;
    public Vector3 coinRectTransformLocalScale = Vector3.One;
    public Vector3 maxCoinStartThreshold = new(0.5f, 0f, 0f);
    public Vector3 coinDeltaPosition = Vector3.Zero;
    /// <summary>Raised each time a flying coin reaches the counter.</summary>
    public UiEvent coinSound = new();
    /// <summary>Parent of the flying coins; the hub's object unless the scene sets one.</summary>
    public GameObject? canvas;
    public int animateLerp = DefaultSteps;
    public float secondsLerp = 0.03f;
    public UiEvent notEnoughMoneyDialogue = new();
    public UiEvent playMoreLevelDialogue = new();
    public CoinsCore coinsCore = new();
    public CoinManagerStatus coinManagerStatus = CoinManagerStatus.Null;
    public List<GameObject> coinsObjects = new();
    public Transform? shinnyDog_UI;
    /// <summary>World point where the next flying coins start.</summary>
    public Vector2 sPosition;

    protected override CopyWins Wins => CopyWins.First;

    protected override void OnAwake()
    {
        if (!CoinsCore.HasStoredBalance) coinsCore.saveCoins(defaultCoins);
    }

    protected override void Start() => updateCoinsText();

    /// <summary>Start-up hook: the first scene gets a coin manager when it holds none, so a balance is stored from the first launch on.</summary>
    public static void init(Engine engine)
    {
        if (engine.FindObjectOfType<CoinManager>() is not null) return;
        new GameObject(engine, "_CoinManager").AddComponent<CoinManager>();
    }

    public void addCoin(int value) => TryAddCoin(value);

    /// <summary>Adds the coins with the counter's animation; true when the balance grew (false at the cap).</summary>
    public bool TryAddCoin(int value)
    {
        coinManagerStatus = CoinManagerStatus.Sell;
        var before = coinsCore.fetchCoins();
        coinsCore.addCoins(value);
        Animate(before, coinsCore.LastResult);
        return coinsCore.LastResult > before;
    }

    /// <summary>
    /// The one coin payout of the game: through <paramref name="preferred"/> when it is live, else the scene's
    /// coin manager, else straight into the guarded store, so a scene without a counter still pays. True only
    /// when the balance grew; an amount of 0 or less pays nothing.
    /// </summary>
    public static bool Pay(int amount, CoinManager? preferred = null)
    {
        if (amount <= 0)
        {
            Log.Warning($"Coins: {amount} coins is nothing to pay.");
            return false;
        }
        return Find(preferred) is { } manager ? manager.TryAddCoin(amount) : new CoinsCore().TryAddCoins(amount);
    }

    /// <summary>The coin manager a payout or a price goes through: <paramref name="preferred"/>, the first of the scene, or any live one.</summary>
    public static CoinManager? Find(CoinManager? preferred = null)
    {
        if (preferred.Exists()) return preferred;
        if (instance.Exists()) return instance;
        return Engine.HasCurrent ? Engine.Current.FindObjectOfType<CoinManager>() : null;
    }

    public bool Buy_(int price)
    {
        AudioSources.Live?.Play_ClickSound();
        var before = coinsCore.fetchCoins();
        if (coinsCore.subtractCoins(price))
        {
            coinManagerStatus = CoinManagerStatus.Buy;
            Animate(before, coinsCore.LastResult);
            return true;
        }
        DebugZT.Log("NotEnoughMoney");
        notEnoughMoneyDialogue.Invoke();
        return false;
    }

    public void Buy(int price) => Buy_(price);

    /// <summary>
    /// A purchase as one durable step: when the balance covers the price, <paramref name="grant"/> puts what it
    /// buys into the store and the spend's save then takes both to the file at once, so a kill at any moment
    /// leaves the spend and the item together or neither. Short of coins it is refused as <see cref="Buy_(int)"/>
    /// refuses, and nothing is granted.
    /// </summary>
    public bool Buy_(int price, Action grant)
    {
        if (coinsCore.fetchCoins() < Math.Abs((long)price)) return Buy_(price);
        grant();
        if (Buy_(price)) return true;
        // Only a grant that spent coins itself gets here: the item stands, as a kill could have left it.
        Log.Error($"A purchase of {price.ToString(CultureInfo.InvariantCulture)} coins was granted but could not be paid.");
        return true;
    }

    public int GetCurrentCoinsAmount() => coinsCore.fetchCoins();

    public void ShowNotEnoughCoins() => notEnoughMoneyDialogue.Invoke();

    public void ActivatePlayMoreLevels() => playMoreLevelDialogue.Invoke();

    public void resetCoins()
    {
        coinManagerStatus = CoinManagerStatus.Null;
        coinsCore.saveCoins(defaultCoins);
        currentCoins = defaultCoins;
    }

    public void SaveCoins()
    {
        coinsCore.saveCoins(currentCoins);
        currentCoins = coinsCore.fetchCoins();
    }

    public void updateCoinsText()
    {
        currentCoins = coinsCore.fetchCoins();
        updateCoinsText(currentCoins);
    }

    public void updateCoinsText(int value)
    {
        CoinHub.Current?.updateCoinsText(value);
        if (_coinsText.Exists()) _coinsText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void CleanCoinsObjects()
    {
        foreach (var coin in coinsObjects) GameObject.Destroy(coin);
        coinsObjects.Clear();
    }

    public void SaveCurrMousePos()
    {
        var screen = Engine.Input.ScreenPosition;
        sPosition = Camera.Main is { } camera ? camera.ScreenToWorld(screen) : Engine.View.ScreenToWorld(screen);
    }

    public void SetCoinPos(Vector2 pos) => sPosition = pos;

    /// <summary>
    /// Runs the label from the balance before the change to the stored balance. Both ends are the store's own
    /// values, so the label moves the way the balance moved and stops on it exactly (a clamped sum or a balance
    /// that failed its check included).
    /// </summary>
    void Animate(int from, int to)
    {
        currentCoins = to;
        if (IsActiveAndEnabled) StartCoroutine(AnimateLabel(from, to, coinManagerStatus));
        else updateCoinsText(to);
    }

    IEnumerator AnimateLabel(int from, int to, CoinManagerStatus status)
    {
        var steps = animateLerp > 0 ? animateLerp : DefaultSteps;
        var delta = (long)to - from;
        for (var i = 1; i <= steps; i++)
        {
            // Integer steps, truncated toward zero: the last one is exactly the target.
            var shown = (int)(from + delta * i / steps);
            if (status == CoinManagerStatus.Sell && animationEnable && i < FlyingShare * steps) FlyCoin(i, steps);
            updateCoinsText(shown);
            yield return new WaitForSeconds(secondsLerp);
        }
    }

    void FlyCoin(int step, int steps)
    {
        if (coinSprite is null) return;
        var hub = CoinHub.Current;
        if (!canvas.Exists()) canvas = hub?.GameObject;
        // Without a hub the coins fly on the canvas of the manager's own label.
        var parent = canvas.Exists() ? canvas : _coinsText.Exists() ? _coinsText.RectTransform.Canvas?.GameObject : null;
        var rootCanvas = parent is null ? null : RectTransform.Of(parent).Canvas;
        if (parent is null || rootCanvas is null) return;

        Vector2? target = hub?.GetcoinsPos();
        if (target is null && _coinsText.Exists()) target = _coinsText.Transform.Position;
        if (target is not { } goal) return;

        var r = Engine.Random;
        var offset = new Vector3(r.Range(0f, maxCoinStartThreshold.X), r.Range(0f, maxCoinStartThreshold.Y), r.Range(0f, maxCoinStartThreshold.Z));
        var startWorld = sPosition + (offset + coinDeltaPosition).toXY();

        var coin = new GameObject(Engine, "Coin", parent.Transform);
        coinsObjects.Add(coin);
        var rect = coin.AddComponent<RectTransform>();
        coin.Transform.Position = rootCanvas.WorldToCanvas(startWorld);
        var image = coin.AddComponent<Image>();
        image.Sprite = coinSprite;
        image.RaycastTarget = false;
        rect.LocalScale = coinRectTransformLocalScale.toXY();

        var movement = coin.AddComponent<CoinMovement>();
        movement.targerPosition = goal;
        movement.onDestroyEvent = coinSound;
        movement.autoSpeedlculate(Math.Abs(steps - step), secondsLerp);
    }
}

/// <summary>Moves a flying coin to its target each physics step and raises its event on arrival.</summary>
public sealed class CoinMovement : Component
{
    public Vector2 targerPosition;
    public float hitDistance = 0.1f;
    public float speed = 20f;
    public bool enable = true;
    public UiEvent onDestroyEvent = new();

    /// <summary>Sets the speed so that the coin covers its present distance in <paramref name="steps"/> × <paramref name="delaySecond"/> seconds.</summary>
    public void autoSpeedlculate(int steps, float delaySecond)
    {
        var seconds = steps * delaySecond;
        if (steps == 0 || seconds == 0f) return;
        speed = Vector2.Distance(Transform.Position, targerPosition) / seconds;
    }

    protected override void FixedUpdate()
    {
        if (!enable) return;
        var position = Transform.Position;
        if (Vector2.Distance(position, targerPosition) < hitDistance)
        {
            enable = false;
            onDestroyEvent.Invoke();
            GameObject.Destroy(GameObject);
            return;
        }
        var maxStep = speed * Engine.Clock.FixedDeltaTime;
        var toTarget = targerPosition - position;
        var distance = toTarget.Length();
        Transform.Position = distance <= maxStep ? targerPosition : position + toTarget / distance * maxStep;
    }
}
