/*
 * Shows three season pictures: a middle square, and two bands that fill the screen above FrontLine
 * and below CounterLine. Initialize starts the three loads together without waiting for them, so
 * Construct must have set the icons configuration first. Progress is published through
 * IsBackgroundsLoaded, which Merge2InitializableModuleAsync polls to hold the loading screen.
 */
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

    private readonly Image _topImage = Layer(), _middleImage = Layer(), _bottonImage = Layer();
    private IconsConfig _iconsConfig = null!;

    public enum BackType { Top, Middle, Down }

    public bool IsBackgroundsLoaded { get; private set; }

    public void Initialize(SeasonType season) => LoadBackgroundsAsync(season, DestroyToken).Forget();

    /// <summary>
    /// The middle square is centred at (326 - 616) / 2 = -145 and reaches from -865 to 575, so it
    /// runs 249 units behind each band's edge.
    /// </summary>
    protected override Node Layout() => new RectNode("Backgrounds").Stretch().With(
        _middleImage.Sized(Width, Width).At(0, (FrontLine + CounterLine) / 2),
        Band(_topImage, 0.5f, 1, FrontLine),
        Band(_bottonImage, 0, 0.5f, CounterLine));

    private static Image Layer() => new(Color.White) { RaycastTarget = false };

    private static Image Band(Image image, float bottom, float top, float line)
    {
        var rect = image.Anchored(new Vector2(0.5f, bottom), new Vector2(0.5f, top)).RectNode;
        rect.SizeDelta = new Vector2(Width, -MathF.Abs(line));
        rect.AnchoredPosition = new Vector2(0, line / 2);
        return image;
    }

    private void Construct(IconsConfig iconsConfig) => _iconsConfig = iconsConfig;

    /// <summary>Whether the image of that kind has a picture now; a picture that fails to load leaves the image as it was.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> LoadBackgroundAsync(SeasonType season, BackType kind, CancellationToken token)
    {
        var (image, picture) = kind switch
        {
            BackType.Top => (_topImage, _iconsConfig.GetTopBackAsync(season, token)),
            BackType.Middle => (_middleImage, _iconsConfig.GetMiddleBackAsync(season, token)),
            BackType.Down => (_bottonImage, _iconsConfig.GetDownBackAsync(season, token)),
            _ => (null, null),
        };
        if (image is null || picture is null)
        {
            Log.Error($"invalid background type {kind} to trying load!");
            return false;
        }

        // A null result keeps the picture already shown, so the method can return true even when
        // this load brought nothing.
        image.Picture = await picture ?? image.Picture;
        return image.Picture is not null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadBackgroundsAsync(SeasonType season, CancellationToken token)
    {
        IsBackgroundsLoaded = false;
        await TaskHelper.WhenAllSettled(
            LoadBackgroundAsync(season, BackType.Top, token),
            LoadBackgroundAsync(season, BackType.Middle, token),
            LoadBackgroundAsync(season, BackType.Down, token));
        // The three results are not looked at, so a missing picture does not by itself hold the
        // flag back; a cancelled token does.
        IsBackgroundsLoaded = !token.IsCancellationRequested;
    }
}
