/*
 * Holds the values that analytics events report as one profile section: session and install times,
 * purchase counters and a first-use flag for each scene. Play time is kept in two parts, a stored
 * sum of minutes and the moment from which the current stretch counts. SectionCreated prepares a
 * new section, and the indexer reads and writes the scene flags.
 */
using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Game.Analytics;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>
/// A new section starts at non_payer, the zero value, because PayerStatus is created without an
/// argument.
/// </summary>
public enum PlayerStatusType { non_payer, payed_once, payer }

/// <summary>The counters and times that analytics events report.</summary>
public sealed class AnalyticsSettings : ProfileSection
{
    public override string Name => "_analyticsService Settings";

    public ReactiveProperty<PlayerStatusType> PayerStatus { get; set; } = new();
    public ReactiveProperty<DateTime> SessionStart { get; set; } = new(FirstUse<AnalyticsSettings>.Time);
    public ReactiveProperty<DateTime> SessionTimeWithoutPause { get; set; } = new(FirstUse<AnalyticsSettings>.Time);

    /// <summary>The minutes played before <see cref="SessionTimeWithoutPause"/>.</summary>
    public ReactiveProperty<float> MinutesInGame { get; set; } = new();

    public ReactiveProperty<int> PurchaseNum { get; set; } = new();
    public ReactiveProperty<int> ConsumePurchaseNum { get; set; } = new();
    public ReactiveProperty<int> SubPurchaseNum { get; set; } = new();
    public ReactiveProperty<int> CountCoinsSpendLevel { get; set; } = new();
    public ReactiveProperty<int> SessionNumber { get; set; } = new();
    public ReactiveProperty<DateTime> InstallApplication { get; set; } = new(FirstUse<AnalyticsSettings>.Time);
    public ReactiveProperty<ScreenshotSourceType> CurrentScreenshotType { get; set; } = new();

    /// <summary>Whether each scene has had its first use.</summary>
    public Dictionary<SceneNames, ReactiveProperty<bool>> ScenesFU { get; set; } = [];

    // Written by earlier versions and only carried along.
    public ReactiveProperty<float> SpendMoney { get; set; } = new();
    public ReactiveProperty<DateTime> LastLevelUpTime { get; set; } = new(FirstUse<AnalyticsSettings>.Time);
    public ReactiveProperty<DateTime> AllSessionTime { get; set; } = new(FirstUse<AnalyticsSettings>.Time);
    public ReactiveProperty<int> CountCoinRestoreDaily { get; set; } = new();

    /// <summary>
    /// With 12.5 stored minutes and a stretch that began 90 seconds ago, this gives 14. Code that
    /// adds the stretch to MinutesInGame must also move SessionTimeWithoutPause forward, or the
    /// stretch counts twice.
    /// </summary>
    public float MinutesInGameNow => MinutesInGame.Value + (float)(Clock.Now - SessionTimeWithoutPause.Value).TotalMinutes;

    /// <summary>To the nearest ten, halves going to the even one.</summary>
    public int SecondsInGameNow => (MinutesInGameNow * 60).RoundOff();

    /// <summary>
    /// Turns false as soon as SessionNumber leaves 0, even if the first session is still running.
    /// </summary>
    public bool FirstLaunch => SessionNumber.Value == 0;

    public bool this[SceneNames scene]
    {
        get => ScenesFU.Read(scene);
        set => ScenesFU.Write(scene, value);
    }

    public void InitScenesFU() => ScenesFU.Clear();

    protected override void SectionCreated()
    {
        Version = FirstUse.CreatedVersion;
        InitScenesFU();
        // Gives each scene an entry that starts as false. TryAdd, unlike Add, would not throw if
        // two enum names shared a value.
        foreach (var scene in Enum.GetValues<SceneNames>())
            ScenesFU.TryAdd(scene, new(false));
    }
}
