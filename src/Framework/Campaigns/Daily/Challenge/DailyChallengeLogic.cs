using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using static Corvane.Campaigns.DailyChallengeService;

namespace Corvane.Campaigns;

/// <summary>One chest of a month.</summary>
public sealed class DailyChallengeModel
{
    /// <summary>The key of a group of chests, from 0. The groups take turns through the year.</summary>
    [JsonProperty("daily_challenge_month")] public int Month { get; set; }

    [JsonProperty("daily_challenge_capacity")] public int Capacity { get; set; }
    [JsonProperty("items")] public List<ItemModel> Items { get; set; } = [];
}

/// <summary>The chests that a month's passed days earn.</summary>
public sealed class DailyChallengeLogic(
    OfraneService bridge, IRemoteConfig remote, DailyChallengeProfile profile, DailyChallengeService service,
    DailyChallengeEventService events, IJsonSerializer serializer)
{
    public const string ConfigFeatureId = "daily_challenge_config";

    private List<DailyChallengeModel>? _models;

    public bool IsCurrentAvailable => IsAvailable(Month.Current);

    public bool IsPrevAvailable => IsAvailable(Month.Previous);

    public bool IsSelectedAvailable => service.SelectedMonth.Value == Month.Previous ? IsPrevAvailable : IsCurrentAvailable;

    /// <summary>The month whose chest is handed out next.</summary>
    public Month ChestMonth => IsCurrentAvailable ? Month.Current : Month.Previous;

    public List<DailyChallengeModel>? LoadModel() =>
        remote.TryGetValue(ConfigFeatureId, out string? json) && serializer.TryDeserialize(json, out List<DailyChallengeModel>? models)
            ? [.. models.OrderBy(model => model.Capacity)]
            : null;

    /// <summary>The chests of a calendar month, smallest first. A month whose group is missing takes the first group.</summary>
    /// <remarks>The groups are counted in plain lists: a grouping by number compiles its own code in the calendar's first frame.</remarks>
    public List<DailyChallengeModel>? GetModels(int month)
    {
        if ((_models ??= LoadModel()) is not [var first, ..] models)
            return null;

        List<int> groups = [];
        foreach (var model in models)
        {
            if (!groups.Contains(model.Month))
                groups.Add(model.Month);
        }

        int wanted = (month - 1) % groups.Count, group = groups.Contains(wanted) ? wanted : first.Month;
        return models.FindAll(model => model.Month == group);
    }

    /// <summary>
    /// Learns on a worker what the calendar's first opening would otherwise learn in its frame: how its chests are read, and the
    /// locale's calendar, whose names of the days head the grid.
    /// </summary>
    public Task PrepareAsync() => Workers.Run(() =>
    {
        serializer.Prepare([typeof(List<DailyChallengeModel>)]);
        _ = Strings.Culture.DateTimeFormat.AbbreviatedDayNames;
    });

    public List<DailyChallengeModel>? GetCurrentModels() => GetModels(service.DateOf(service.SelectedMonth.Value).Month);

    /// <summary>
    /// The chest that is due in a calendar month: now's month reads the current slot, any other the previous one. A grade beyond the
    /// month's chests gives the largest of all.
    /// </summary>
    public DailyChallengeModel? GetCurrentModel(int month) => GetModels(month) is { } models
        ? models.ElementAtOrDefault(profile.MonthsGarde[(int)SlotOf(month)]) ?? _models![^1]
        : null;

    /// <summary>The chest that is due in the month of the day chosen in the calendar.</summary>
    public DailyChallengeModel? GetCurrentModel() => GetCurrentModel(profile.SelectedDay.Month);

    public DailyChallengeModel? GetChestAvailableModel() => GetCurrentModel(MonthNumberOf(ChestMonth));

    /// <summary>The due chest's days, at most the month's length: in now's year for now's month, else in the previous month's.</summary>
    public int GetMaxCapacity(int month) =>
        Math.Min(DateTime.DaysInMonth(service.DateOf(SlotOf(month)).Year, month), GetCurrentModel(month)?.Capacity ?? 0);

    /// <summary>The calendar month number of a slot.</summary>
    public int MonthNumberOf(Month slot) => service.DateOf(slot).Month;

    /// <summary>Counts the shown month's bar as filled, when that month has a chest to give.</summary>
    public void ApplyChestProgress()
    {
        var shown = service.SelectedMonth.Value;
        if (shown == Month.Current ? IsCurrentAvailable : IsPrevAvailable)
            profile.LastChestProgress[(int)shown] = profile.PassedDaysOf(shown).Count;
    }

    /// <param name="cancellationToken">Ends the waits for the bar, which only an open calendar fills.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task GetGiftIfAvailableAsync(CancellationToken cancellationToken)
    {
        if (!IsCurrentAvailable && !IsPrevAvailable)
            return;

        if (IsCurrentAvailable && service.SelectedMonth.Value == Month.Current)
            await WaitForBarAsync(Month.Current, cancellationToken);
        if (IsPrevAvailable && service.SelectedMonth.Value == Month.Previous)
            await WaitForBarAsync(Month.Previous, cancellationToken);
        if (!bridge.SessionStarted)
        {
            using (InputUtility.DisableEventSystem())
                await Wait.Until(() => bridge.SessionStarted, cancellationToken);
        }

        await events.DailyChallengeChestAsync(cancellationToken);
    }

    /// <summary>With input locked, until the month's bar has filled to its passed days.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForBarAsync(Month slot, CancellationToken cancellationToken)
    {
        using (InputUtility.DisableEventSystem())
            await Wait.Until(() => profile.LastChestProgress[(int)slot] == profile.PassedDaysOf(slot).Count, cancellationToken);
    }

    private Month SlotOf(int month) => month == MonthNumberOf(Month.Current) ? Month.Current : Month.Previous;

    // The grade stops at the last chest while the count goes on, which is how a month runs out of chests.
    private bool IsAvailable(Month slot) => GetCurrentModel(MonthNumberOf(slot)) is not null
        && profile.PassedDaysOf(slot).Count >= GetMaxCapacity(MonthNumberOf(slot))
        && profile.ReceivedMonthChest[(int)slot] <= profile.MonthsGarde[(int)slot];
}
