/*
 * Turns a creative model into the creative object that presents a campaign, with one parser for
 * each kind. Callers work through the untyped base: IsValid first, then Parse, which the generic
 * layer forwards to the typed ParseCreative. That order matters because most parsers read
 * model.Info without a null check of their own and rely on IsValid having refused a model that
 * lacks it. The parsers keep no state between calls. The extension at the end fills in the
 * background's missing values for the kinds that have one.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Checks and builds one kind of creative. The caller chooses the attributes it carries.</summary>
internal abstract class CreativeParser
{
    /// <summary>
    /// Accepts every model by default, so a kind whose ParseCreative reads model.Info has to
    /// override this.
    /// </summary>
    public virtual bool IsValid(CreativeModel model) => true;

    public abstract ICreative Parse(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes);

    /// <summary>Absent, empty or made of white space only.</summary>
    protected static bool IsBlank(string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>The seconds before the close button shows, 0 when not given.</summary>
    protected static float CloseTimeout(CreativeInfo info) => (float)(info.ShowButtonTimeout?.TotalSeconds ?? 0);
}

internal abstract class CreativeParser<T> : CreativeParser where T : ICreative
{
    /// <summary>
    /// Widens the typed result to ICreative, so callers can hold parsers of every kind as
    /// CreativeParser while each subclass returns its own type.
    /// </summary>
    public override ICreative Parse(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) =>
        ParseCreative(model, attributes);

    protected abstract T ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes);
}

/// <summary>An application screen, named by "key", presents the campaign.</summary>
internal sealed class CustomCreativeParser : CreativeParser<CustomCreative>
{
    /// <summary>
    /// A missing Info gives null here and so counts as blank; this is what lets ParseCreative
    /// dereference Info and Id directly.
    /// </summary>
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.Id);

    protected override CustomCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) =>
        new() { Attributes = attributes, ScreenId = model.Info!.Id! };
}

internal sealed class ImageCreativeParser : CreativeParser<ImageCreative>
{
    /// <summary>
    /// One orientation is enough. With Portrait "p.png" and no Landscape the model passes, and the
    /// creative then carries a null Landscape, so whoever shows it must cope with either one
    /// missing.
    /// </summary>
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.Portrait) || !IsBlank(model.Info?.Landscape);

    protected override ImageCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) => new()
    {
        Attributes = attributes,
        Portrait = model.Info!.Portrait,
        Landscape = model.Info.Landscape,
        ButtonCloseTimeout = CloseTimeout(model.Info),
        Background = model.Background.AsCreativeBackground(),
    };
}

internal sealed class BundleCreativeParser : CreativeParser<BundleCreative>
{
    /// <summary>
    /// Tests only that an address is present, not that it is well formed.
    /// </summary>
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.PageUrl);

    /// <summary>
    /// A ShowButtonTimeout of 2.5 seconds becomes 2.5 and a missing one 0. A missing background
    /// stays null rather than turning into the grey default.
    /// </summary>
    protected override BundleCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) => new()
    {
        Attributes = attributes,
        Url = model.Info!.PageUrl!,
        ButtonCloseTimeout = CloseTimeout(model.Info),
        Background = model.Background.AsCreativeBackground(),
    };
}

internal sealed class PlayableCreativeParser : CreativeParser<PlayableCreative>
{
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.PageUrl);

    protected override PlayableCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) => new()
    {
        Attributes = attributes,
        Url = model.Info!.PageUrl!,
        ButtonCloseTimeout = CloseTimeout(model.Info),
        Background = model.Background.AsCreativeBackground(),
    };
}

internal sealed class SystemAlertCreativeParser : CreativeParser<SystemAlertCreative>
{
    /// <summary>
    /// Only the title is required; the message and both button texts may reach the alert as null.
    /// </summary>
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.Title);

    protected override SystemAlertCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) => new()
    {
        Attributes = attributes,
        Title = model.Info!.Title!,
        Message = model.Info.Message,
        CloseButton = model.Info.CloseBtn,
        ActionButton = model.Info.ActionBtn,
    };
}

internal sealed class NotificationAlertCreativeParser : CreativeParser<NotificationAlertCreative>
{
    public override bool IsValid(CreativeModel model) => !IsBlank(model.Info?.Title);

    /// <summary>
    /// Unlike the system alert, this kind takes no action button, so an ActionBtn in the model is
    /// ignored.
    /// </summary>
    protected override NotificationAlertCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) =>
        new() { Attributes = attributes, Title = model.Info!.Title!, Message = model.Info.Message, CloseButton = model.Info.CloseBtn };
}

internal sealed class NoUiCreativeParser : CreativeParser<NoUiCreative>
{
    /// <summary>
    /// Reads nothing from the model, which is why the inherited IsValid is enough even when Info is
    /// null.
    /// </summary>
    protected override NoUiCreative ParseCreative(CreativeModel model, IReadOnlyDictionary<string, object?>? attributes) =>
        new() { Attributes = attributes };
}

/// <summary>
/// Each default applies on its own: a background that gives only IsBlurred as true becomes grey,
/// opacity 100 and blurred.
/// </summary>
public static class CampaignCreativeExtensions
{
    /// <summary>None without a background; grey where the colour is missing or does not read, full opacity, not blurred.</summary>
    public static CreativeBackground? AsCreativeBackground(this Model.CreativeBackground? background) => background is null
        ? null
        : new()
        {
            Color = background.Color?.ToColor() ?? Color.Gray,
            Opacity = background.Opacity ?? 100,
            IsBlurred = background.IsBlurred ?? false,
        };
}
