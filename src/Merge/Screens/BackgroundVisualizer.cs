using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens;

/// <summary>The season's shop front, floor and counter, behind the board.</summary>
public sealed class BackgroundVisualizer : View
{
    /// <summary>Where the shop front ends and the generators' counter begins, from the middle of the screen.</summary>
    public const float FrontLine = 326, CounterLine = -616;

    private const float Width = 1440;

    private readonly Image _top = Layer(), _middle = Layer(), _down = Layer();
    private IconsConfig _icons = null!;

    public bool IsBackgroundsLoaded { get; private set; }

    public void Initialize(SeasonType season) => LoadBackgroundsAsync(season, DestroyToken).Forget();

    protected override Node Layout() => new RectNode("Backgrounds").Stretch().With(
        _middle.Sized(Width, Width).At(0, (FrontLine + CounterLine) / 2),
        Band(_top, 0.5f, 1, FrontLine),
        Band(_down, 0, 0.5f, CounterLine));

    private static Image Layer() => new(Color.White) { RaycastTarget = false };

    private static Image Band(Image image, float bottom, float top, float line)
    {
        var rect = image.Anchored(new Vector2(0.5f, bottom), new Vector2(0.5f, top)).RectNode;
        rect.SizeDelta = new Vector2(Width, -MathF.Abs(line));
        rect.AnchoredPosition = new Vector2(0, line / 2);
        return image;
    }

    private static async Task FillAsync(Image image, Task<Picture?> picture) => image.Picture = await picture ?? image.Picture;

    private void Construct(IconsConfig icons) => _icons = icons;

    private async Task LoadBackgroundsAsync(SeasonType season, CancellationToken token)
    {
        IsBackgroundsLoaded = false;
        await TaskHelper.WhenAllSettled(
            FillAsync(_top, _icons.GetTopBackAsync(season, token)),
            FillAsync(_middle, _icons.GetMiddleBackAsync(season, token)),
            FillAsync(_down, _icons.GetDownBackAsync(season, token)));
        IsBackgroundsLoaded = !token.IsCancellationRequested;
    }
}
