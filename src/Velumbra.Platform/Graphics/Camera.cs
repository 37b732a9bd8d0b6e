using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// An orthographic camera: it looks at its object's position and shows <see cref="OrthographicSize"/>
/// world units above and below the centre; the width follows the window's aspect. The main camera
/// (<see cref="Main"/>, the earliest enabled one) writes itself into <see cref="Engine.View"/> when
/// enabled and after every frame's late updates, so drawing and pointer conversion use it.
/// </summary>
public sealed class Camera : Component
{
    float orthographicSize = 8.9f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Camera '{GameObject?.Name}' cannot show a size of {value}; keeping {orthographicSize}.");
                return;
            }
            orthographicSize = value;
            ApplyIfMain();
        }
    }

    public Color BackgroundColor { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>
    /// World width that stays in view however narrow the window: a window narrower than the camera's
    /// aspect shows more height instead of cutting the sides off, all of it above the usual view, so the
    /// bottom edge stays where it was. 0 leaves the width to the aspect.
    /// </summary>
    public float MinVisibleWidth { get; set; }

    /// <summary>The half height actually shown in <paramref name="view"/>'s window.</summary>
    public float EffectiveHalfHeight(ViewTransform view) =>
        MinVisibleWidth > 0f && float.IsFinite(MinVisibleWidth)
            ? Math.Max(orthographicSize, MinVisibleWidth / (2f * view.Aspect))
            : orthographicSize;

    /// <summary>The camera drawing the world, or null when no camera is enabled.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.GetSystem<CameraSystem>()?.Main : null;

    public bool IsMain => Engine.GetSystem<CameraSystem>()?.Main == this;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Engine.View.Aspect;

    /// <summary>Screen pixels (y down) to world units (y up) as this camera sees them.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => CurrentView().ScreenToWorld(screen);

    public Vector2 WorldToScreen(Vector2 world) => CurrentView().WorldToScreen(world);

    protected internal override void OnEnable()
    {
        var system = Engine.GetSystem<CameraSystem>() ?? Engine.AddSystem(new CameraSystem(Engine));
        system.Enabled(this);
        ApplyIfMain();
    }

    protected internal override void OnDisable() => Engine.GetSystem<CameraSystem>()?.Disabled(this);

    /// <summary>The engine's view when this is the main camera, else a view with this camera's settings.</summary>
    ViewTransform CurrentView()
    {
        if (IsMain)
        {
            Apply(Engine.View);
            return Engine.View;
        }
        var view = new ViewTransform { ScreenSize = Engine.View.ScreenSize };
        Apply(view);
        return view;
    }

    internal void Apply(ViewTransform view)
    {
        var half = EffectiveHalfHeight(view);
        view.Center = Transform.Position + new Vector2(0f, half - orthographicSize);
        view.HalfHeight = half;
        view.Background = BackgroundColor;
    }

    void ApplyIfMain()
    {
        if (GameObject is not null && IsMain) Apply(Engine.View);
    }
}

/// <summary>Keeps the enabled cameras of one engine and hands the main one's view to the engine each frame.</summary>
internal sealed class CameraSystem(Engine engine) : IEngineSystem
{
    readonly List<Camera> cameras = new();

    // After every other system's late update, so anything that moved the camera this frame is seen.
    public int Order => 10_000;

    public Camera? Main => cameras.Count > 0 ? cameras[0] : null;

    public void Enabled(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Disabled(Camera c)
    {
        var wasMain = Main == c;
        cameras.Remove(c);
        if (wasMain) Main?.Apply(engine.View);
    }

    public void LateUpdate() => Main?.Apply(engine.View);
}
