using System.Globalization;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game;

/// <summary>
/// A fit to the window's shape: applied at the first frame and again after every change of the window's
/// size, each time from the authored values (a refit never compounds). A window or sprite with no size is
/// logged once and the last fit kept. Give an element one fitting mechanism: the level scenes fit their
/// camera and backdrop continuously (<see cref="Camera.MinVisibleWidth"/>, <see cref="CoverView"/>) and
/// carry none of these.
/// </summary>
public abstract class ScreenFit : Component
{
    Vector2 fittedTo;
    string? lastProblem;

    protected override void Start() => Refit();

    protected override void LateUpdate()
    {
        if (Engine.View.ScreenSize != fittedTo) Refit();
    }

    /// <summary>Fits now to the current window.</summary>
    public void Refit()
    {
        var screen = Engine.View.ScreenSize;
        fittedTo = screen;
        var problem = !(screen.X >= 1f && screen.Y >= 1f && float.IsFinite(screen.X) && float.IsFinite(screen.Y))
            ? $"a window of {screen.X.ToString(CultureInfo.InvariantCulture)} x {screen.Y.ToString(CultureInfo.InvariantCulture)}"
            : Fit(screen);
        if (problem is not null && problem != lastProblem) Log.Error($"{GetType().Name} on '{GameObject.Name}' cannot fit {problem}; it keeps its last fit.");
        lastProblem = problem;
    }

    /// <summary>Applies the fit to a usable window; answers what stopped it, or null.</summary>
    protected abstract string? Fit(Vector2 screen);

    /// <summary>The sprite's size in world units at scale 1, or null when it has none.</summary>
    protected static Vector2? SizeOf(Sprite? sprite) =>
        sprite is { } s && s.WorldSize.X > 0f && s.WorldSize.Y > 0f && float.IsFinite(s.WorldSize.X) && float.IsFinite(s.WorldSize.Y) ? s.WorldSize : null;
}

/// <summary>Sets the main camera's size so that the boundary sprite's full width fills the window's width.</summary>
public sealed class CameraScript : ScreenFit
{
    public SpriteRenderer? boundry;

    protected override string? Fit(Vector2 screen)
    {
        if (Camera.Main is not { } camera) return "without a camera";
        if (!boundry.Exists() || SizeOf(boundry!.Sprite) is not { } size) return "to a boundary with no size";
        var halfWidth = size.X * MathF.Abs(boundry.Transform.LossyScale.X) / 2f;
        if (!(halfWidth > 0f)) return "to a boundary scaled to nothing";
        camera.OrthographicSize = halfWidth * screen.Y / screen.X;
        return null;
    }
}

/// <summary>Widens its object by the window's aspect against the 1080 × 1920 portrait it was made for.</summary>
public sealed class ScalebyScreen : ScreenFit
{
    public const float standardRes_X = 1920f, standardRes_Y = 1080f;
    /// <summary>The authored x scale, taken at the first fit; the fitted one.</summary>
    public float? oldWidth;
    public float newWidth;

    protected override string? Fit(Vector2 screen)
    {
        oldWidth ??= Transform.LocalScale.X;
        newWidth = oldWidth.Value * standardRes_X / standardRes_Y * screen.X / screen.Y;
        Transform.LocalScale = new Vector2(newWidth, Transform.LocalScale.Y);
        return null;
    }
}

/// <summary>Stretches its sprite over the main camera's whole view.</summary>
public sealed class ScaleToFitScreen : ScreenFit
{
    public SpriteRenderer? sr;

    protected override string? Fit(Vector2 screen)
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (Camera.Main is not { } camera) return "without a camera";
        if (SizeOf(sr?.Sprite) is not { } size) return "a sprite with no size";
        var viewHeight = 2f * camera.EffectiveHalfHeight(Engine.View);
        Transform.LocalScale = new Vector2(viewHeight / screen.Y * screen.X / size.X, viewHeight / size.Y);
        return null;
    }
}

/// <summary>Hands the scene's camera to the interface hub at the first frame, when the hub exists.</summary>
public sealed class AssignCameraToUI : Component
{
    public Camera? thisCamera;

    protected override void Start()
    {
        if (thisCamera.Exists() && Pellucor.UIManager.Live is { } hub) hub.AssigCamera(thisCamera!);
    }
}

/// <summary>A frame-rate readout on real time, so a slowed or paused game does not misread it.</summary>
public sealed class FPS : Component
{
    public Label? fpsTxt;
    public float pollingTime = 1f;
    public float time;
    public int frameCount;

    protected override void Update()
    {
        frameCount++;
        time += Engine.Clock.UnscaledDeltaTime;
        if (!(pollingTime > 0f) || time <= pollingTime) return;
        var rate = (int)Math.Round(frameCount / time, MidpointRounding.ToEven);
        if (fpsTxt.Exists()) fpsTxt!.Text = rate.ToString(CultureInfo.InvariantCulture);
        frameCount = 0;
        time -= pollingTime;
    }
}

/// <summary>Turns its object counter-clockwise on real time, so it keeps turning while the game is paused.</summary>
public sealed class RectRotationZ : Component
{
    public int rotationSpeed = 50;

    protected override void Update() =>
        Transform.LocalRotation = (Transform.LocalRotation + rotationSpeed * Engine.Clock.UnscaledDeltaTime) % 360f;
}

/// <summary>Breathes its object's scale between <see cref="minScale"/> and <see cref="maxScale"/>, shrinking first.</summary>
public sealed class SmoothZoom : Component
{
    public float zoomSpeed = 0.5f, minScale = 0.9f, maxScale = 1f;
    public bool zoomIn = true;
    public float targetScale = 1f;

    protected override void Update()
    {
        targetScale = zoomIn ? minScale : maxScale;
        var s = Transform.LocalScale.X;
        s += (targetScale - s) * Math.Clamp(zoomSpeed * Time.DeltaTime, 0f, 1f);
        Transform.LocalScale = new Vector2(s);
        if (MathF.Abs(s - targetScale) <= 0.01f) zoomIn = !zoomIn;
    }
}

/// <summary>Kept for the scenes that carry it: the emoji spawning it once offered is off.</summary>
public sealed class EmojiSpawnManager : Component
{
    public List<Sprite> emojis = new();
    public Transform? emojiParent;
    public Vector3 emojiScale = new(0.5f);
    public GameObject? emoji_GO;

    public void SpawnRandomAnimatedEmoji() { }

    public void DestroyCreatedEmoji() { }
}

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class SetLevelIndex : Component;
