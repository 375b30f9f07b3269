/*
 * Builds an endless promo's stages from its campaign and draws a score on a bar against them. Read
 * makes the list, which must be put in Stages before Show or FillAsync, because nothing is drawn
 * while it is empty. Both methods turn the score into a position, a stage index plus its filled
 * part: Show draws it at once, and FillAsync tweens to it from the last one drawn.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The points that fill a stage, counted from its own start, and what filling it pays.</summary>
public sealed record EndlessPromoStageData(int Target, IReadOnlyList<PayoutDef> Payouts)
{
    /// <summary>
    /// Throws when the stages attribute is missing or of another type, when the first product is
    /// not a bonus product, or when a stage does not have exactly one payout.
    /// </summary>
    public static List<EndlessPromoStageData> Read(ICampaignWithCreative campaign)
    {
        var targets = campaign.Creative.Attributes?.GetValueOrDefault("stages") switch
        {
            IReadOnlyDictionary<string, object?> record => record,
            null => throw new ArgumentException("[EndlessPromo][InitializeStages] Required correct argument stages"),
            var other => throw new ArgumentException("Attributes contains 'stages' param but its type is wrong. Expected: "
                + typeof(Dictionary<string, object>).GetFormattedName() + "Actual: " + other.GetType().GetFormattedName()),
        };
        var bonus = campaign.GetProducts() switch
        {
            null or [] => throw new ArgumentException("[EndlessPromo][InitializeProducts] The campaign must have at least one product"),
            [BonusProduct first, ..] => first,
            _ => throw new ArgumentException("[EndlessPromo][InitializeProducts] The first product in campaign must be Bonus"),
        };

        List<EndlessPromoStageData> stages = [];
        // Keys are looked up by number from stage_1, so the dictionary's own order does not
        // matter. A number without a readable target is logged and adds no stage.
        for (int stage = 1; stage <= targets.Count; stage++)
        {
            if (targets.TryGetValue($"stage_{stage}", out int target))
                stages.Add(new EndlessPromoStageData(target, []));
            else
                CoreLogger.Instance.Log($"stage_{stage} is not available.", CoreLogType.Error);
        }

        // Payouts are matched by place in the finished list, counted from 1.
        return [.. stages.Select((each, index) => each with { Payouts = ItemsOf(bonus, index + 1) })];
    }

    /// <summary>The index of the stage that a score lies in, plus the part of it that is filled.</summary>
    public static float PositionOf(IReadOnlyList<EndlessPromoStageData> stages, int score)
    {
        int index = 0;
        // With targets 10 and 20, a score of 15 leaves 5 in the second stage, giving 1.25. A score
        // of 10 gives 1, and 30 or more gives 2, the stage count.
        for (; index < stages.Count && score >= stages[index].Target; index++)
            score -= stages[index].Target;
        return index < stages.Count ? index + (float)score / stages[index].Target : index;
    }

    private static IReadOnlyList<PayoutDef> ItemsOf(BonusProduct bonus, int stage)
    {
        var payouts = bonus.Payout.Where(payout => payout.Context?.TryGetValue("stage", out int own) == true && own == stage).ToList();
        if (payouts is not [var only])
            throw new InvalidOperationException(
                $"[EndlessPromo][InitializeProducts] There should be only one item for stage={stage} but get {payouts.Count}");
        // A payout with "items" is expanded by a bonus product built from its context; any other
        // payout is itself the reward.
        return only.Context!.ContainsKey("items") ? new BonusProduct(bonus.Id, context: only.Context).Payout : [only];
    }
}

/// <summary>An endless promo's bar, which fills stage by stage towards the next reward.</summary>
public sealed class EndlessPromoProgressPanel : View
{
    private const float FillSeconds = 0.6f;

    private readonly KitBar _bar = Kit.Bar(Tone.Gold, 540, 72);
    private readonly PayoutView _reward = new(140);
    private float _position;

    public IReadOnlyList<EndlessPromoStageData> Stages { get; set; } = [];

    public void Show(int score) => ShowPosition(EndlessPromoStageData.PositionOf(Stages, score));

    public Task FillAsync(int score, CancellationToken token)
    {
        float target = EndlessPromoStageData.PositionOf(Stages, score);
        // Each stage boundary crossed adds 0.6 seconds: going from 0.5 to 2.25 takes 0.6 * (1 + 2
        // - 0) = 1.8.
        return Tween.Float(_position, target, FillSeconds * (1 + (int)target - (int)_position), ShowPosition)
            .SetEase(Ease.InOutSine).SetTarget(this).WaitAsync(token);
    }

    protected override Node Layout() => Kit.Row(10, Kit.Icon("icons/bone", 90), _bar, _reward).Named("Progress");

    // Past the last stage the bar stays full, with its last reward ticked.
    private void ShowPosition(float position)
    {
        if (Stages.Count == 0)
            return;

        // The position is stored uncapped while the index stops at the last stage, so position 3
        // of 3 stages draws index 2 with a bar value of 1.
        int index = Math.Min((int)(_position = position), Stages.Count - 1);
        _bar.Value = position - index;
        _bar.Label.Text = $"{MathF.Round((position - index) * Stages[index].Target)}/{Stages[index].Target}";
        // A stage with several payouts, or none, passes null instead of picking one.
        _reward.Show(Stages[index].Payouts is [var single] ? single : null);
        _reward.IsTaken = position >= Stages.Count;
    }
}
