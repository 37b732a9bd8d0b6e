using System.Globalization;

namespace Velumbra.Game.Services.RemoteConfig;

/// <summary>
/// Reading remote values, which arrive as texts: numbers in the invariant culture only, and every value that
/// is no finite number in range, or no boolean, refused so that the caller keeps what it has.
/// </summary>
public static class RemoteValues
{
    /// <summary>A number of 0 or more, truncated toward zero to an integer that an int holds.</summary>
    public static bool TryReadWholeNumber(string? text, out int value)
    {
        value = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return false;
        if (!double.IsFinite(number) || number < 0) return false;
        var whole = Math.Truncate(number);
        if (whole > int.MaxValue) return false;
        value = (int)whole;
        return true;
    }

    /// <summary>"true"/"false" (any case), or "1"/"0".</summary>
    public static bool TryReadBool(string? text, out bool value)
    {
        value = false;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "true" or "1": value = true; return true;
            case "false" or "0": return true;
            default: return false;
        }
    }
}
