/*
 * Animates a progress bar, its counter and a stage number from the last viewed progress to the new
 * one. Initialize sets the starting point, and UpdateToAsync then walks stage by stage, filling
 * each to its cost and the last one to the new currency. SetLevel and SetCurrency keep the current
 * values and their labels in step, and the tweens write through SetCurrency as they run. Construct
 * has to come before Initialize, which translates a text, and Initialize before UpdateToAsync,
 * because the level is -1 until then.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>The bar of the stage in progress, with the stage's number at its end.</summary>
public sealed class BattlePassProgressUpdaterLevelCounter : BaseBattlePassProgressUpdater
{
    private readonly float _duration = 0.4f, _punchDuration = 0.15f;
    private readonly string _maxLocalizationKey = "battle.pass.max";
    private readonly KitBar _progressSlider = Kit.Bar(Tone.Gold, 440, 72);
    private readonly Label _progressCounterLabel;
    private readonly Label _levelCounterLabel = Kit.Outlined("", 52, Tone.Premium).Named("Level");
    private readonly Image _levelCounter = Kit.Decor("ui/round_premium");
    private ILocalizer _localizer = null!;
    private int _currentCurrency = -1, _currentLevel = -1;
    private IReadOnlyList<int> _valuesToLevelUp = [];
    private string _maxLocalizationValue = "";

    /// <summary>
    /// Assigned here because a field initializer cannot read another instance field, in this case
    /// _progressSlider.
    /// </summary>
    public BattlePassProgressUpdaterLevelCounter() => _progressCounterLabel = _progressSlider.Label;

    public Image CurrencyIcon { get; } = Kit.Icon(null, 116);

    private int StageCount => _valuesToLevelUp.Count;

    public override void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp)
    {
        _valuesToLevelUp = valuesToLevelUp;
        // Translated before SetCurrency runs, which puts this text on the label if the last viewed
        // level is already past the last stage.
        _maxLocalizationValue = _localizer.Translate(_maxLocalizationKey);
        SetLevel(userInfo.LastViewedInternalPassLevel.Value);
        SetCurrency(userInfo.LastViewedInternalProgressCount.Value);
        // A level past the last stage shows a full bar, and a stage that costs nothing an empty
        // one, which avoids dividing by zero. Otherwise 30 of 120 gives 0.25.
        _progressSlider.Value = _currentLevel >= StageCount ? 1
            : _valuesToLevelUp[_currentLevel] == 0 ? 0
            : (float)_currentCurrency / _valuesToLevelUp[_currentLevel];
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        // Counts the stages to play, the one in progress included: from level 2 to 4 of 10 gives
        // 3, two to complete and one to fill in part. The upper bound keeps the walk inside the
        // list, and a level already past its end gives 0.
        int steps = Math.Clamp(newLevelValue - _currentLevel + 1, 0, Math.Max(StageCount - _currentLevel, 0));
        for (int step = 0; step < steps; step++)
        {
            int amount = _valuesToLevelUp[Math.Min(StageCount - 1, _currentLevel)];
            // Only the stage that matches the new level stops at the new currency; those before it
            // run to their full cost.
            int target = _currentLevel == newLevelValue ? newCurrencyValue : amount;
            // At least 1, so a stage without a cost does not divide by zero, and a float, so the
            // fractions below are not cut to whole numbers.
            float divisor = Math.Max(amount, 1);
            var counting = Tween.Float(_currentCurrency, target, _duration, value => SetCurrency((int)value)).SetTarget(this);
            var filling = Tween.Float(_currentCurrency / divisor, target / divisor, _duration, value => _progressSlider.Value = value)
                .SetTarget(this);
            await TaskHelper.WhenAllSettled(counting.WaitAsync(cancellationToken), filling.WaitAsync(cancellationToken))
                .WaitAsync(cancellationToken);
            if (target != amount)
                continue;

            // A full stage: the next one starts from nothing, but the bar of the last stage is left full.
            SetLevel(_currentLevel + 1);
            // Has to follow SetLevel, because the label takes its cost from the current level: it
            // now reads 0 of the next stage's cost, or the maximum text if no stage is left.
            SetCurrency(0);
            if (_currentLevel < StageCount - 1)
                _progressSlider.Value = 0;
            await _levelCounter.Node.PunchScale(Vector3.One, _punchDuration, swings: 5, elasticity: 0.1f).WaitAsync(cancellationToken);
        }
    }

    public override Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken) => Task.CompletedTask;

    protected override Node Layout() => new HitTarget().Named("Progress").Sized(580, 120).With(
        _progressSlider, CurrencyIcon.At(-235, 4), _levelCounter.Sized(116).At(245, 0).With(_levelCounterLabel.Sized(96, 70).At(0, 6)));

    /// <summary>The label names the stage in progress, counted from one, at most the last.</summary>
    private void SetLevel(int level)
    {
        _currentLevel = level;
        _levelCounterLabel.Text = $"{Math.Min(level + 1, StageCount)}";
    }

    private void SetCurrency(int currency)
    {
        _currentCurrency = currency;
        if (_currentLevel >= StageCount)
        {
            _progressCounterLabel.Text = _maxLocalizationValue.ToUpper(Strings.Culture);
            return;
        }

        int amount = _valuesToLevelUp[Math.Min(StageCount - 1, _currentLevel)];
        // A stage that costs nothing has no meaningful count, so its label stays empty.
        _progressCounterLabel.Text = amount == 0 ? "" : $"{currency}/{amount}";
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
