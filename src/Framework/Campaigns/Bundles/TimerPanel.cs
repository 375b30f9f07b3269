using Corvane.Frame;

namespace Corvane.Campaigns;

public enum TimerTextType { Custom, Label, MinSec, HourMin, DayHour, HourMinSec }

/// <summary>An offer's countdown. Only the <see cref="TimerTextType.Custom"/> text is ever shown; the others hold its formats.</summary>
public sealed class TimerPanel : ViewBase
{
    private readonly TimerText[] _texts;

    // Hours, minutes and seconds through their own format. This form drops the days, so it suits only offers shorter than one.
    private readonly bool _useHhMmSsFormat;
    private readonly bool _twoDigitTimeFormat;

    public TimerPanel(params TimerText[] texts)
        : this(useHhMmSsFormat: false, twoDigitTimeFormat: false, texts)
    {
    }

    public TimerPanel(bool useHhMmSsFormat, bool twoDigitTimeFormat, params TimerText[] texts)
    {
        (_texts, _useHhMmSsFormat, _twoDigitTimeFormat) = (texts, useHhMmSsFormat, twoDigitTimeFormat);
        foreach (var entry in texts)
            entry.Text.Inactive();
    }

    public void SetText(TimeSpan time, TimeFormatType formatType = TimeFormatType.Short) => Show(formatType switch
    {
        _ when _useHhMmSsFormat => Fill(TimerTextType.HourMinSec, Digits(time.Hours), Digits(time.Minutes), Digits(time.Seconds)),
        TimeFormatType.Long when time.Days > 0 => Fill(TimerTextType.DayHour, time.Days, time.Hours),
        TimeFormatType.Long when time.Hours > 0 => Fill(TimerTextType.HourMin, time.Hours, time.Minutes),
        TimeFormatType.Long => Fill(TimerTextType.MinSec, time.Minutes, time.Seconds),
        TimeFormatType.Short => TimerUtils.ToShortFormat(time),
        _ => Find(TimerTextType.Custom).Text,
    });

    /// <summary>Shows the words that stand in for a countdown.</summary>
    public void SetLabel() => Show(Find(TimerTextType.Label).Text);

    private string Digits(int value) => value.ToString(_twoDigitTimeFormat ? "00" : "0", Strings.Culture);

    private string Fill(TimerTextType type, params object[] values) => string.Format(Strings.Culture, Find(type).Text, values);

    private void Show(string text)
    {
        var label = Find(TimerTextType.Custom);
        label.Text = text;
        label.Node.SetActive(true);
    }

    private Label Find(TimerTextType type) =>
        _texts.FirstOrDefault(entry => entry.Type == type)?.Text
            ?? throw new InvalidOperationException($"[TimerPanel] There is no {type} text");

    public sealed record TimerText(TimerTextType Type, Label Text);
}
