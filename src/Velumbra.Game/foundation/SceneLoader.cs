using System.Collections;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Foundation;

/// <summary>
/// The persistent fade curtain. After every scene load it turns opaque and fades out; <see cref="LoadScene"/>
/// fades it in before loading. Fades run in steps of 0.1 every 0.03 s of real time and block the pointer
/// while they run. A fade-out that ends in the normal-mode level scene switches the curtain off; from then
/// on only <see cref="LoadScene"/> shows it again.
/// </summary>
public sealed class SceneLoader : PersistentManager<SceneLoader>
{
    public enum FadeType { FADE_IN = 0, FADE_OUT = 1 }

    public const int Steps = 10;
    public const float StepSeconds = 0.03f;

    public CanvasGroup? canvasGroup;

    Coroutine? fading;

    protected override void OnBecameInstance()
    {
        if (canvasGroup is null) canvasGroup = GetComponent<CanvasGroup>();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnInstanceDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene)
    {
        // A switched-off curtain takes no part in the load.
        if (!IsActiveAndEnabled || !canvasGroup.Exists()) return;
        canvasGroup.Alpha = 1f;
        Fade(FadeType.FADE_OUT);
    }

    Coroutine Fade(FadeType type)
    {
        StopCoroutine(fading);
        return fading = StartCoroutine(FadeSteps(type));
    }

    IEnumerator FadeSteps(FadeType type)
    {
        var group = canvasGroup!;
        group.BlocksRaycasts = true;
        // Count whole steps: adding 0.1 ten times to a float misses 1 and would take an eleventh step.
        var level = (int)MathF.Round(group.Alpha * Steps);
        var step = type == FadeType.FADE_IN ? 1 : -1;
        while (type == FadeType.FADE_IN ? level < Steps : level > 0)
        {
            yield return new WaitForSecondsRealtime(StepSeconds);
            level += step;
            group.Alpha = (float)level / Steps;
        }
        group.BlocksRaycasts = false;
        fading = null;
        if (type == FadeType.FADE_OUT && Engine.Scenes.Active.BuildIndex == Const_Var.normalMode_SceneIndex)
            GameObject.SetActive(false);
    }

    /// <summary>Shows the curtain, fades it in, then loads <paramref name="sceneName"/> at once. Run it as a sequence on the loader (<see cref="Load"/> does).</summary>
    public IEnumerator LoadScene(string sceneName)
    {
        GameObject.SetActive(true);
        yield return null;
        if (string.IsNullOrEmpty(sceneName)) yield break;
        if (canvasGroup.Exists())
        {
            canvasGroup.Alpha = 0f;
            yield return Fade(FadeType.FADE_IN);
        }
        Engine.Scenes.LoadScene(sceneName);
    }

    /// <summary>Switches the curtain on and runs <see cref="LoadScene"/> on it (a switched-off object cannot start sequences).</summary>
    public Coroutine Load(string sceneName)
    {
        GameObject.SetActive(true);
        return StartCoroutine(LoadScene(sceneName));
    }
}
