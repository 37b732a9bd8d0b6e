/*
 * Start shows the first text and sets a due time in game time; Update advances one text whenever
 * that time is reached and sets the next.
 */
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Cycles a label through <see cref="textArray"/>, <see cref="delayBetweenUpdates"/> seconds of game time apart.</summary>
public sealed class TextUpdater : Component
{
    public Label? uiText;
    public List<string> textArray = new();
    public float delayBetweenUpdates = 2f;
    public int currentIndex;
    public float nextUpdateTime;

    protected override void Start()
    {
        uiText ??= GetComponent<Label>();
        if (!uiText.Exists())
        {
            Log.Error("UI Text component not assigned!");
            Enabled = false;
            return;
        }
        if (textArray.Count == 0)
        {
            Log.Error("Text array is empty!");
            Enabled = false;
            return;
        }
        currentIndex = 0;
        uiText.Text = textArray[0];
        nextUpdateTime = Time.TimeSinceStart + delayBetweenUpdates;
    }

    protected override void Update()
    {
        // Label and list can change after Start, and an empty list would make the modulo below
        // divide by zero.
        if (!uiText.Exists() || textArray.Count == 0 || Time.TimeSinceStart < nextUpdateTime) return;
        currentIndex = (currentIndex + 1) % textArray.Count;
        uiText.Text = textArray[currentIndex];
        // Counted from now rather than from the old due time, so a long frame delays later texts
        // instead of rushing through them.
        nextUpdateTime = Time.TimeSinceStart + delayBetweenUpdates;
    }
}
