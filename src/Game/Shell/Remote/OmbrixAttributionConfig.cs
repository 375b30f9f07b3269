/*
 * Defines the attribution events for subscription changes, purchases and level milestones, each
 * with the id by which it is reported. The initializers give an id and, for nearly all, the Day0
 * mark, but no token. Each event is a settable property, so the section's loaded values can
 * replace the defaults built here.
 */
using Corvane.Attribution;
using Corvane.Profiles;

namespace Ombrix.Game.Shell;

/// <summary>The game's own attribution milestones. Their tokens come from the section's file.</summary>
public sealed class OmbrixAttributionConfig : ConfigSection
{
    public override string Name => "Ombrix Attribution";

    /// <summary>
    /// The ids are written out by hand and not derived from the property names, so renaming a
    /// property leaves its id as it was.
    /// </summary>
    public AdjustCustomEvent CancellationEvent { get; set; } = FirstDay("cancellationEvent");
    public AdjustCustomEvent ExpirationEvent { get; set; } = FirstDay("expirationEvent");
    public AdjustCustomEvent InitialPurchaseEvent { get; set; } = FirstDay("initialPurchaseEvent");
    public AdjustCustomEvent NonSubscriptionPurchaseEvent { get; set; } = FirstDay("nonSubscriptionPurchaseEvent");
    public AdjustCustomEvent RenewalEvent { get; set; } = FirstDay("renewalEvent");
    public AdjustCustomEvent TrialCancelledEvent { get; set; } = FirstDay("trialCancelledEvent");
    public AdjustCustomEvent TrialConvertedEvent { get; set; } = FirstDay("trialConvertedEvent");
    public AdjustCustomEvent TrialStartedEvent { get; set; } = FirstDay("trialStartedEvent");
    public AdjustCustomEvent LevelsPassed5 { get; set; } = FirstDay("5_levels_passed");
    public AdjustCustomEvent LevelsPassed10 { get; set; } = FirstDay("10_levels_passed");
    public AdjustCustomEvent LevelsPassed20 { get; set; } = FirstDay("20_levels_passed");
    public AdjustCustomEvent LevelsPassed30 { get; set; } = FirstDay("30_levels_passed");
    public AdjustCustomEvent LevelsPassed50 { get; set; } = FirstDay("50_levels_passed");
    public AdjustCustomEvent LevelsPassed100 { get; set; } = FirstDay("100_levels_passed");
    public AdjustCustomEvent LevelsPassed200 { get; set; } = FirstDay("200_levels_passed");
    public AdjustCustomEvent LevelsPassed300 { get; set; } = FirstDay("300_levels_passed");
    /// <summary>
    /// These ids follow another pattern than the ones above: "level2_reached" beside
    /// "5_levels_passed".
    /// </summary>
    public AdjustCustomEvent LevelsReached2 { get; set; } = FirstDay("level2_reached");
    public AdjustCustomEvent LevelsReached3 { get; set; } = FirstDay("level3_reached");
    public AdjustCustomEvent LevelsReached4 { get; set; } = FirstDay("level4_reached");
    public AdjustCustomEvent LevelsReached5 { get; set; } = FirstDay("level5_reached");
    public AdjustCustomEvent LevelsReached6 { get; set; } = FirstDay("level6_reached");
    /// <summary>
    /// Built without FirstDay, so Day0 stays at the default of AdjustCustomEvent.
    /// </summary>
    public AdjustCustomEvent Purch5Plus { get; set; } = new() { Id = "purch_5_plus" };
    public AdjustCustomEvent PurchD0 { get; set; } = FirstDay("purch_d_0");

    /// <summary>
    /// Makes a new event on each call, so changing one milestone's token cannot touch another's.
    /// </summary>
    private static AdjustCustomEvent FirstDay(string id) => new() { Id = id, Day0 = true };
}
