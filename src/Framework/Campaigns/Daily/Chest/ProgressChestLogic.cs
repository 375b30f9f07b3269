using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Campaigns;

public sealed class ProgressChestModel
{
    [JsonProperty("progress_chest_grade")] public int Grade { get; set; }
    [JsonProperty("progress_chest_capacity")] public int Capacity { get; set; }
    [JsonProperty("items")] public List<ItemModel> Items { get; set; } = [];
}

/// <summary>A row of chests that the game fills, a point at a time. The last one repeats.</summary>
public sealed class ProgressChestLogic(
    OfraneService bridge, IRemoteConfig remote, CommonProfile profile, IJsonSerializer serializer,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
{
    public const string ConfigFeatureId = "progress_chest_config";

    private List<ProgressChestModel>? _models;

    public List<ProgressChestModel>? LoadModel() =>
        remote.TryGetValue(ConfigFeatureId, out string? json) && serializer.TryDeserialize(json, out List<ProgressChestModel>? models)
            ? models
            : null;

    public ProgressChestModel? GetCurrentModel() =>
        (_models ??= LoadModel())?.Find(chest => chest.Grade == profile.ProgressChestGrade.Value) ?? _models?.LastOrDefault();

    public void ClearModels() => _models = null;

    public int GetModelsCount() => _models?.Count ?? 0;

    public void AddProgress() => AddPoints(1);

    public bool IsAvailable() => AddPoints(0) is { } chest && profile.ProgressChestPoints.Value >= chest.Capacity;

    /// <param name="cancellationToken">Ends the wait for the bar, which only a living button fills.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ClaimIfPossibleAsync(CancellationToken cancellationToken)
    {
        if (!IsAvailable())
            return;

        using (InputUtility.DisableEventSystem())
            await Wait.Until(() => profile.ProgressChestLastPoints.Value == profile.ProgressChestPoints.Value, cancellationToken);

        await bridge.RequestCampaignAsync(BaseApp.ProgressChestId, appToken);
    }

    // Also brings the points back into range after a change of the remote table.
    private ProgressChestModel? AddPoints(int points)
    {
        var chest = GetCurrentModel();
        if (chest is not null)
            profile.ProgressChestPoints.Value = Math.Max(0, Math.Min(profile.ProgressChestPoints.Value + points, chest.Capacity));

        return chest;
    }
}
