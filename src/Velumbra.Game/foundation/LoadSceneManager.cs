using System.Collections;
using System.Globalization;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// The loading scene: refuses to run with too little free memory; otherwise has the boot spawner create the
/// persistent managers and loads the main menu in the background, letting it appear no earlier than
/// <see cref="totalLoadingDelay"/> seconds after the load began while the bar fills over the same time.
/// The game's pictures are painted meanwhile (<see cref="ArtPreload"/>); the menu waits for them.
/// </summary>
public sealed class LoadSceneManager : Component
{
    public const float totalLoadingDelay = 6f;
    const float ReadyProgress = 0.9f;

    public SingletonManager? singletonManager;
    public Image? fillBarImage;
    public Label? loadingProgressText;
    /// <summary>Where the low-memory notice is shown (optional).</summary>
    public Label? messageText;
    public float currentTime;

    Task? artPainted;

    protected override void Start()
    {
        if (!DeviceMemory.IsEnough(Const_Var.MinRAMToPlayGame, out var free))
        {
            StartCoroutine(QuitForLowMemory(free ?? 0));
            return;
        }
        if (singletonManager.Exists()) singletonManager.onAwake();
        else Log.Error("The loading scene has no boot spawner; no persistent manager is created.");
        artPainted = ArtPreload.StartForStoredLevels();
        StartCoroutine(LoadInBackground(Const_Var.mainMenu_SceneIndex));
    }

    IEnumerator QuitForLowMemory(long freeMegabytes)
    {
        var why = $"Only {freeMegabytes} MB of memory are free; {Globals.PROJECT_NAME} needs {Const_Var.MinRAMToPlayGame} MB. Close other apps and start it again.";
        if (messageText.Exists())
        {
            messageText.Text = why;
            messageText.GameObject.SetActive(true);
        }
        yield return new WaitForSeconds(totalLoadingDelay);
        Log.Error($"Quitting: {why}");
        Extensions.Quit();
    }

    IEnumerator LoadInBackground(int buildIndex)
    {
        yield return null;
        var elapsed = 0f;
        var counting = true;
        var delay = totalLoadingDelay;
        var load = Engine.Scenes.LoadSceneAsync(buildIndex);
        if (load is null) yield break;
        load.AllowSceneActivation = false;
        var shown = 0f;
        while (!load.IsDone)
        {
            var dt = Time.DeltaTime;
            shown = MoveTowards(shown, load.Progress, dt);
            if (shown >= ReadyProgress)
            {
                counting = false;
                if (elapsed < delay)
                {
                    Log.Warning("ZT: SceneLoading Time: " + Text(elapsed));
                    Log.Warning("ZT: Remaining Time: " + Text(delay - elapsed));
                    yield return new WaitForSeconds(delay - elapsed);
                }
                // Done long before on any usual machine; waiting here keeps the frame the menu shows at the same.
                artPainted?.Wait();
                load.AllowSceneActivation = true;
            }
            if (counting) elapsed += dt;
            yield return null;
        }
    }

    protected override void Update()
    {
        if (currentTime >= totalLoadingDelay) return;
        currentTime += Time.DeltaTime;
        var fill = Math.Clamp(currentTime / totalLoadingDelay, 0f, 1f);
        if (fillBarImage.Exists()) fillBarImage.FillAmount = fill;
        if (loadingProgressText.Exists()) loadingProgressText.Text = ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    static string Text(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
