/*
 * Draws one Prompt as a dimmed full-screen backdrop with a card holding its title, text, optional
 * picture and details, and a button per answer. A click passes the button's text to the answer
 * callback and does nothing else. The card does not close itself: Prompts, which creates it with
 * its own Answer method as the callback, destroys it once another prompt, or none, is current.
 */
namespace Ombrix.Simulator;

/// <summary>A prompt in the phone's plain style: above the game, and answering the pointer even while the game's input is locked.</summary>
internal sealed class PromptCard(Prompt prompt, Action<string> answer) : View
{
    public const int SortingOrder = 30_000;
    private const float Width = 780;

    private static readonly Color Ink = Color.Hex("#20242b"), SoftInk = Color.Hex("#6a7280"), Accent = Color.Hex("#2f6fde");

    /// <summary>
    /// Prompts compares this reference with its current prompt to tell whether the card on screen
    /// is still the right one.
    /// </summary>
    public Prompt Prompt => prompt;

    protected override Node Layout() => new Canvas(SortingOrder) { IsSystem = true }.Named("PhonePrompt").With(
        new Image(Color.Black.WithAlpha(0.55f)).Stretch(),
        new Image(Color.Hex("#f7f8fa")) { CornerRadius = 48 }
            .Having(new VerticalLayoutGroup(28) { Padding = 56 })
            .FitContent()
            .With(Paragraph("SIMULATED PHONE", 28, SoftInk), Paragraph(prompt.Title, 56, Ink), Paragraph(prompt.Text, 40, SoftInk))
            .With(prompt.Picture is null ? null : new RawImage(prompt.Picture) { PreserveAspect = true }.Sized(Width, 520))
            .With(prompt.Details.Length == 0 ? null : DetailsBox())
            .With([.. prompt.Answers.Select((text, index) => AnswerButton(text, isFirst: index == 0))]));

    [GalleryEntry("phone/prompt")]
    private static PromptCard Sample() =>
        new(new Prompt("Settings", "Storage: 120 MB free.", ["Free up space", "Back to the game"]), _ => { });

    private static Label Paragraph(string text, float size, Color color) =>
        new Label(text, size, color) { RichText = false }.Sized(Width, size).FitContent(width: false);

    /// <summary>
    /// The padding of 28 on both sides takes 56 from the label's width, so 724 + 56 makes the box
    /// as wide as the 780 of the paragraphs and buttons.
    /// </summary>
    private Image DetailsBox() => new Image(Color.Hex("#eceff4")) { CornerRadius = 24 }
        .Having(new VerticalLayoutGroup(0) { Padding = 28 })
        .FitContent()
        .With(new Label(prompt.Details, 32, Ink) { RichText = false, Alignment = Anchor.TopLeft }
            .Sized(Width - 56, 32).FitContent(width: false));

    /// <summary>
    /// The text serves as label, node name and reply, so it has to reach the callback unchanged for
    /// Prompts to find it among the offered answers.
    /// </summary>
    private Image AnswerButton(string text, bool isFirst)
    {
        var button = new Button();
        button.OnClick(() => answer(text));
        return new Image(isFirst ? Accent : Color.Hex("#e3e8f1")) { CornerRadius = 32 }
            .Named(text).Sized(Width, 120).Having(button)
            .With(new Label(text, 42, isFirst ? Color.White : Accent) { AutoSize = true, RichText = false }.Stretch(24, 12));
    }
}
