namespace Ofrane;

/// <summary>The colour texts of creatives: "#rrggbb" or "#rrggbbaa".</summary>
internal static class ColorExtensions
{
    public static Color ToColor(this string? text) => text.TryParseHtmlString(out var color) ? color : new(0.5f, 0.5f, 0.5f, 1);

    public static bool TryParseHtmlString(this string? text, out Color color)
    {
        color = new(1, 0, 1, 1);
        string? digits = text?.Replace("#", "");
        if (digits is { Length: not (6 or 8) })
            return false;

        try
        {
            byte[] channels = [.. Convert.FromHexString(digits!), 255];
            color = new(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
            return true;
        }
        catch (Exception error) when (error is FormatException or ArgumentNullException)
        {
            Log.Error($"[Ofrane]: Can't parse color from html: {digits}. Error: {error.Message}");
            return false;
        }
    }
}
