namespace Velumbra.Platform.UI;

/// <summary>
/// The input dispatcher: while an active one exists in the loaded scenes (or among the objects kept
/// alive), the interface receives the pointer; without one, buttons, scroll views and bars do not react
/// and the pointer goes to the world.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels the pointer must travel after a press before it drags instead of clicking.</summary>
    public float DragThreshold { get; set; } = 10f;

    protected internal override void OnEnable() => UiSystem.Get(Engine).AddEventSystem(this);

    protected internal override void OnDisable() => UiSystem.Get(Engine).RemoveEventSystem(this);
}
