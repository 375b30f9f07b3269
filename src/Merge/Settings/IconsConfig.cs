using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Settings;

/// <summary>The pictures of items, chains, customers, generators and seasons.</summary>
public sealed class IconsConfig
{
    public List<BackgroundSettings> BackSettings { get; init; } =
    [
        .. Enum.GetValues<SeasonType>().Select(season => new BackgroundSettings(
            season, new($"merge/seasons/{season}/top"), new($"merge/seasons/{season}/middle"), new($"merge/seasons/{season}/down"))),
    ];

    public List<IconSettings<CellCategoryType>> TileCategoriesSettings { get; init; } =
        InFolder<CellCategoryType>("generators", category => category != CellCategoryType.None);

    public List<IconSettings<CellType>> TilesSettings { get; init; } = InFolder<CellType>("items", CellUtilities.IsItem);

    public List<IconSettings<CharType>> CharsSettings { get; init; } = InFolder<CharType>("people", _ => true);

    public List<IconSettings<GeneratorType>> GeneratorsSettings { get; init; } =
        InFolder<GeneratorType>("generators", generator => generator != GeneratorType.None);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Picture?> GetCellIconAsync(CellType type, CancellationToken cancellationToken) =>
        type == CellType.None ? null : await GetTileIconAsync(type, cancellationToken);

    public Task<Picture?> GetTileIconAsync(CellType tileType, CancellationToken cancellationToken) =>
        LoadAsync(Find(TilesSettings, tileType), $"settings for tile {tileType}", cancellationToken);

    public Task<Picture?> GetCategoryIconAsync(CellCategoryType cellCategory, CancellationToken cancellationToken) =>
        LoadAsync(Find(TileCategoriesSettings, cellCategory), $"settings for category {cellCategory}", cancellationToken);

    public Task<Picture?> GetCharIconAsync(CharType charType, CancellationToken cancellationToken) =>
        LoadAsync(Find(CharsSettings, charType), $"settings for char {charType}", cancellationToken);

    public Task<Picture?> GetGeneratorIconAsync(GeneratorType generatorType, CancellationToken cancellationToken) =>
        LoadAsync(Find(GeneratorsSettings, generatorType), complaint: null, cancellationToken);

    public Task<Picture?> GetTopBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?.Top, $"top background for season {seasonType}", cancellationToken);

    public Task<Picture?> GetMiddleBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?.Middle, $"middle background for season {seasonType}", cancellationToken);

    public Task<Picture?> GetDownBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?.Down, $"down background for season {seasonType}", cancellationToken);

    private static List<IconSettings<T>> InFolder<T>(string folder, Func<T, bool> hasIcon) where T : struct, Enum =>
        [.. Enum.GetValues<T>().Where(hasIcon).Select(type => new IconSettings<T>(type, new($"merge/{folder}/{type}")))];

    private static AssetReference? Find<T>(List<IconSettings<T>> icons, T type) where T : struct, Enum =>
        icons.Find(icon => EqualityComparer<T>.Default.Equals(icon.Type, type))?.AssetRef;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<Picture?> LoadAsync(AssetReference? reference, string? complaint, CancellationToken cancellationToken)
    {
        if (reference is not null)
        {
            using var handle = await Assets.LoadAsync<Picture>(reference.Key, cancellationToken);
            return handle.Asset;
        }

        if (complaint is not null)
            Log.Error($"not found {complaint}");
        return null;
    }

    private BackgroundSettings? Find(SeasonType season) => BackSettings.Find(settings => settings.Type == season);

    public sealed record IconSettings<T>(T Type, AssetReference AssetRef);

    public sealed record BackgroundSettings(SeasonType Type, AssetReference Top, AssetReference Middle, AssetReference Down);
}
