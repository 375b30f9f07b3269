using System.Globalization;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Campaigns;

/// <summary>The points that fill a stage, counted from its own start, and what filling it pays.</summary>
/// <param name="Type">Empty when the reward is a single item; otherwise the type of the payout that holds its items.</param>
public sealed record EndlessPromoStageData(int Target, string Type, IReadOnlyList<PayoutDef> Payouts);

public sealed record EndlessPromoStageListData(IReadOnlyList<EndlessPromoStageData> Stages);

/// <summary>
/// An endless promo's progress bar: it follows the offer's points, fills stage by stage, and grants each stage's reward from the
/// campaign's first product, a bonus product that no place offers.
/// </summary>
public class EndlessPromoProgressController(
    EndlessPromoProgressPanel progressPanel,
    BundleDataModel bundleDataModel,
    PurchaseHandler purchaseHandler,
    AudioService audioService,
    MixedCampaign campaign,
    CommonConfig commonConfig,
    AddressablesService addressablesService,
    CoreLogger logger) : IDisposable
{
    public const string StagesAttribute = "stages", Source = "EndlessPromoProgressBar";

    private readonly CompositeDisposable _disposers = [];
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private EndlessPromoStageListData _endlessPromoStageListData = new([]);
    private BonusProduct _bonusProduct = null!;
    private bool _isBarInProgress;
    private bool _isFillInProgress;

    public bool IsInProgress => _isBarInProgress || _isFillInProgress;

    private IReadOnlyList<EndlessPromoStageData> Stages => _endlessPromoStageListData.Stages;

    public virtual void Dispose()
    {
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _disposers.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Fails on a bad stage list or bonus product, which keeps the popup from showing.</summary>
    public virtual void Initialize()
    {
        progressPanel.Initialize();
        InitializeStages();
        InitializeProducts();
        var token = _cancellationTokenSource.Token;
        UpdateBarAsync(bundleDataModel.Progress.Value, token, isForce: true).Forget();
        if (progressPanel.CurrentStage < Stages.Count)
            SetRewardTooltip(progressPanel.RewardTooltip, Stages[progressPanel.CurrentStage]).Forget();
        progressPanel.SetStageFilledFunc(OnStageFilledAsync);
        bundleDataModel.Progress.Skip(1).Subscribe(score =>
        {
            CheckCompleteStage(score);
            UpdateBarAsync(score, token, isForce: false).Forget();
        }).AddTo(_disposers);
    }

    /// <summary>Shows a product's points on its place, or hides them for a product that has none.</summary>
    public void UpdateProductPlace(EndlessPromoProductPanel place, ProductDef product)
    {
        if (BundleCreativePanel.ElementOf<EndlessPromoTooltipItem>(place.Node, EndlessPromoPlaceLayout.CurrencyTooltipId) is not { } item)
            return;

        if (product.TryGetAttribute(EndlessPromoProcessorBase.Points, out int points))
        {
            item.Show();
            item.SetData(progressPanel.CurrencySprite, points);
        }
        else
        {
            item.Hide();
        }
    }

    /// <summary>The next stage's reward: its icon and amount for a single item, nothing for several.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task SetRewardTooltip(EndlessPromoTooltipItem tooltip, EndlessPromoStageData stage)
    {
        if (stage.Payouts is [])
            return;

        if (stage.Type.Length == 0)
        {
            var item = stage.Payouts[0];
            tooltip.Image.Enabled = true;
            tooltip.SetData(await GetTooltipSpriteAsync(item.Type, _cancellationTokenSource.Token), item.Quantity);
        }
        else
        {
            tooltip.SetData(null, "");
            tooltip.Image.Enabled = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<Picture?> GetTooltipSpriteAsync(string type, CancellationToken token)
    {
        if (commonConfig.GetCurrencySettings(type)?.DefaultIcon is not { } reference || !await reference.IsValidReferenceAsync(token))
            return null;

        return await addressablesService.LoadAsync<Picture>(reference.Key, token, HandleBehavior.ClearOnModuleChange);
    }

    /// <summary>False leaves the bar as it stands.</summary>
    public virtual Task<bool> TryWaitBeforeProgressBarAsync(CancellationToken token) => Task.FromResult(true);

    public virtual Task OnProgressStageFillAsync(IReadOnlyList<PayoutDef> payouts, CancellationToken token) => Task.CompletedTask;

    /// <summary>The index of the stage that a score lies in, plus the part of it that is filled.</summary>
    public static float ClampedProgress(IReadOnlyList<EndlessPromoStageData> stages, int score)
    {
        for (int index = 0; index < stages.Count; index++)
        {
            if (score < stages[index].Target)
                return index + (float)score / stages[index].Target;
            score -= stages[index].Target;
        }

        return stages.Count;
    }

    private void InitializeStages()
    {
        var targets = campaign.Creative.Attributes?.GetValueOrDefault(StagesAttribute) switch
        {
            IReadOnlyDictionary<string, object?> record => record,
            null => throw new ArgumentException("[EndlessPromo][InitializeStages] Required correct argument stages"),
            var other => throw new ArgumentException("Attributes contains 'stages' param but its type is wrong. Expected: "
                + typeof(Dictionary<string, object>).GetFormattedName() + "Actual: " + other.GetType().GetFormattedName()),
        };

        List<EndlessPromoStageData> stages = [];
        for (int stage = 1; stage <= targets.Count; stage++)
        {
            if (targets.TryGetValue($"stage_{stage}", out int target))
                stages.Add(new EndlessPromoStageData(target, "", []));
            else
                logger.Log($"stage_{stage} is not available.", CoreLogType.Error);
        }

        _endlessPromoStageListData = new(stages);
    }

    private void InitializeProducts()
    {
        _bonusProduct = campaign.GetProducts() switch
        {
            null or [] => throw new ArgumentException("[EndlessPromo][InitializeProducts] The campaign must have at least one product"),
            [BonusProduct first, ..] => first,
            _ => throw new ArgumentException("[EndlessPromo][InitializeProducts] The first product in campaign must be Bonus"),
        };

        _endlessPromoStageListData = new([.. Stages.Select((stage, index) => WithReward(stage, index + 1))]);
    }

    private EndlessPromoStageData WithReward(EndlessPromoStageData stage, int number)
    {
        var payouts = _bonusProduct.Payout
            .Where(payout => payout.Context?.TryGetValue("stage", out int own) == true && own == number).ToList();
        if (payouts is not [var only])
        {
            const string format = "[EndlessPromo][{0}] There should be only one item for stage={1} but get {2}";
            throw new InvalidOperationException(
                string.Format(CultureInfo.InvariantCulture, format, "InitializeProducts", number, payouts.Count));
        }

        var items = ItemsOf(only);
        return stage with { Type = items.Count == 1 ? "" : only.Type, Payouts = items };
    }

    // A payout with a list of items stands for those items; without one it is the only item.
    private static List<PayoutDef> ItemsOf(PayoutDef payout) =>
        payout.Context?.GetValueOrDefault("items") is IEnumerable<object?> items
            ? [.. items.OfType<IReadOnlyDictionary<string, object?>>().Where(item => item.GetValueOrDefault("bonus") is string)
                .Select(item => new PayoutDef((string)item["bonus"]!, Convert.ToSingle(item.GetValueOrDefault("count") ?? 0,
                    CultureInfo.InvariantCulture), item))]
            : [payout];

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateBarAsync(int score, CancellationToken token, bool isForce)
    {
        _isBarInProgress = true;
        if (!isForce)
        {
            if (!await TryWaitBeforeProgressBarAsync(token))
            {
                _isBarInProgress = false;
                return;
            }

            audioService.Play(CommonSounds.ProgressBarMove);
        }

        float position = ClampedProgress(Stages, score);
        if (Math.Max(0, (int)position - 1) <= Stages.Count - 1)
            await progressPanel.SetProgressAsync(position, Stages, isForce, token);
        _isBarInProgress = false;
    }

    // Each stage that a change fills pays its own reward, even when one take fills two.
    private void CheckCompleteStage(int score)
    {
        int reached = (int)ClampedProgress(Stages, score);
        for (int stage = progressPanel.CurrentStage; stage < reached; stage++)
        {
            var reward = new BonusProduct(_bonusProduct.Id, _bonusProduct.Creative, _bonusProduct.Context, Stages[stage].Payouts);
            purchaseHandler.ApplyPurchase(new PurchaseInfo(reward, bundleDataModel.Spot ?? "", campaign, Source), default);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnStageFilledAsync(int stage)
    {
        _isFillInProgress = true;
        await OnProgressStageFillAsync(Stages[stage - 1].Payouts, _cancellationTokenSource.Token);
        _isFillInProgress = false;
        if (stage < Stages.Count)
            SetRewardTooltip(progressPanel.RewardTooltip, Stages[stage]).Forget();
    }
}

/// <summary>The bar of an endless promo: a stage's points out of its target, and the next stage's reward beside it.</summary>
public sealed class EndlessPromoProgressPanel(
    KitBar slider, Image currencyIcon, Picture? currencySprite, Label textProgress, EndlessPromoTooltipItem rewardTooltip) : ViewBase
{
    private readonly KitBar _slider = slider;
    private readonly Image _currencyIcon = currencyIcon;
    private readonly Picture? _currencySprite = currencySprite;
    private readonly Label _textProgress = textProgress;
    private readonly EndlessPromoTooltipItem _rewardTooltip = rewardTooltip;
    private readonly Curve _animation = Curve.Eased(Ease.InOutSine);

    // Seconds that one stage's fill takes.
    private readonly float _timeAnimation = 0.6f;
    private Func<int, Task>? _newStageReachedFunc;
    private float _currentProgress;

    /// <summary>The points' icon, on the bar and on the places.</summary>
    public Picture? CurrencySprite => _currencySprite;

    public EndlessPromoTooltipItem RewardTooltip => _rewardTooltip;

    public Label TextProgress => _textProgress;

    public int CurrentStage => (int)_currentProgress;

    public void Initialize() => _currencyIcon.Picture = _currencySprite;

    /// <summary>Called with each stage's number as its fill completes.</summary>
    public void SetStageFilledFunc(Func<int, Task> onStageFilled) => _newStageReachedFunc = onStageFilled;

    /// <param name="progress">A stage's index plus the part of it filled.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetProgressAsync(float progress, IReadOnlyList<EndlessPromoStageData> stages, bool instantly, CancellationToken token)
    {
        float old = _currentProgress;
        _currentProgress = progress;
        if (instantly)
        {
            // Past the last stage the bar stays full on that stage.
            int shown = Math.Min((int)progress, stages.Count - 1);
            SetVisualProgress(progress >= stages.Count ? 1 : progress - shown, stages[shown].Target);
            return;
        }

        (int from, int to) = ((int)old, (int)progress);
        float start = old - from;
        for (int stage = from; stage < to; stage++)
        {
            await PlayAsync(start, 1, stages[stage].Target, token);
            start = 0;
            if (_newStageReachedFunc is not null)
                await _newStageReachedFunc(stage + 1);
        }

        if (to <= stages.Count - 1)
            await PlayAsync(start, progress - to, stages[to].Target, token);
    }

    public Task PlayAsync(float from, float to, int total, CancellationToken token) =>
        Tween.Float(from, to, _timeAnimation, value => SetVisualProgress(value, total))
            .SetEase(_animation).SetTarget(this).WaitAsync(token);

    /// <summary>A whole number of stages shows a full stage.</summary>
    public void SetVisualProgress(float value, int total)
    {
        float fraction = value - MathF.Floor(value);
        float shown = value <= 0 ? 0 : fraction == 0 ? 1 : fraction;
        _slider.Value = shown;
        _textProgress.Text = $"{Math.Round(Math.Clamp(shown, 0, 1) * total, MidpointRounding.ToEven)}/{total}";
    }
}

/// <summary>An icon with an amount: the next stage's reward on the bar, or a product's points on its place.</summary>
public sealed class EndlessPromoTooltipItem(Image image, Label amount) : ViewBase
{
    private readonly Image _image = image;
    private readonly Label _amount = amount;

    public Image Image => _image;

    public Label Amount => _amount;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetData(Picture? sprite, float amount) => SetData(sprite, amount.ToString(CultureInfo.InvariantCulture));

    public void SetData(Picture? sprite, string amount) => (_image.Picture, _amount.Text) = (sprite, amount);
}
