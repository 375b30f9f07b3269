/*
 * Builds the home screen's node tree and the cards on it. Layout places the fixed parts and, if
 * the widget has content, its card; the notification cards are made later, when FillTray calls
 * NotificationCard. The labels, bar and tray held in fields are those that Refresh keeps changing
 * after the tree is built. The icon and each card carry a button from EntersGame, so a tap on any
 * of them leaves for the game.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

internal sealed partial class HomeScreen
{
    private const float CardWidth = 960, BarWidth = 420, BarHeight = 28;

    private static readonly Color Ink = Color.Hex("#20242b"), SoftInk = Color.Hex("#6a7280"), Paper = Color.Hex("#f7f8fa");
    private static readonly string[] WidgetIcons = ["icons/need_food", "icons/need_play", "icons/need_sleep", "icons/need_toilet"];

    private readonly Label _time = new Label("", 190, Color.White).Sized(CardWidth, 230);
    private readonly Label _date = new Label("", 44, Color.White).Sized(CardWidth, 60);
    private readonly Label _countdown = Line("", 36, SoftInk).Sized(BarWidth, 48);
    private readonly Image _progress = new Image(Color.Hex("#4dbb46")) { CornerRadius = BarHeight / 2 }.Sized(BarWidth, BarHeight);
    private readonly RectNode _tray = new RectNode("Tray").Having(new VerticalLayoutGroup(24)).FitContent();

    /// <summary>
    /// The sorting order is 100 above that of the prompt cards. The widget's content is read once,
    /// here, so later content needs a new screen; only the countdown and the bar follow the widget
    /// while it is open.
    /// </summary>
    protected override Node Layout() => new Canvas(PromptCard.SortingOrder + 100) { IsSystem = true }.Named("HomeScreen").With(
        new Image("phone/wallpaper").Stretch(),
        new Label("SIMULATED PHONE", 28, Color.White.WithAlpha(0.7f)).At(Anchor.Top, 0, -50),
        _time.At(Anchor.Top, 0, -110),
        _date.At(Anchor.Top, 0, -330),
        new ScrollView(new RectNode("Feed").Having(new VerticalLayoutGroup(40)).FitContent(width: false)
            .With(phone.Widget.Content is { } content ? WidgetCard(content) : null, _tray)).Stretch(0, 450, 0, 380),
        new Image("phone/app_icon").Named("GameIcon").Sized(210).At(Anchor.Bottom, 0, 130).Having(EntersGame())
            .With(new Label("Ombrix", 38, Color.White).CenterAt(Anchor.Bottom, 0, -42)));

    /// <summary>
    /// Rich text is off so that tags in a notification's or widget's text show as plain characters.
    /// Long text shrinks to fit, down to size 26, so callers give each line its box with Sized.
    /// </summary>
    private static Label Line(string text, float size, Color color) =>
        new(text, size, color) { RichText = false, AutoSize = true, MinFontSize = 26, Alignment = Anchor.Left };

    /// <summary>
    /// Null when the name is empty or no picture is found, which is why callers place the result
    /// with "?." and the card goes without it.
    /// </summary>
    private static Image? Resource(string? name, float size) =>
        Find(name) is { } picture ? new RawImage(picture) { PreserveAspect = true }.Sized(size) : null;

    private static Picture? Find(string? name) => string.IsNullOrEmpty(name) ? null : Picture.Find($"notifications/{name}");

    /// <summary>
    /// Without a picture the button falls back to a rounded blue plate, so a missing image still
    /// leaves something to tap.
    /// </summary>
    private static Image Pill(string text, Color color, Picture? look) =>
        (look is null ? new Image(Color.Hex("#2f6fde")) { CornerRadius = 48 } : new RawImage(look)).Sized(210, 96)
        .With(new Label(text, 38, color) { RichText = false, AutoSize = true, MinFontSize = 22 }.Stretch(16, 8));

    /// <summary>The platform puts alpha first, where the engine puts it last.</summary>
    private static Color ColorOf(string? text, Color fallback) =>
        Color.TryParse(text is { Length: 9 } ? $"#{text[3..]}{text[1..3]}" : text, out var color) ? color : fallback;

    /// <summary>
    /// Icon types count from 1: type 1 takes the first icon and type 4 the last, while 0, 5 or any
    /// other number falls back to the first.
    /// </summary>
    private Image WidgetCard(WidgetContent content) =>
        new Image(Paper) { CornerRadius = 56 }.Named("Widget").Sized(CardWidth, 280).Having(EntersGame(phone.Widget.Tap)).With(
            new Image(WidgetIcons.ElementAtOrDefault(content.IconType - 1) ?? WidgetIcons[0]).Sized(170).At(Anchor.Left, 40, 0),
            Line(content.Text, 44, Ink).Sized(680, 110).At(Anchor.TopLeft, 240, -20),
            new Image(Color.Hex("#dfe4ec")) { CornerRadius = BarHeight / 2 }.Sized(BarWidth, BarHeight).At(Anchor.BottomLeft, 240, 104)
                .With(_progress.At(Anchor.Left, 0, 0)),
            _countdown.At(Anchor.BottomLeft, 240, 40),
            Pill(content.ButtonText, Color.White, null).At(Anchor.BottomRight, -40, 40));

    /// <summary>
    /// The tap hands this very notification to Open before the game comes forward, so the game can
    /// tell which card brought it back.
    /// </summary>
    private Image NotificationCard(PostedNotification notification)
    {
        var content = notification.Content;
        // The message colour serves the time line as well. ColorOf turns "#A87A3616" into
        // "#7A3616A8" by moving the two alpha digits to the end, leaves a seven-character colour
        // as it is, and gives the fallback for text that does not parse.
        var soft = ColorOf(content.MessageColor, SoftInk);
        return new Image(ColorOf(content.BackgroundColor, Paper)) { CornerRadius = 48 }.Named("Notification").Sized(CardWidth, 250)
            .Having(EntersGame(() => phone.Notifications.Open(notification)))
            .With(
                Resource(content.BigImage, 170)?.At(Anchor.Left, 32, 0),
                Resource(content.SmallIcon, 36)?.At(Anchor.TopLeft, 224, -24),
                Line($"Ombrix · {Clock.ToLocal(notification.DueUtc):ddd HH:mm}", 28, soft).Sized(420, 40).At(Anchor.TopLeft, 270, -22),
                Line(content.Title, 42, ColorOf(content.TitleColor, Ink)).Sized(480, 56).At(Anchor.TopLeft, 224, -68),
                Line(content.Message, 32, soft).Sized(480, 104).At(Anchor.TopLeft, 224, -124),
                Pill(content.ButtonText, ColorOf(content.ButtonTextColor, Color.White), Find(content.ButtonImage))
                    .At(Anchor.Right, -32, 0));
    }
}
