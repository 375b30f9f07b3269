namespace Ombrix.Phone;

public partial interface IPhone
{
    IHomeWidget Widget { get; }
}

/// <param name="IconType">1 food, 2 play, 3 sleep, 4 toilet.</param>
/// <param name="ProgressValue">The fraction of the need that is left.</param>
/// <param name="ProgressTime">The seconds in which it runs out.</param>
public sealed record WidgetContent(string Text, string ButtonText, int IconType, float ProgressValue, float ProgressTime);

/// <summary>The game's widget on the home screen. It outlives the process.</summary>
public interface IHomeWidget
{
    /// <summary>Left by a tap on the widget, as "icon type|seconds since the update". It stays until the game empties it.</summary>
    string? TapData { get; set; }

    void Initialize();

    void Update(WidgetContent content);

    void Clear();
}
