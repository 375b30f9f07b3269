using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedWidget Widget => field ??= new SimulatedWidget(this);
}

/// <param name="IconType">1 food, 2 play, 3 sleep, 4 toilet.</param>
/// <param name="ProgressValue">The fraction of the need that is left.</param>
/// <param name="ProgressTime">The seconds in which it runs out.</param>
public sealed record WidgetContent(string Text, string ButtonText, int IconType, float ProgressValue, float ProgressTime);

/// <summary>The game's native widget service: it keeps what the widget shows, and counts it down by the wall clock.</summary>
public sealed class SimulatedWidget(SimulatedPhone phone)
{
    public const string ServiceClass = "com.bvl.quorel.dadovu.LiveActivityService";
    public const string TapExtra = "notif_action_data";
    private const string Actions = "com.bvl.quorel.dadovu.";

    private readonly StateFile<State> _state = new(phone.PathOf("widget.json"));

    /// <summary>Left in the game's launch intent by a tap, as "icon type|seconds since the update", until the game empties it.</summary>
    public string? TapData
    {
        get => phone.Activity.LaunchIntent.Extras.GetValueOrDefault(TapExtra) as string;
        set => phone.Activity.LaunchIntent.Extras[TapExtra] = value;
    }

    /// <summary>Nothing shows until the game has started its widget.</summary>
    public WidgetContent? Content => _state.Value.IsInstalled ? _state.Value.Content : null;

    public TimeSpan TimeLeft => TimeSpan.FromSeconds(Math.Max(0, (Content?.ProgressTime ?? 0) - Age.TotalSeconds));

    public float FractionLeft =>
        Content is { ProgressTime: > 0 } shown ? shown.ProgressValue * (float)TimeLeft.TotalSeconds / shown.ProgressTime : 0;

    private TimeSpan Age => TimeSpan.FromTicks(Math.Max(0, (Clock.UtcNow - _state.Value.UpdatedUtc).Ticks));

    public void Initialize() => _state.Change(state => state.IsInstalled = true);

    public void Update(WidgetContent content) => _state.Change(state => (state.Content, state.UpdatedUtc) = (content, Clock.UtcNow));

    public void Clear() => _state.Change(state => state.Content = null);

    internal void Receive(SimulatedIntent intent, bool foreground)
    {
        var extras = intent.Extras;
        switch (intent.Action)
        {
            case Actions + "INIT_WIDGET":
                Initialize();
                break;
            case Actions + "UPDATE_WIDGET" when foreground:
                Update(new WidgetContent(
                    (string)extras["extra_text"]!, (string)extras["extra_button_text"]!, (int)extras["extra_icon_type"]!,
                    (float)extras["extra_progress_value"]!, (float)extras["extra_progress_time"]!));
                break;
            case Actions + "CLEAR_WIDGET":
                Clear();
                break;
            default:
                throw new InvalidOperationException($"The widget service does not take {intent.Action} (foreground: {foreground})");
        }
    }

    /// <summary>A widget that shows nothing only opens the game: it has no need to tell of.</summary>
    internal void Tap()
    {
        if (Content is { } shown)
            TapData = $"{shown.IconType}|{(long)Age.TotalSeconds}";
    }

    private sealed class State
    {
        public bool IsInstalled { get; set; }

        public WidgetContent? Content { get; set; }

        public DateTime UpdatedUtc { get; set; }
    }
}
