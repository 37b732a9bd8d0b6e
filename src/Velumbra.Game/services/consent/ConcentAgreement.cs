/*
 * Decides at scene start whether the game may boot, must first ask for consent, or has to quit.
 * With enough memory, a stored answer leads straight to the boot, while a missing one shows the
 * question and waits for a button. Both buttons store their answer through ConsentState and meet
 * in StartTheGame, which swaps the question for the loading notice and calls the spawner's
 * onAwake. Build creates the panel and the notice hidden, so Start decides what the player sees
 * first.
 */
using System.Collections;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Services.Consent;

/// <summary>
/// The game's own consent panel: asks once per install (the stored answer remembers), stores Agree or Disagree as
/// the one stored answer and then starts the boot spawn. Refuses to run with too little free memory.
/// </summary>
public sealed class ConcentAgreement : Component
{
    public const float LowMemoryQuitDelay = 2f;

    public GameObject? loadScenePanel;
    public GameObject? concentPanel;
    public SingletonManager? singletonManager;

    protected override void Start()
    {
        Engine.Device.KeepScreenAwake = true;
        // Memory is tested before the stored answer, so a player who has already answered still
        // quits when it is short. This branch shows neither panel.
        if (!DeviceMemory.IsEnough(Const_Var.MinRAMToPlayGame)) StartCoroutine(QuitForLowMemory());
        else if (Constant_s.isConcentReceived) StartTheGame();
        else
        {
            loadScenePanel?.SetActive(false);
            concentPanel?.SetActive(true);
        }
    }

    IEnumerator QuitForLowMemory()
    {
        yield return new WaitForSeconds(LowMemoryQuitDelay);
        Log.Error($"Quitting: {Globals.PROJECT_NAME} needs {Const_Var.MinRAMToPlayGame} MB of free memory.");
        Extensions.Quit();
    }

    public void OnClick_ConcentAgree()
    {
        // The answer must be stored before the boot: with none stored, ConsentState.Granted is
        // false, and a manager reading it while starting would take an agreeing player for a
        // refusal.
        ConsentState.Store(true);
        StartTheGame();
    }

    public void OnClick_ConcentDisagree()
    {
        // A refusal counts as an answer too, so the next start skips the question while Granted
        // stays false.
        ConsentState.Store(false);
        StartTheGame();
    }

    public void StartTheGame()
    {
        concentPanel?.SetActive(false);
        loadScenePanel?.SetActive(true);
        // Without a spawner the panels have already been swapped, so the loading notice stays up
        // and only the log tells why.
        if (singletonManager.Exists()) singletonManager.onAwake();
        else Log.Error("The consent panel has no boot spawner; no persistent manager is created.");
    }

    /// <summary>The panel on a canvas: a question with Agree and Disagree, and a loading notice shown once answered.</summary>
    public static ConcentAgreement Build(Transform canvas, SingletonManager spawner)
    {
        // The component sits on the canvas, not on the panel, so hiding the panel does not
        // deactivate it.
        var agreement = canvas.GameObject.AddComponent<ConcentAgreement>();
        agreement.singletonManager = spawner;

        var panel = FoundationArt.ShadowPanel(canvas, "ConcentPanel", new Vector2(0.5f, 0.45f), new Vector2(900f, 760f)).Transform;
        FoundationArt.Text(panel, "Title", "Your privacy", new Vector2(0.5f, 0.84f), new Vector2(800f, 120f), 76f, Palette.Orange);
        FoundationArt.Text(panel, "Text", "May we use data from this device\nfor ads that suit you and to learn\nhow the game is played?",
            new Vector2(0.5f, 0.56f), new Vector2(820f, 300f), 46f, Palette.Text);
        Answer(panel, "Disagree", new Vector2(0.27f, 0.16f), Palette.SkyPale, agreement.OnClick_ConcentDisagree);
        Answer(panel, "Agree", new Vector2(0.73f, 0.16f), Palette.Yellow, agreement.OnClick_ConcentAgree);
        agreement.concentPanel = panel.GameObject;

        var loading = FoundationArt.Text(canvas, "LoadScenePanel", "Loading...", new Vector2(0.5f, 0.3f), new Vector2(800f, 120f), 64f, Palette.Text);
        agreement.loadScenePanel = loading.GameObject;
        panel.GameObject.SetActive(false);
        loading.GameObject.SetActive(false);
        return agreement;
    }

    static void Answer(Transform panel, string label, Vector2 anchor, Color color, Action onClick)
    {
        var button = FoundationArt.ShadowPanel(panel, label + "Button", anchor, new Vector2(380f, 150f));
        button.Color = color;
        FoundationArt.Text(button.Transform, "Label", label, new Vector2(0.5f, 0.5f), new Vector2(340f, 110f), 60f, Palette.Text);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
