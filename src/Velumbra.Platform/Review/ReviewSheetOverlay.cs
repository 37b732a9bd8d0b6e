/*
 * Lays out and paints the rating sheet that slides over the window, and tells which part of it
 * lies under a point. All positions derive from the screen size alone, so the review service's
 * pointer handling and the drawing here each build their own layout and agree without sharing one.
 * The overlay keeps no state: in each render it reads from the service whether the sheet shows and
 * how many stars are chosen, then paints from back to front. Taps are handled by the service,
 * which calls the hit test and changes what the next render shows.
 */
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>Where the review sheet puts its parts on a screen of a given size (pixels, y down): a sheet rising from the bottom edge.</summary>
public readonly record struct ReviewSheetLayout(Vector2 SheetTopLeft, Vector2 SheetSize)
{
    /// <summary>
    /// The part codes share one int with the stars 1 to 5, so they must stay outside that range.
    /// The service marks "nothing pressed" with -1, which no hit test returns; a release without a
    /// press on the sheet therefore matches no part, not even this one.
    /// </summary>
    public const int NoPart = 0;
    public const int SubmitPart = 6;
    public const int NotNowPart = 7;

    public static ReviewSheetLayout For(Vector2 screen)
    {
        // At least one pixel each way keeps the sheet's size and its unit above zero on an empty
        // screen.
        var w = Math.Max(screen.X, 1f);
        var h = Math.Max(screen.Y, 1f);
        // Portrait phones get the full width; a wide window gets a phone-shaped sheet in its middle.
        var width = Math.Min(w, h * 0.62f);
        // A 1080 by 1920 screen gives a sheet 1080 wide and 864 high with its top at 1056. At 1920
        // by 1080 the width is 1080 * 0.62 = 669.6, the height about 535.7 and the left edge
        // 625.2.
        var size = new Vector2(width, Math.Min(width * 0.8f, h * 0.9f));
        return new ReviewSheetLayout(new Vector2((w - width) / 2f, h - size.Y), size);
    }

    /// <summary>
    /// A twentieth of the sheet's width; parts sized in it scale with the sheet. With the height at
    /// 0.8 of the width, the sheet is 16 units high, so Y(0.5) lies 8 units below its top.
    /// </summary>
    public float Unit => SheetSize.X / 20f;
    public float CentreX => SheetTopLeft.X + SheetSize.X / 2f;
    float Y(float fraction) => SheetTopLeft.Y + SheetSize.Y * fraction;

    public Vector2 IconTopLeft => new(SheetTopLeft.X + Unit * 1.6f, Y(0.11f));
    public float IconSize => Unit * 3.2f;
    public Vector2 TitleTopLeft => new(IconTopLeft.X + IconSize + Unit * 0.9f, IconTopLeft.Y + Unit * 0.3f);

    public float StarRadius => Unit * 1.45f;
    /// <summary>The centre of star 1 to 5.</summary>
    public Vector2 StarCentre(int star) => new(CentreX + (star - 3) * Unit * 3.4f, Y(0.5f));
    public float CaptionY => Y(0.66f);

    /// <summary>
    /// Two buttons of 7.6 units, each starting 0.6 from the centre line, reach 8.2 units out of the
    /// 10 available on each side.
    /// </summary>
    public Vector2 ButtonSize => new(Unit * 7.6f, Unit * 2.5f);
    public Vector2 NotNowTopLeft => new(CentreX - Unit * 0.6f - ButtonSize.X, Y(0.83f) - ButtonSize.Y / 2f);
    public Vector2 SubmitTopLeft => new(CentreX + Unit * 0.6f, Y(0.83f) - ButtonSize.Y / 2f);

    /// <summary>The star (1 to 5), <see cref="SubmitPart"/>, <see cref="NotNowPart"/> or <see cref="NoPart"/> under a point.</summary>
    public int HitTest(Vector2 p)
    {
        // The touch circle is a little larger than the drawn star: 1.45 * 1.15 = 1.67 units. Star
        // centres are 3.4 units apart, so neighbouring circles stay just clear of each other; a
        // factor above about 1.17 would make them overlap and the lower star win.
        for (var star = 1; star <= ReviewService.MaxStars; star++)
            if (Vector2.Distance(p, StarCentre(star)) <= StarRadius * 1.15f) return star;
        if (Inside(p, SubmitTopLeft, ButtonSize)) return SubmitPart;
        if (Inside(p, NotNowTopLeft, ButtonSize)) return NotNowPart;
        return NoPart;
    }

    static bool Inside(Vector2 p, Vector2 topLeft, Vector2 size) => new UI.Rect(topLeft.X, topLeft.Y, size.X, size.Y).Contains(p);
}

/// <summary>Draws the review service's sheet over everything else while it shows.</summary>
public sealed class ReviewSheetOverlay(ReviewService service) : IEngineSystem
{
    static readonly Color Dim = new(0.08f, 0.1f, 0.16f, 0.62f);
    static readonly Color Sheet = Color.Hex("#FFFDF6");
    static readonly Color Handle = Color.Hex("#D9D3C4");
    static readonly Color Ink = Color.Hex("#3A4A5C");
    static readonly Color Faint = Color.Hex("#7C8898");
    static readonly Color SheetEdge = Color.Hex("#E9DFC8");
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color GoldDark = Color.Hex("#E09A1C");
    static readonly Color StarShine = Color.Hex("#FFF1B8");
    static readonly Color StarOff = Color.Hex("#E4E0D6");
    static readonly Color StarOffEdge = Color.Hex("#C7C1B3");
    static readonly Color Green = Color.Hex("#6CBF3C");
    static readonly Color GreenDark = Color.Hex("#4A9A2E");
    static readonly Color GreenLight = Color.Hex("#8BD65A");
    static readonly Color Idle = Color.Hex("#C3C7D3");
    static readonly Color IdleDark = Color.Hex("#9499AB");
    static readonly Color IdleLight = Color.Hex("#D3D6DF");
    static readonly Color IconTop = Color.Hex("#8CCBF2");
    static readonly Color IconBottom = Color.Hex("#4FA3DE");

    /// <summary>The caption under the stars, by the number chosen.</summary>
    public static readonly string[] Captions = ["Tap a star to rate", "Not for me", "Could be better", "It's okay", "Really fun!", "I love it!"];

    // Above the ad overlay, below the consent form.
    public int Order => 1_000_050;

    void IEngineSystem.Render(RenderContext context)
    {
        if (!service.SheetShowing) return;
        var r = context.Renderer;
        // The service hit-tests against the layout for the engine view's screen size, so the drawn
        // parts line up with the touchable ones only while the renderer reports the same size.
        var l = ReviewSheetLayout.For(r.ScreenSize);
        var u = l.Unit;

        r.FillRect(Vector2.Zero, r.ScreenSize, Dim);
        // Shadow, then the sheet with rounded top corners running past the bottom edge.
        RoundedRect(r, l.SheetTopLeft - new Vector2(0f, u * 0.3f), l.SheetSize + new Vector2(0f, u * 2f), u * 1.4f, SheetEdge);
        // The extra 2 units of height exceed the 1.4 corner radius, which puts the lower rounded
        // corners below the screen and leaves the sheet square at the bottom edge.
        RoundedRect(r, l.SheetTopLeft, l.SheetSize + new Vector2(0f, u * 2f), u * 1.4f, Sheet);
        RoundedRect(r, new Vector2(l.CentreX - u * 1.6f, l.SheetTopLeft.Y + u * 0.6f), new Vector2(u * 3.2f, u * 0.35f), u * 0.17f, Handle);

        DrawIcon(r, l.IconTopLeft, l.IconSize);
        var product = service.ProductName;
        r.DrawText("Rate " + product, l.TitleTopLeft, u * 1.05f, Ink);
        r.DrawText("Tell others what you think of the game", l.TitleTopLeft + new Vector2(0f, u * 1.5f), u * 0.62f, Faint);

        var chosen = service.SheetStars;
        for (var star = 1; star <= ReviewService.MaxStars; star++)
        {
            var on = star <= chosen;
            var c = l.StarCentre(star);
            // Each star is three layers: a copy shifted down for depth, a full-size rim, and a
            // face at 0.8 of the radius.
            Star(r, c + new Vector2(0f, u * 0.18f), l.StarRadius, on ? GoldDark : StarOffEdge);
            Star(r, c, l.StarRadius, on ? GoldDark : StarOffEdge);
            Star(r, c, l.StarRadius * 0.8f, on ? Gold : StarOff);
            if (on) r.FillCircle(c + new Vector2(-l.StarRadius * 0.22f, -l.StarRadius * 0.22f), l.StarRadius * 0.14f, StarShine);
        }
        // The number of stars is the index into the captions: 0 gives the prompt, in the fainter
        // ink, and 5 the last text.
        r.DrawTextCentred(Captions[Math.Clamp(chosen, 0, Captions.Length - 1)], l.CentreX, l.CaptionY, u * 0.8f, chosen > 0 ? Ink : Faint);

        Button(r, l.NotNowTopLeft, l.ButtonSize, u, Sheet, Idle, null, "Not now", Faint);
        // Submit looks idle until a star is chosen, matching PressSubmit, which refuses while the
        // count is 0.
        var ready = chosen > 0;
        Button(r, l.SubmitTopLeft, l.ButtonSize, u, ready ? Green : Idle, ready ? GreenDark : IdleDark, ready ? GreenLight : IdleLight, "Submit", Color.White);
    }

    static void DrawIcon(IRenderer r, Vector2 topLeft, float size)
    {
        var radius = size * 0.24f;
        RoundedRect(r, topLeft, new Vector2(size, size), radius, IconBottom);
        RoundedRect(r, topLeft, new Vector2(size, size * 0.62f), radius, IconTop);
        // Squares off the lower rounded corners of the lighter area, so the two blues meet in a
        // straight line at 0.62 of the icon's height.
        r.FillRect(topLeft + new Vector2(0f, size * 0.4f), new Vector2(size, size * 0.22f), IconTop);
        // A paw: the pet the game is about.
        var c = topLeft + new Vector2(size * 0.5f, size * 0.6f);
        r.FillCircle(c, size * 0.17f, Color.White);
        // Four toes, placed as fractions of the icon's size from the centre of the pad.
        foreach (var (dx, dy) in new[] { (-0.22f, -0.2f), (-0.08f, -0.31f), (0.08f, -0.31f), (0.22f, -0.2f) })
            r.FillCircle(c + new Vector2(dx, dy) * size, size * 0.07f, Color.White);
    }

    /// <summary>A raised button; without a shine it is drawn as an outlined one.</summary>
    static void Button(IRenderer r, Vector2 topLeft, Vector2 size, float u, Color face, Color edge, Color? shine, string text, Color ink)
    {
        var outlined = shine is null;
        var radius = size.Y * 0.45f;
        var depth = outlined ? u * 0.12f : u * 0.28f;
        RoundedRect(r, topLeft + new Vector2(0f, depth), size, radius, edge);
        // Grows the edge colour by 0.12 units on every side: the origin moves back by 0.12 and the
        // size gains twice that. The face painted next leaves it visible as an outline.
        if (outlined) RoundedRect(r, topLeft - Vector2.One * u * 0.12f, size + Vector2.One * u * 0.24f, radius, edge);
        RoundedRect(r, topLeft, size, radius, face);
        if (shine is { } light) RoundedRect(r, topLeft + new Vector2(radius * 0.5f, size.Y * 0.12f), new Vector2(size.X - radius, size.Y * 0.22f), size.Y * 0.11f, light);
        var centre = topLeft + size / 2f;
        r.DrawTextCentred(text, centre.X, centre.Y, u * 0.95f, ink);
    }

    static void Star(IRenderer r, Vector2 centre, float radius, Color color)
    {
        // A five-pointed star as five convex kites round a pentagon (the renderer fills convex shapes only).
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // With y down, -90 degrees points up, so the first tip is at the top. Tips follow
            // every 72 degrees, and each inner corner sits 36 degrees after its tip.
            var a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            outer[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            var b = a + MathF.PI / 5f;
            inner[i] = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius * 0.45f;
        }
        r.FillPolygon(inner, color);
        Span<Vector2> kite = stackalloc Vector2[4];
        for (var i = 0; i < 5; i++)
        {
            kite[0] = outer[i];
            kite[1] = inner[i];
            kite[2] = centre;
            // The inner corner before this tip; adding 4 instead of subtracting 1 keeps the index
            // from going negative, so tip 0 uses corner 4. The four points run round the kite's
            // outline in order.
            kite[3] = inner[(i + 4) % 5];
            r.FillPolygon(kite, color);
        }
    }

    static void RoundedRect(IRenderer r, Vector2 topLeft, Vector2 size, float radius, Color color)
    {
        // A radius over half the shorter side would give the two crossing rectangles below a
        // negative width or height. The rectangles leave only the four corners open, which the
        // circles fill; the shapes overlap, so this suits opaque colours.
        radius = Math.Min(radius, Math.Min(size.X, size.Y) / 2f);
        r.FillRect(topLeft + new Vector2(radius, 0f), new Vector2(size.X - 2f * radius, size.Y), color);
        r.FillRect(topLeft + new Vector2(0f, radius), new Vector2(size.X, size.Y - 2f * radius), color);
        r.FillCircle(topLeft + new Vector2(radius, radius), radius, color);
        r.FillCircle(topLeft + new Vector2(size.X - radius, radius), radius, color);
        r.FillCircle(topLeft + new Vector2(radius, size.Y - radius), radius, color);
        r.FillCircle(topLeft + new Vector2(size.X - radius, size.Y - radius), radius, color);
    }

}
