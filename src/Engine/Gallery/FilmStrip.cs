/*
 * Builds the strip by waiting until each frame is due, then drawing a scaled screen capture into
 * that frame's cell of a grid.
 */
namespace Ombrix.Engine;

/// <summary>Shows motion in one picture: frames of the screen in rows, to be read like text.</summary>
public static class FilmStrip
{
    private const int LargestWidth = 1920, Gap = 4;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<Bitmap> Record(float seconds, int frames = 8)
    {
        int columns = Math.Min(frames, Screen.Aspect < 0.8f && frames > 8 ? 6 : 4);
        int rows = (frames + columns - 1) / columns;
        float scale = MathF.Min(Screen.PixelScale, (float)LargestWidth / columns / Screen.Width);
        var cell = Vector2.Round(Screen.Size * scale);
        var strip = new Bitmap(columns * ((int)cell.X + Gap) - Gap, rows * ((int)cell.Y + Gap) - Gap);
        strip.Fill(Color.Black);

        float elapsed = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Frame i is due at i / (frames - 1) of the span: 8 frames over 1.4 seconds fall 0.2
            // apart, the first at 0 and the last at 1.4.
            for (; elapsed < seconds * i / Math.Max(1, frames - 1) - 1e-3f; elapsed += Time.UnscaledDeltaTime)
                await Wait.NextFrame();
            await Wait.EndOfFrame();
            // Rows are counted from the far end: with two rows, frame 0 gets row index 1.
            var corner = new Vector2(i % columns, rows - 1 - i / columns) * (cell + new Vector2(Gap));
            strip.Draw(Screen.Capture(scale), new Rect(corner.X, corner.Y, cell.X, cell.Y));
        }

        return strip;
    }
}
