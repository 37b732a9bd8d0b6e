/*
 * Build lays out one canvas from a few small factory helpers and hands the parts that change to a
 * DemoDriver on the canvas object. Each frame the driver sets the two fills from the clock, while
 * its fades run as tweens started by Start and the Fade button. The list works by request:
 * RecyclingList asks DemoRows for the row count, sizes and views, and DemoRows refills views built
 * from a template. Taps and picked rows report back through click listeners that write to labels.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Demos;

/// <summary>
/// A scene that shows the interface toolkit at work: a sliced panel with buttons (one disabled), a
/// horizontal and a radial fill bar, a canvas group that fades, and a recycling list of 200 rows with
/// a scroll bar. Hosts offer it for window checks.
/// </summary>
public static class UiDemo
{
    public const int RowCount = 200;

    static readonly Color Backdrop = Color.Hex("#1d2b45");
    static readonly Color PanelColor = Color.Hex("#f4efe3");
    static readonly Color Ink = Color.Hex("#2b2b3a");
    static readonly Color Accent = Color.Hex("#4fb477");
    static readonly Color Warm = Color.Hex("#f2a541");

    public static void Build(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Demo Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;

        Picture(root, "Backdrop", Backdrop).RectTransform.Stretch();
        var title = Text(root, "Title", "Interface toolkit", 76, Color.White);
        title.OutlineColor = Ink;
        title.OutlineWidth = 4f;
        // The anchors span the parent's full width, so the width is relative to it: -80 means 80
        // units narrower. The y anchors meet, so 120 is a plain height.
        title.RectTransform.Place(new(0f, 1f), new(1f, 1f), new(0f, -110f), new(-80f, 120f));

        var status = Text(root, "Status", "Tap a button or a row", 44, Color.White);
        status.RectTransform.Place(new(0f, 0f), new(1f, 0f), new(0f, 70f), new(-80f, 80f));

        // Added before the builders run, because they store the bar, ring, percent label and
        // canvas group in its fields.
        var driver = root.GameObject.AddComponent<DemoDriver>();
        driver.Status = status;

        BuildPanel(root, driver);
        BuildFills(root, driver);
        BuildFadingGroup(root, driver);
        BuildList(root, status);
    }

    static void BuildPanel(Transform root, DemoDriver driver)
    {
        var panel = Panel(root, "Panel", PanelColor);
        // The last argument puts the pivot on the top edge, so y is where the panel starts. This
        // one runs from -210 to -570, the fills from -600 to -900, and the fading group starts at
        // -930; a change in height means moving those below to keep the gaps of 30.
        panel.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -210f), new(980f, 360f), new(0.5f, 1f));
        var taps = Text(panel.Transform, "Taps", "Taps: 0", 52, Ink);
        taps.RectTransform.Place(new(0f, 1f), new(1f, 1f), new(0f, -70f), new(-60f, 80f));

        var tap = Button(panel.Transform, "Tap Button", "Tap me", Accent, new(-310f, -80f));
        // The count lives on the driver and is raised before it is formatted, so the first tap
        // shows 1.
        tap.OnClick.AddListener(() => taps.Text = $"Taps: {++driver.Taps}");
        var fade = Button(panel.Transform, "Fade Button", "Fade", Warm, new(0f, -80f));
        fade.OnClick.AddListener(driver.ToggleFade);
        var off = Button(panel.Transform, "Disabled Button", "Disabled", Accent, new(310f, -80f));
        off.Interactable = false;
    }

    static void BuildFills(Transform root, DemoDriver driver)
    {
        var panel = Panel(root, "Fills", PanelColor);
        panel.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -600f), new(980f, 300f), new(0.5f, 1f));

        var track = Panel(panel.Transform, "Bar Track", Ink.WithAlpha(0.25f));
        track.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(60f, 0f), new(560f, 70f), new(0f, 0.5f));
        var bar = Picture(track.Transform, "Bar Fill", Accent);
        bar.RectTransform.Stretch(8f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        driver.Bar = bar;

        var ring = Picture(panel.Transform, "Radial Back", Ink.WithAlpha(0.25f));
        ring.Sprite = UiSprites.Disc;
        ring.RectTransform.Place(new(1f, 0.5f), new(1f, 0.5f), new(-170f, 0f), new(220f, 220f));
        var radial = Picture(ring.Transform, "Radial Fill", Warm);
        radial.Sprite = UiSprites.Disc;
        radial.RectTransform.Stretch(12f);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Top;
        driver.Radial = radial;
        driver.Percent = Text(ring.Transform, "Percent", "0%", 44, Ink);
        driver.Percent.RectTransform.Stretch();
    }

    static void BuildFadingGroup(Transform root, DemoDriver driver)
    {
        var panel = Panel(root, "Fading Group", Warm);
        panel.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -930f), new(980f, 140f), new(0.5f, 1f));
        // The group sits on the panel object, so its alpha covers the panel and the label beneath
        // it.
        driver.Group = panel.GameObject.AddComponent<CanvasGroup>();
        var label = Text(panel.Transform, "Label", "A canvas group fading", 46, Ink);
        label.RectTransform.Stretch();
    }

    static void BuildList(Transform root, Label status)
    {
        var frame = Panel(root, "List", PanelColor);
        frame.RectTransform.Place(new(0f, 0f), new(1f, 0f), new(0f, 150f), new(-100f, 680f), new(0.5f, 0f));

        var viewport = Picture(frame.Transform, "Viewport", Ink.WithAlpha(0.08f));
        // Being 90 narrower and shifted 25 left leaves 20 free on the left and 70 on the right,
        // the strip that holds the scroll bar.
        viewport.RectTransform.Place(Vector2.Zero, Vector2.One, new(-25f, 0f), new(-90f, -40f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Transform);

        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;

        var barTrack = Panel(frame.Transform, "Scrollbar", Ink.WithAlpha(0.15f));
        barTrack.RectTransform.Place(new(1f, 0f), new(1f, 1f), new(-40f, 0f), new(30f, -40f));
        var handle = Panel(barTrack.Transform, "Handle", Ink.WithAlpha(0.6f));
        handle.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bar = barTrack.GameObject.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.Handle = handle.RectTransform;
        scroll.VerticalScrollbar = bar;

        var list = viewport.GameObject.AddComponent<RecyclingList>();
        list.Spacing = 12f;
        list.PaddingTop = list.PaddingBottom = 12f;
        var rows = viewport.GameObject.AddComponent<DemoRows>();
        rows.Status = status;
        list.DataSource = rows;
        // Comes last, once the spacing, padding and data source that the rows depend on are set.
        list.ReloadData();
    }

    /// <summary>
    /// Creates the object and its image but sets no layout, so callers must place or stretch the
    /// result. Panel builds on this, and Button on Panel.
    /// </summary>
    internal static Image Picture(Transform parent, string name, Color color)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    internal static Image Panel(Transform parent, string name, Color color)
    {
        var image = Picture(parent, name, color);
        image.Sprite = UiSprites.Panel;
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.PanelBorder;
        return image;
    }

    internal static Label Text(Transform parent, string name, string text, float size, Color color)
    {
        var label = RectTransform.Create(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The position is measured from the parent's centre at a fixed 280 by 120. The caption
    /// stretches with the button, so a caller may place it again at another size, as BuildRow does.
    /// </summary>
    internal static Button Button(Transform parent, string name, string caption, Color color, Vector2 position)
    {
        var image = Panel(parent, name, color);
        image.RectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), position, new(280f, 120f));
        var button = image.GameObject.AddComponent<Button>();
        Text(image.Transform, "Caption", caption, 46, Color.White).RectTransform.Stretch();
        return button;
    }
}

/// <summary>Drives the demo's moving parts: the fill bars in game time and the group's fade.</summary>
internal sealed class DemoDriver : Component
{
    const string FadeKey = "fade";
    /// <summary>
    /// True while the group heads for full alpha, false while it heads for 0.35. It starts false to
    /// match the fade begun in Start, so the first toggle brightens the group.
    /// </summary>
    bool faded;

    public int Taps;
    public Label? Status, Percent;
    public Image? Bar, Radial;
    public CanvasGroup? Group;

    protected override void Start() => Fade(to: 0.35f);

    public void ToggleFade()
    {
        faded = !faded;
        Fade(faded ? 1f : 0.35f);
    }

    void Fade(float to)
    {
        if (Group is null) return;
        // Starts from the present alpha, so a toggle halfway causes no jump: at 0.6 it goes from
        // 0.6 to 1 over the full 1.5 seconds. The shared key keeps two fades from driving the
        // alpha at once.
        Tweens.Value(this, Group.Alpha, to, 1.5f, a => Group.Alpha = a, exclusiveKey: FadeKey, easing: Easing.InOutQuad);
    }

    protected override void Update()
    {
        var t = Engine.Clock.Time;
        // Multiplication and remainder run left to right, so this is (t * 0.2) % 1 and wraps every
        // 5 seconds; t = 7 gives 0.4.
        var fill = t * 0.2f % 1f;
        if (Bar is not null) Bar.FillAmount = fill;
        // The remainder is taken before the addition, so the ring runs from 0.35 up towards 1 and
        // starts over; t = 5 gives 0.35 + 0.10 = 0.45.
        if (Radial is not null) Radial.FillAmount = 0.35f + t * 0.15f % 0.65f;
        // Read back from the ring, not the bar, so the number matches the disc it sits on.
        if (Percent is not null && Radial is not null) Percent.Text = $"{MathF.Round(Radial.FillAmount * 100f)}%";
    }
}

/// <summary>The demo list's data: 200 rows, every fifth one taller.</summary>
internal sealed class DemoRows : Component, IRecyclingListSource
{
    readonly Template rowTemplate = new("Demo Row", BuildRow);

    public Label? Status;

    public int GetRowCount(RecyclingList list) => UiDemo.RowCount;

    /// <summary>
    /// Rows count from zero, so index 4, shown as "Row 5", is the first tall one. GetRowView
    /// repeats this test for its caption; change both together.
    /// </summary>
    public float GetRowSize(RecyclingList list, int row) => row % 5 == 4 ? 160f : 110f;

    public RecyclingRowView? GetRowView(RecyclingList list, int row)
    {
        if (list.GetRowView(rowTemplate) is not DemoRowView view) return null;
        view.GameObject.Name = $"Row {row}";
        view.Label!.Text = row % 5 == 4 ? $"Row {row + 1}  (a taller one)" : $"Row {row + 1}";
        // A recycled view still carries the listener of the row it showed before; left in place,
        // one tap would run both.
        view.Pick!.OnClick.RemoveAllListeners();
        view.Pick.OnClick.AddListener(() =>
        {
            if (Status is not null) Status.Text = $"Picked row {row + 1}";
        });
        return view;
    }

    /// <summary>
    /// Builds only what all rows share. The text and the click listener depend on the index, so
    /// GetRowView sets them each time a view is handed out.
    /// </summary>
    static void BuildRow(GameObject go)
    {
        var view = go.AddComponent<DemoRowView>();
        var back = go.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = ImageType.Sliced;
        back.SliceBorder = UiSprites.PanelBorder;
        back.Color = Color.White;
        view.Label = UiDemo.Text(go.Transform, "Label", "", 44, Color.Hex("#2b2b3a"));
        view.Label.Alignment = TextAlignment.MiddleLeft;
        // Being 240 narrower and shifted 90 left leaves 30 free on the left and 210 on the right,
        // enough for the 170-wide button centred 100 in from that edge.
        view.Label.RectTransform.Place(Vector2.Zero, Vector2.One, new(-90f, 0f), new(-240f, 0f));
        view.Pick = UiDemo.Button(go.Transform, "Pick", "Pick", Color.Hex("#4fb477"), Vector2.Zero);
        view.Pick.GetComponent<RectTransform>()!.Place(new(1f, 0.5f), new(1f, 0.5f), new(-100f, 0f), new(170f, 80f));
    }
}

/// <summary>
/// BuildRow fills both fields when it creates the row, which is why GetRowView can use them without
/// null checks.
/// </summary>
internal sealed class DemoRowView : RecyclingRowView
{
    public Label? Label;
    public Button? Pick;
}
