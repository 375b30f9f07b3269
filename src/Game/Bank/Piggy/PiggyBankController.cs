/*
 * Keeps the piggy bank's state: how much is saved, whether the bank is open, and how long a full
 * one has left. AddCoins raises the balance up to the cap, reports the milestones and starts the
 * timer when the bank is full. A loop that starts with the service calls CheckForActive and then
 * UpdateTimerState about once a second, so opening, closing and emptying follow the clock without
 * any call from a screen. The state lives in the saved settings and in reactive properties, which
 * the button, the timer and the popovers watch.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>Saves a multiple of the coins that the player earns, up to a cap, until the saving is bought or its time runs out.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService)), RequireService(typeof(RemoteConfigService))]
public sealed class PiggyBankController(
    AccountSettings account, AnimalBehaviourSettings pet, PiggyBankSettings saved, Lazy<OfraneServiceExtension> campaigns,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IRealTimeProvider clock, AnalyticsService analytics)
    : Service, IPiggyBankController
{
    // Its token goes with the milestone offers, which the end of the service calls off.
    private readonly CompositeDisposable _disposables = [];
    private CancellationTokenSource? _updateCancellationTokenSource;

    /// <summary>
    /// Off has a level of -1, so CheckForActive keeps the bank closed until UpdateConfig brings
    /// other numbers.
    /// </summary>
    public PiggyBankConfig PiggyBankConfig { get; private set; } = PiggyBankConfig.Off;

    public PiggyBankSettings PiggyBankSettings => saved;

    public int CoinsBalance => saved.CoinsBalance.Value;

    public bool IsCanBrokePiggyBank => CoinsBalance >= PiggyBankConfig.PiggyCoinsFirstPoint;

    public bool IsPiggyBankFull => CoinsBalance >= PiggyBankConfig.PiggyCoinsSecondPoint;

    public ReactiveProperty<TimeSpan> LeftTimerTimeSpan { get; } = new();

    public ReactiveProperty<bool> ShowScreenButtonBadge { get; } = new();

    public InAppStatusType PayerStatus => account.HasPurchases ? InAppStatusType.Paying : InAppStatusType.Free;

    public void AddCoins(int count)
    {
        // The balance before the change shows below which milestones this very call has passed.
        var (previous, config) = (CoinsBalance, PiggyBankConfig);
        if (previous == config.PiggyCoinsSecondPoint)
            return;

        // The sum is made in long, so a large count cannot overflow before the cap cuts it. With a
        // multiplier of 5 and points at 500 and 1000, 480 plus 10 coins gives 530 and passes the
        // first point; 0 plus 300 coins gives 1500, is cut to 1000 and passes both.
        saved.CoinsBalance.Value = (int)Math.Min(previous + (long)count * config.PiggyMultiplier, config.PiggyCoinsSecondPoint);
        TryStartTimer();
        if (previous < config.PiggyCoinsFirstPoint && IsCanBrokePiggyBank)
        {
            ShowScreenButtonBadge.Value = true;
            ReportMilestone(new PiggyFirstMilestoneEvent(PayerStatus), "PiggyFirstMilestoneReached");
        }

        if (previous < config.PiggyCoinsSecondPoint && IsPiggyBankFull)
            ReportMilestone(new PiggySecondMilestoneEvent(PayerStatus), "PiggySecondMilestoneReached");
    }

    public void UpdateConfig(PiggyBankConfig config)
    {
        // A running timer keeps its start and takes the new length at the next check. A lower cap
        // can make the present balance full, hence the new try at starting the timer.
        PiggyBankConfig = config;
        if (config.PiggyResetTime == 0 && saved.IsTimerActive.Value)
            StopTimer();
        TryStartTimer();
    }

    /// <summary>A bank that is paid for stays closed until it has paid out, so that its timer cannot empty it.</summary>
    public bool CheckForActive()
    {
        // Never needs its own test, since any level from 0 up would pass a comparison with -1.
        bool isActive = PiggyBankConfig.PiggyLevelOpen != PiggyBankConfig.Never && pet.AnimalLevel.Value >= PiggyBankConfig.PiggyLevelOpen
            && (clock.Now - saved.BuyPiggyBankDateTime).TotalHours >= PiggyBankConfig.PiggyDelayAfterPurchase && !saved.IsRewardAvailable;
        // Compared before the assignment below, so the badge is raised on opening and not at every
        // check.
        if (isActive && !saved.IsActive.Value)
            ShowScreenButtonBadge.Value = true;
        return saved.IsActive.Value = isActive;
    }

    public void UpdateTimerState()
    {
        if (!saved.IsActive.Value || PiggyBankConfig.PiggyResetTime == 0 || !saved.IsTimerActive.Value)
            return;

        LeftTimerTimeSpan.Value = GetTimerLeftTime();
        if (LeftTimerTimeSpan.Value <= TimeSpan.Zero)
            ResetPiggyBank();
    }

    public void ResetPiggyBank()
    {
        saved.CoinsBalance.Value = 0;
        StopTimer();
    }

    /// <summary>
    /// Start 08:00, now 20:00 and 24 hours give 12 hours left. It falls below zero once the time is
    /// over, which UpdateTimerState takes as the sign to empty the bank.
    /// </summary>
    public TimeSpan GetTimerLeftTime() => saved.StartTimerDateTime - clock.Now + TimeSpan.FromHours(PiggyBankConfig.PiggyResetTime);

    /// <summary>Starts the once-a-second check as the service's start does, in place of one that runs.</summary>
    public void Init() => StartUpdateServiceProcess();

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        StartUpdateServiceProcess();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _disposables.Dispose();
        EndLoop();
        base.Terminate();
    }

    /// <summary>Runs for as long as the application does, unless a new start or the service's end replaces it.</summary>
    private void StartUpdateServiceProcess()
    {
        EndLoop();
        _updateCancellationTokenSource = new CancellationTokenSource();
        KeepCheckingAsync(_updateCancellationTokenSource.Token).Forget();
    }

    private void EndLoop()
    {
        _updateCancellationTokenSource?.Cancel();
        _updateCancellationTokenSource?.Dispose();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task KeepCheckingAsync(CancellationToken loop)
    {
        // The wait hears only the application's token, so a replaced loop sleeps out its second
        // and then ends here without another check.
        while (!loop.IsCancellationRequested)
        {
            CheckForActive();
            UpdateTimerState();
            await Wait.Seconds(1, appToken);
        }
    }

    private void TryStartTimer()
    {
        if (!IsPiggyBankFull || saved.IsTimerActive.Value || PiggyBankConfig.PiggyResetTime < 1)
            return;

        // The start is stored before the time left is worked out from it, and the active flag
        // comes last, so whoever reacts to the flag finds both values ready.
        saved.StartTimerDateTime = clock.Now;
        LeftTimerTimeSpan.Value = GetTimerLeftTime();
        saved.IsTimerActive.Value = true;
    }

    private void StopTimer() => (saved.IsTimerActive.Value, LeftTimerTimeSpan.Value) = (false, TimeSpan.Zero);

    private void ReportMilestone(AnalyticsEvent milestone, string spot)
    {
        analytics.LogEvent(milestone);
        campaigns.Value.RequestCampaignWithLevelAsync(spot, _disposables.GetOrCreateToken()).Forget();
    }
}
