using System.Globalization;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Dravonel.Tallomir.Src.UI;

/// <summary>A number label that counts to a new value over a duration, showing whole numbers on the way.</summary>
public sealed class Counter : Component
{
    public string format = "{0}";
    public Label? label;
    int _value;
    int _animatedValue;
    float _duration = 1f;

    public int AnimatedValue => _animatedValue;

    /// <summary>Called with the value shown, each time the label changes.</summary>
    public Action<int>? Shown;

    public void SetCountQuiet(int value)
    {
        Tweens.Stop(this, this);
        _value = _animatedValue = value;
        UpdateLabel();
    }

    public void SetCount(int value)
    {
        _value = value;
        Tweens.Value(this, _animatedValue, value, _duration, v =>
        {
            _animatedValue = (int)MathF.Floor(v);
            UpdateLabel();
        }, exclusiveKey: this);
    }

    public void SetDuration(float seconds) => _duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    public int GetCount() => _value;

    void UpdateLabel()
    {
        Shown?.Invoke(_animatedValue);
        if (!label.Exists()) return;
        var number = _animatedValue.ToString(CultureInfo.InvariantCulture);
        try { label.Text = string.Format(CultureInfo.InvariantCulture, format, number); }
        catch (FormatException)
        {
            label.Text = number;
        }
    }
}
