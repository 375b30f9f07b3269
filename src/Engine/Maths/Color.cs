/*
 * Holds a colour as four floats and converts it to and from text and bytes. Text goes in through
 * TryParse, which Hex wraps for callers that want an exception instead of false; names and digits
 * both end in FromBytes, and ToHex goes back through ToByte. The multiplications do not clamp, so
 * a channel can leave 0 to 1 until ToByte brings it back.
 */
using System.Globalization;

namespace Ombrix.Engine;

/// <summary>A colour with straight alpha; each channel runs from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1), Black = new(0, 0, 0), Clear = new(0, 0, 0, 0), Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f), Cyan = new(0, 1, 1), Magenta = new(1, 0, 1);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Hex(string text) => TryParse(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour.");

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a common colour name.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
            return false;
        if (text[0] != '#')
        {
            var named = System.Drawing.Color.FromName(text);
            color = FromBytes(named.R, named.G, named.B, named.A);
            // An unknown name gives zero in all four channels, so only this flag tells it from a
            // real transparent colour.
            return named.IsKnownColor;
        }

        // The length counts the hash. #f80 doubles to ff8800, then gains ff below for an opaque
        // alpha.
        string digits = text.Length is 4 or 5 ? string.Concat(text[1..].Select(digit => $"{digit}{digit}")) : text[1..];
        if (digits.Length == 6)
            digits += "ff";
        if (digits.Length != 8 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgba))
            return false;
        // Eight digits can set the sign bit, so red needs the unsigned shift: for #ff8800ff a
        // plain >> would give -1 instead of 255.
        color = FromBytes(rgba >>> 24, (rgba >> 16) & 255, (rgba >> 8) & 255, rgba & 255);
        return true;
    }

    /// <summary>The grey of the same lightness to the eye, with the same alpha.</summary>
    public Color Greyscale()
    {
        float luma = 0.299f * R + 0.587f * G + 0.114f * B;
        return new Color(luma, luma, luma, A);
    }

    public static Color Lerp(Color from, Color to, float t) =>
        new(MathEx.Lerp(from.R, to.R, t), MathEx.Lerp(from.G, to.G, t), MathEx.Lerp(from.B, to.B, t), MathEx.Lerp(from.A, to.A, t));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>RRGGBBAA, without the hash sign.</summary>
    public string ToHex() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// The cast truncates, so adding a half rounds to the nearest: 0.5 gives 127.5, then 128.
    /// </summary>
    public static byte ToByte(float channel) => (byte)(MathEx.Clamp01(channel) * 255f + 0.5f);
}
