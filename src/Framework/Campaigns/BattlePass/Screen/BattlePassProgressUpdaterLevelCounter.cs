using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>The bar of the stage in progress, with the stage's number at its end.</summary>
public sealed class BattlePassProgressUpdaterLevelCounter : View, IBattlePassProgressUpdater
{
    private const float Duration = 0.4f, PunchDuration = 0.15f;

    private readonly KitBar _bar = Kit.Bar(Tone.Gold, 440, 72);
    private readonly Label _levelCounterLabel = Kit.Outlined("", 52, Tone.Premium).Named("Level");
    private readonly Image _levelCounter = Kit.Decor("ui/round_premium");
    private IReadOnlyList<int> _values = [];
    private int _level, _currency;

    public Image CurrencyIcon { get; } = Kit.Icon(null, 116);

    public void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp)
    {
        _values = valuesToLevelUp;
        Show(userInfo.LastViewedInternalPassLevel.Value, userInfo.LastViewedInternalProgressCount.Value);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        for (int level = _level; level <= newLevelValue && level < _values.Count; level++)
        {
            int target = level == newLevelValue ? newCurrencyValue : _values[level];
            await Tween.Float(_currency, target, Duration, value => Show(_level, value)).SetTarget(this).WaitAsync(cancellationToken);
            if (target != _values[level])
                return;

            // The last stage's bar is left full while the counter punches; its own fill starts it from nothing.
            Show(level + 1, 0);
            if (level + 1 == _values.Count - 1)
                _bar.Value = 1;

            await _levelCounter.Node.PunchScale(Vector3.One, PunchDuration, swings: 5, elasticity: 0.1f).WaitAsync(cancellationToken);
        }
    }

    protected override Node Layout() => new HitTarget().Named("Progress").Sized(580, 120).With(
        _bar, CurrencyIcon.At(-235, 4), _levelCounter.Sized(116).At(245, 0).With(_levelCounterLabel.Sized(96, 70).At(0, 6)));

    private void Show(int level, float currency)
    {
        (_level, _currency) = (level, (int)currency);
        _levelCounterLabel.Text = $"{Math.Min(level + 1, _values.Count)}";
        (_bar.Value, _bar.Label.Text) = level >= _values.Count ? (1, Strings.Get("battle.pass.max").ToUpper(Strings.Culture))
            : _values[level] == 0 ? (0f, "") : (currency / _values[level], $"{_currency}/{_values[level]}");
    }
}
