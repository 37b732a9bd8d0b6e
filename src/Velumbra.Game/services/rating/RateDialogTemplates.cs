/*
 * Builds the rate dialog and the loading overlay in code. Each builder calls Canvas first, which
 * registers the art that later sprite lookups need, then adds the behaviour component, and only
 * then the popup, whose buttons take that component's methods as click handlers. It stores the
 * popup root and widgets in the component's fields, and the component drives them from its Start
 * on. Both rate dialogs share one builder that places its rows from the card size.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;

namespace Velumbra.Game.Services.Rating;

/// <summary>
/// The templates of the own rate dialog (landscape and portrait) and of the paused overlay, each on a canvas
/// of its own above the hub, in the hub's look. The game keeps them built but opens neither: only the
/// mediation facade's review-dialog event, which nothing raises, would make the dialog.
/// </summary>
public static class RateDialogTemplates
{
    // Above the hub's canvas and its confetti.
    public const int CanvasSortOrder = 950;

    public static readonly Template RateDialog = new("NativeAndroidRateDialogMenu", go => BuildRateDialog(go, new(980f, 1060f)));
    public static readonly Template PortraitRateDialog = new("PotraitNativeAndroidRateDialogMenu", go => BuildRateDialog(go, new(900f, 1180f)));
    public static readonly Template PausedOverlay = new("IOSRateMenuSupport", BuildPausedOverlay);

    /// <summary>The dialog for the screen's orientation.</summary>
    public static GameObject ShowRateDialog()
    {
        var screen = Engine.Current.View.ScreenSize;
        // A square screen counts as portrait.
        return (screen.Y >= screen.X ? PortraitRateDialog : RateDialog).Instantiate();
    }

    static Transform Canvas(GameObject root)
    {
        HubArt.Register();
        MenuArt.Register();
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        new GameObject(root.Engine, "EventSystem", root.Transform).AddComponent<EventSystem>();
        return root.Transform;
    }

    static void BuildRateDialog(GameObject root, Vector2 size)
    {
        var canvas = Canvas(root);
        var dialog = root.AddComponent<NativeAndroidRateDialogListener>();
        var (popup, card) = Popups.Build(canvas, "Dialog", "RATE US", size, dialog.laterBtnClicked);
        dialog.panel = popup;
        dialog.passiveStar = SpriteLibrary.Get(HubArt.DullStar);
        dialog.activeStar = SpriteLibrary.Get(HubArt.Star);
        dialog.title = Popups.Message(card, "Enjoying", new(0f, size.Y / 2f - 250f), new(size.X - 120f, 110f), 64f);
        // The component's Start puts the product name into this text, so its length is not known
        // here.
        dialog.title.BestFit = true;
        Popups.Message(card, "Tap a star to rate your fun", new(0f, size.Y / 2f - 350f), new(size.X - 140f, 80f), 46f);

        var starY = size.Y / 2f - 520f;
        for (var i = 0; i < 5; i++)
        {
            // The name is data: starsClicked parses it as the index into dialog.stars, so names
            // and adding order must agree.
            var star = Picture(card, i.ToString(System.Globalization.CultureInfo.InvariantCulture), HubArt.DullStar);
            // Centres run from -330 to 330, so stars 150 wide leave gaps of 15 and the row spans
            // 810, inside even the 900-wide card.
            star.RectTransform.Place(new(0.5f), new(0.5f), new((i - 2) * 165f, starY), new(150f, 150f));
            star.PreserveAspect = true;
            var go = star.GameObject;
            MakeButton(star, () => dialog.starsClicked(go));
            dialog.stars.Add(star);
        }

        var thanks = Popups.Message(card, "Thank you! Would you tell the store too?", new(0f, starY - 160f), new(size.X - 140f, 110f), 48f);
        thanks.Color = Palette.GrassDark;
        dialog.finalPanel = thanks.GameObject;
        // Stays hidden until starsClicked gets an index above 2, the fourth star or the fifth.
        thanks.GameObject.SetActive(false);

        var buttonsY = -size.Y / 2f + 150f;
        // On the 980-wide card both buttons are 400 wide with centres at ±235, leaving 70 between
        // them; the 900-wide card gives 360, ±215 and the same 70.
        dialog.exitButton = Popups.CaptionButton(card, "Later", Face.Orange, "LATER", new(-size.X / 4f + 10f, buttonsY), new(size.X / 2f - 90f, 140f), dialog.laterBtnClicked);
        dialog.rateButton = Popups.CaptionButton(card, "Rate", Face.Green, "RATE", new(size.X / 4f - 10f, buttonsY), new(size.X / 2f - 90f, 140f), dialog.rateInStoreClicked);
        popup.SetActive(false);
    }

    static void BuildPausedOverlay(GameObject root)
    {
        var canvas = Canvas(root);
        var overlay = root.AddComponent<IOSRateMenuSupportManager>();
        // A null close action leaves out the round close button, so the popup offers no way out
        // until OK appears.
        var (popup, card) = Popups.Build(canvas, "Overlay", "ONE MOMENT", new(820f, 620f), null);
        overlay.panel = popup;
        overlay.txt_Loading = Popups.Message(card, "Loading…", new(0f, 0f), new(700f, 120f), 64f);
        // The OK button belongs to its text: both appear once loading is over.
        overlay.txt_Ok = Popups.Message(card, "All set!", new(0f, 60f), new(700f, 120f), 64f);
        // The offset counts from the text's centre at 60, so the button sits at -130 on the card.
        Popups.CaptionButton(overlay.txt_Ok.Transform, "Ok", Face.Green, "OK", new(0f, -190f), new(420f, 140f), overlay.okButtonCLicked);
        overlay.txt_Ok.GameObject.SetActive(false);
        popup.SetActive(false);
    }
}
