/*
 * Builds the spin wheel popup and connects it to the two components that run it. Build makes the
 * popup and its card, adds a SpinWheelPanel and a SpinWheelController to the popup, then creates
 * each picture, label and button and stores it in the field its component reads. BuildPrizes fills
 * the wheel with one group per sector, taken from the controller's SlotPrizes. Nothing is animated
 * here: the panel's opening later shows the stored objects step by step.
 */
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Pellucor;

/// <summary>
/// The spin wheel panel on the hub's canvas: a popup card with the wheel on its stand, the pointer at its
/// top, the prize of each slot written in its sector, the result line and the spin button.
/// </summary>
internal static class SpinWheelLayout
{
    /// <summary>Where the wheel's centre sits on the card.</summary>
    static readonly Vector2 WheelAt = new(0f, 90f);

    /// <summary>Distance of a prize from the wheel's centre.</summary>
    const float PrizeRadius = GiftArt.WheelFaceRadius * 0.68f;

    public static GameObject Build(Transform canvas)
    {
        GiftArt.Register();
        GameArt.Register();
        // Declared before the popup because the close callback captures the variable; it is read
        // only on a click, by which time the component has been assigned.
        SpinWheelPanel? panel = null;
        var (popup, card) = Popups.BuildTall(canvas, "Spin Wheel Panel", "LUCKY SPIN", () => panel!.OnClick_CloseSpinWheelPanel());
        // From here on the popup counts in BlockingPanels.AnyOpen whenever it is active, so
        // drawing stays off under it.
        BlockingPanels.Register(popup);
        panel = popup.AddComponent<SpinWheelPanel>();
        var controller = popup.AddComponent<SpinWheelController>();
        panel.spinWheelController = controller;
        panel.header_GO = card.Find("Ribbon")?.GameObject;
        panel.Close_GO = card.Find("Close")?.GameObject;
        controller.closeBtn = panel.Close_GO?.GetComponent<Button>();

        var stand = Picture(card, "Stand", GiftArt.WheelStand);
        stand.RectTransform.Place(new(0.5f), new(0.5f), WheelAt + new Vector2(0f, -330f), new(420f, 240f));
        stand.RaycastTarget = false;
        panel.bar_GO = stand.GameObject;

        var wheel = Picture(card, "Wheel", GiftArt.Wheel);
        wheel.RectTransform.Place(new(0.5f), new(0.5f), WheelAt, new(GiftArt.WheelSize, GiftArt.WheelSize));
        // The panel's opening raises FillAmount from 0 to 1, which sweeps the wheel into view from
        // its top; at a fillSpeed of 2 that takes about half a second.
        wheel.Type = ImageType.Filled;
        wheel.FillMethod = FillMethod.Radial360;
        wheel.FillOrigin = FillOrigin.Top;
        wheel.RaycastTarget = false;
        panel.wheel_img = wheel;
        controller.wheel = wheel.RectTransform;
        // Children of the wheel, so the prizes follow its rotation. The radial fill does not clip
        // them, so the panel keeps them hidden until the fill ends.
        panel.prizes_GO = BuildPrizes(wheel.Transform);

        // A child of the card and not of the wheel, so the hub and pointer stay still when the
        // wheel's transform turns. It has the wheel's centre and size, which puts the pointer's
        // top anchor at the wheel's top edge.
        var knob = Group(card, "Knob");
        knob.Place(new(0.5f), new(0.5f), WheelAt, new(GiftArt.WheelSize, GiftArt.WheelSize));
        var cap = Picture(knob.Transform, "Hub", GiftArt.WheelHub);
        cap.RectTransform.Place(new(0.5f), new(0.5f), Vector2.Zero, new(150f, 150f));
        cap.RaycastTarget = false;
        var pointer = Picture(knob.Transform, "Pointer", GiftArt.WheelPointer);
        pointer.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -36f), new(120f, 150f));
        pointer.RaycastTarget = false;
        PanelEffects.PopIn(pointer.GameObject).scaleDuration = 0.3f;
        panel.knob_GO = knob.GameObject;

        var result = Text(card, "Result", "SPIN THE WHEEL", 66f, Palette.PinkDark);
        result.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -450f), new(820f, 100f));
        result.BestFit = true;
        controller.rewardTxt = result;

        var spin = WideButton(card, "Spin", Face.Green, new(0f, -598f), new(600f, 150f), panel.OnClick_SpinWheelVR);
        PanelEffects.PopIn(spin.GameObject);
        panel.vrImg = Badge(spin.Transform, "Video", VideoBadge, new(-200f, 4f), new(100f, 80f)).GameObject;
        var caption = Text(spin.Transform, "Caption", "FREE SPIN", 70f, Color.White);
        // Anchored to the button's corners with a negative size: 80 narrower and 40 shorter than
        // the 600 by 150 button, so 520 by 110.
        caption.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 6f), new(-80f, -40f));
        caption.BestFit = true;
        Outline(caption, 5f);
        // UpdateUI rewrites this text and toggles the video badge according to the free spins
        // left.
        panel.spinText = caption;
        var dull = Sliced(spin.Transform, "Dull", Wide(Face.Green), WideSlice);
        dull.RectTransform.Stretch();
        dull.Color = Palette.Outline.WithAlpha(0.45f);
        dull.GameObject.SetActive(false);
        controller.dullSpinImg = dull.GameObject;
        panel.Spin_GO = spin.GameObject;
        return popup;
    }

    /// <summary>
    /// One prize per sector, turned to read outward from the centre: the amount over a coin, or a bee where
    /// the slot pays nothing. Sector k lies from 45·(k − 1) to 45·k degrees clockwise from the wheel's top.
    /// </summary>
    static GameObject BuildPrizes(Transform wheel)
    {
        var prizes = Group(wheel, "Prizes");
        prizes.Stretch();
        for (var slot = 1; slot <= 8; slot++)
        {
            // The middle of the sector: 22.5 degrees for slot 1, 337.5 for slot 8.
            var middle = (slot - 1) * 45f + 22.5f;
            // Sine gives x and cosine y because the angle runs clockwise from the top. Slot 3, at
            // 112.5 degrees, gets about (0.92, -0.38): right of the centre and a little below it.
            var (s, c) = MathF.SinCos(middle * MathF.PI / 180f);
            var group = Group(prizes.Transform, $"Slot {slot}");
            group.Place(new(0.5f), new(0.5f), new Vector2(s, c) * PrizeRadius, new(150f, 190f));
            // Negative to turn clockwise, so the group's own up points away from the wheel's
            // centre.
            group.Rotation = -middle;
            // Slots count from 1 and the table from 0; it must hold at least eight entries or this
            // throws.
            var prize = SpinWheelController.SlotPrizes[slot - 1];
            if (prize <= 0)
            {
                var bee = Picture(group.Transform, "Bee", GameArt.Bee);
                bee.RectTransform.Place(new(0.5f), new(0.5f), new(0f, 0f), new(120f, 120f));
                bee.PreserveAspect = true;
                bee.RaycastTarget = false;
                continue;
            }
            var amount = Text(group.Transform, "Amount", prize.ToString(CultureInfo.InvariantCulture), 68f, Color.White);
            // Up is outward inside the group, so the amount at +40 lies nearer the rim and the
            // coin at -42 nearer the hub.
            amount.RectTransform.Place(new(0.5f), new(0.5f), new(0f, 40f), new(150f, 80f));
            Outline(amount, 5f);
            var coin = Picture(group.Transform, "Coin", Coin);
            coin.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -42f), new(78f, 78f));
            coin.RaycastTarget = false;
        }
        return prizes.GameObject;
    }
}
