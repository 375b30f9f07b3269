using Ofrane.Model;

namespace Ofrane;

/// <summary>Checks and builds each kind of creative.</summary>
internal static class CreativeParser
{
    public static bool IsValid(CreativeModel model) => model.Type switch
    {
        CreativeType.Hardcoded or CreativeType.Screen => IsFilled(model.Info?.Id),
        CreativeType.Image => IsFilled(model.Info?.Portrait) || IsFilled(model.Info?.Landscape),
        CreativeType.Bundle or CreativeType.Playable => IsFilled(model.Info?.PageUrl),
        CreativeType.SystemAlert or CreativeType.NotificationAlert => IsFilled(model.Info?.Title),
        _ => model.Type is CreativeType.NoUI,
    };

    /// <summary>Builds a creative that <see cref="IsValid"/> has accepted.</summary>
    public static ICreative Parse(CreativeModel model)
    {
        if (model.Info is not { } info)
            return new NoUiCreative();

        var attributes = model.Type is CreativeType.Hardcoded ? info.Attributes : info.CustomAttributes;
        float delay = (float)(info.ShowButtonTimeout?.TotalSeconds ?? 0);
        var background = AsCreativeBackground(model.Background);
        return model.Type switch
        {
            CreativeType.Hardcoded or CreativeType.Screen => new CustomCreative { Attributes = attributes, ScreenId = info.Id! },
            CreativeType.Image => new ImageCreative
            {
                Attributes = attributes,
                Portrait = info.Portrait,
                Landscape = info.Landscape,
                ButtonCloseTimeout = delay,
                Background = background,
            },
            CreativeType.Bundle =>
                new BundleCreative { Attributes = attributes, Url = info.PageUrl!, ButtonCloseTimeout = delay, Background = background },
            CreativeType.Playable =>
                new PlayableCreative { Attributes = attributes, Url = info.PageUrl!, ButtonCloseTimeout = delay, Background = background },
            CreativeType.SystemAlert => new SystemAlertCreative
            {
                Attributes = attributes,
                Title = info.Title!,
                Message = info.Message,
                CloseButton = info.CloseBtn,
                ActionButton = info.ActionBtn,
            },
            CreativeType.NotificationAlert => new NotificationAlertCreative
            {
                Attributes = attributes,
                Title = info.Title!,
                Message = info.Message,
                CloseButton = info.CloseBtn,
            },
            _ => new NoUiCreative { Attributes = attributes },
        };
    }

    private static CreativeBackground? AsCreativeBackground(Model.CreativeBackground? model) => model is null
        ? null
        : new() { Color = model.Color?.ToColor() ?? Color.Gray, Opacity = model.Opacity ?? 100, IsBlurred = model.IsBlurred ?? false };

    private static bool IsFilled(string? text) => !string.IsNullOrWhiteSpace(text);
}
