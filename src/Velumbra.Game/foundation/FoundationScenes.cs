// Foundation: persisted preferences, the guarded coin balance, sound, boot and scene loading.
//
// Namespaces: a class that the game's design places in a namespace keeps it (Pellucor.Constant_s,
// Pellucor.LoadSceneManager, Pellucor.Coins.CoinsCore, whose full name is part of its stored keys);
// every class without one lives in Velumbra.Game. Later subsystems follow the same rule.
using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game.Art;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Foundation;

/// <summary>Puts the foundation's scenes into the build table and hooks the start-up coin manager.</summary>
public static class FoundationScenes
{
    public const int ConsentSceneIndex = 0;
    public const int LoadingSceneIndex = 1;

    public static void Register(Engine engine)
    {
        VelumbraGame.Builders[LoadingSceneIndex] = BuildLoadingScene;
        VelumbraGame.Builders[Const_Var.mainMenu_SceneIndex] = MenuScene.Build;

        void FirstLoad(Scene scene)
        {
            engine.Scenes.SceneLoaded -= FirstLoad;
            CoinManager.init(engine);
        }
        engine.Scenes.SceneLoaded += FirstLoad;
    }

    static void BuildLoadingScene(Scene scene)
    {
        var root = new GameObject("LoadSceneManager");
        var manager = root.AddComponent<LoadSceneManager>();
        var spawner = root.AddComponent<SingletonManager>();
        spawner.values = FoundationTemplates.Boot.ToList();
        manager.singletonManager = spawner;

        var canvas = FoundationArt.MakeCanvas("LoadingCanvas").Transform;
        FoundationArt.Background(canvas);
        FoundationArt.Title(canvas, new Vector2(0.5f, 0.62f));

        var panel = FoundationArt.ShadowPanel(canvas, "Panel", new Vector2(0.5f, 0.4f), new Vector2(860f, 300f)).Transform;
        var track = RectTransform.Create("BarTrack", panel).Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(720f, 64f));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Sprite = FoundationArt.Bar;
        trackImage.Type = ImageType.Sliced;
        trackImage.SliceBorder = FoundationArt.BarBorder;
        trackImage.Color = Palette.SkyPale;

        var fill = RectTransform.Create("BarFill", track.Transform).Stretch().GameObject.AddComponent<Image>();
        fill.Sprite = FoundationArt.BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        manager.fillBarImage = fill;

        manager.loadingProgressText = FoundationArt.Text(panel, "Progress", "0%", new Vector2(0.5f, 0.3f), new Vector2(400f, 90f), 64f, Palette.Text);

        var message = FoundationArt.Text(canvas, "Message", "", new Vector2(0.5f, 0.22f), new Vector2(900f, 240f), 46f, Palette.Text);
        message.GameObject.SetActive(false);
        manager.messageText = message;
    }

    /// <summary>Loads a scene behind the fade curtain, or straight away while there is no curtain.</summary>
    public static void LoadScene(int buildIndex)
    {
        var engine = Engine.Current;
        if (SceneLoader.instance.Exists()) SceneLoader.instance.Load(engine.Scenes.NameOf(buildIndex));
        else engine.Scenes.LoadScene(buildIndex);
    }
}
