/*
 * Decides when the timed gift can be claimed and requests its campaign. InitializeAsync stores a
 * first date if there is none and arms a timer that raises the availability flag; an applied claim
 * lowers the flag and arms the timer again. The date and grade are kept in the profile, while the
 * table is cached in Model until ClearModel drops it. A claim does not write the next date itself,
 * so the date must have moved by the time the campaign request returns for the new timer to
 * measure the new wait.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The timed free gift. It goes by the service's time, so that turning the phone's clock forward earns nothing.</summary>
/// <remarks>Without a source of remote values there is no table, and so no gift.</remarks>
public sealed class DailyGiftLogic(
    NetworkTimeService networkTime, CommonProfile profile, OfraneService bridge, NetworkService network, IPanel<ErrorPanel> errorPanel,
    IJsonSerializer serializer, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IRealTimeProvider clock,
    IRemoteConfig? remote = null) : IInitializableOrderedAsync
{
    public const string ConfigFeatureId = "daily_gift_config";

    private readonly ReactiveProperty<bool> _onDailyGiftAvailable = new();
    private bool _initialized;
    private string _requestedCampaignSpot = BaseApp.DailyGiftId;

    public int InitOrder => 20;

    public DailyGiftModel? Model { get; set; }

    /// <summary>True from the end of a wait until the gift is claimed.</summary>
    public ReadOnlyReactiveProperty<bool> OnDailyGiftAvailable => _onDailyGiftAvailable;

    public DateTime NextDate => profile.DailyGiftAvailabilityDate.Value;

    public TimeSpan NextDateLeft => NextDate - networkTime.UtcNow;

    public bool NextDatePassed => NextDateLeft <= TimeSpan.Zero;

    /// <summary>
    /// Stays false until InitializeAsync has found a grade, so a table that arrives later does not
    /// turn the gift on by itself.
    /// </summary>
    public bool IsAvailable() => _initialized && NextDatePassed;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (GetCurrentModel() is null)
            return Task.CompletedTask;

        // A default date means that no wait was ever stored. A new player therefore waits out the
        // current grade's time, an hour for a Time of 3600, before the first gift.
        if (NextDate == default)
            StartWait();

        StartTimerOnceProtected();
        _initialized = true;
        return Task.CompletedTask;
    }

    public DailyGiftModel? LoadModel()
    {
        if (remote is null)
            return null;

        remote.TryGetValue(ConfigFeatureId, out string? json);
        // Two shapes are accepted: an object with grades and a mode, or a bare list of grades,
        // which keeps the default mode, LastReward.
        return serializer.TryDeserialize(json, out DailyGiftModel? model) ? model
            : serializer.TryDeserialize(json, out List<DailyGiftGradeModel>? grades) ? new() { Grades = grades } : null;
    }

    public void ClearModel() => Model = null;

    /// <summary>
    /// Matches by grade number, not by position: with grades 0, 1 and 2, a stored 5 gives the last
    /// one. The result is null without a table or with an empty one.
    /// </summary>
    public DailyGiftGradeModel? GetCurrentModel() => (Model ??= LoadModel())?.Grades is { } grades
        ? grades.Find(grade => grade.Grade == profile.DailyGiftGrade.Value) ?? grades.LastOrDefault()
        : null;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ClaimIfPossibleAsync(string requestedCampaignSpot, CancellationToken cancellationToken)
    {
        // Kept so that a retry from the error panel asks for the same spot.
        _requestedCampaignSpot = requestedCampaignSpot;
        if (!NextDatePassed)
            return;

        if (!network.IsNetworkReachable)
            await ShowErrorAsync(CampaignResult.NoInternet, cancellationToken);
        else if (!networkTime.IsNetworkTimeProtected.CurrentValue)
            await ShowErrorAsync(CampaignResult.Failed, cancellationToken);
        else if (await bridge.RequestCampaignAsync(requestedCampaignSpot, cancellationToken) == CampaignResult.Applied)
        {
            // Lowered before the timer is armed, because a date already passed can raise the flag
            // again within that call, and the reverse order would wipe it out.
            _onDailyGiftAvailable.Value = false;
            StartTimerOnceProtected();
        }
    }

    private void StartWait()
    {
        if (GetCurrentModel() is { } grade)
            profile.DailyGiftAvailabilityDate.Value = networkTime.UtcNow.AddSeconds(grade.Time);
    }

    // The wait is measured once the service's time can be trusted, at once when it already can.
    private void StartTimerOnceProtected() =>
        networkTime.IsNetworkTimeProtected.Where(isProtected => isProtected).Take(1).Subscribe(_ => StartTimer(appToken));

    private void StartTimer(CancellationToken cancellationToken) => RunTimerAsync(cancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunTimerAsync(CancellationToken cancellationToken)
    {
        var remaining = NextDate - clock.UtcNow;
        if (remaining > TimeSpan.Zero)
            await Wait.Seconds((float)remaining.TotalSeconds, cancellationToken);

        _onDailyGiftAvailable.Value = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowErrorAsync(CampaignResult campaignResult, CancellationToken cancellationToken)
    {
        // A retry repeats every check from the start. It runs on the application's token, so it
        // does not end with the token that the first claim was given.
        if (await ErrorResultHandlerAsync(campaignResult, cancellationToken) == ErrorPanel.Result.Retry)
            ClaimIfPossibleAsync(_requestedCampaignSpot, appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<ErrorPanel.Result> ErrorResultHandlerAsync(CampaignResult result, CancellationToken cancellationToken)
    {
        if (result is not (CampaignResult.NoInternet or CampaignResult.Failed))
            return ErrorPanel.Result.Closed;

        var popup = await errorPanel.LoadPanelAsync(cancellationToken);
        var error = result == CampaignResult.NoInternet ? ErrorPanel.ErrorType.NoInternet : ErrorPanel.ErrorType.Failed;
        return await popup.ShowAndWaitForResultAsync(error, cancellationToken);
    }
}
