using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedWidget Widget => field ??= new SimulatedWidget(this);

    IHomeWidget IPhone.Widget => Widget;
}

/// <summary>Keeps what the widget shows, and counts it down by the wall clock.</summary>
public sealed class SimulatedWidget(SimulatedPhone phone) : IHomeWidget
{
    private readonly StateFile<State> _state = new(phone.PathOf("widget.json"));

    public string? TapData { get; set; }

    /// <summary>Nothing shows until the game has started its widget.</summary>
    public WidgetContent? Content => _state.Value.IsInstalled ? _state.Value.Content : null;

    public TimeSpan TimeLeft => TimeSpan.FromSeconds(Math.Max(0, (Content?.ProgressTime ?? 0) - Age.TotalSeconds));

    public float FractionLeft =>
        Content is { ProgressTime: > 0 } shown ? shown.ProgressValue * (float)TimeLeft.TotalSeconds / shown.ProgressTime : 0;

    private TimeSpan Age => TimeSpan.FromTicks(Math.Max(0, (Clock.UtcNow - _state.Value.UpdatedUtc).Ticks));

    public void Initialize() => _state.Change(state => state.IsInstalled = true);

    public void Update(WidgetContent content) => _state.Change(state => (state.Content, state.UpdatedUtc) = (content, Clock.UtcNow));

    public void Clear() => _state.Change(state => state.Content = null);

    internal void Tap() => TapData = $"{Content?.IconType}|{(long)Age.TotalSeconds}";

    private sealed class State
    {
        public bool IsInstalled { get; set; }

        public WidgetContent? Content { get; set; }

        public DateTime UpdatedUtc { get; set; }
    }
}
