using System.Text;

namespace Velumbra.Platform.UI;

/// <summary>
/// Keeps text within what the shipped font can draw: printable Latin-1 and line breaks. Typographic
/// punctuation becomes its plain form, emoji and their joiners and modifiers are dropped, and any other
/// character becomes "?". The renderer never sees a character it lacks.
/// </summary>
public static class TextSanitizer
{
    public static string Sanitize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (IsClean(text)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            if (Keeps(v)) { sb.Append((char)v); continue; }
            switch (v)
            {
                case '\t': sb.Append(' '); break;
                case 0x2018 or 0x2019 or 0x201A or 0x2032: sb.Append('\''); break;
                case 0x201C or 0x201D or 0x201E or 0x2033: sb.Append('"'); break;
                case 0x2010 or 0x2011 or 0x2012 or 0x2013 or 0x2014 or 0x2015 or 0x2212: sb.Append('-'); break;
                case 0x2026: sb.Append("..."); break;
                case 0x2022 or 0x2219: sb.Append((char)0xB7); break;
                case 0x20AC: sb.Append("EUR"); break;
                case 0x2122: sb.Append("TM"); break;
                case 0x00A0 or 0x2002 or 0x2003 or 0x2009 or 0x202F: sb.Append(' '); break;
                default:
                    if (!Dropped(v)) sb.Append('?');
                    break;
            }
        }
        return sb.ToString();
    }

    static bool IsClean(string text)
    {
        foreach (var ch in text)
            if (!Keeps(ch)) return false;
        return true;
    }

    static bool Keeps(int v) => v is '\n' or (>= 0x20 and <= 0x7E) or (>= 0xA1 and <= 0xFF);

    /// <summary>Emoji, pictographs, their variation selectors, joiners, skin tones and other invisible controls.</summary>
    static bool Dropped(int v) =>
        v is '\r' or (< 0x20) or (>= 0x7F and <= 0x9F)
            or 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF
            or (>= 0xFE00 and <= 0xFE0F) or 0x20E3
            or (>= 0x2600 and <= 0x27BF) or (>= 0x2B00 and <= 0x2BFF) or (>= 0x2190 and <= 0x21FF)
            or (>= 0x1F000 and <= 0x1FAFF) or (>= 0xE0000 and <= 0xE007F);
}
