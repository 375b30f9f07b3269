/*
 * Maps enum values to picture keys and loads the pictures on request. The lists are built once for
 * each instance from the enums' own names, so a new enum member gets its entry without a change
 * here, but needs a picture under the matching key. Each getter finds the entry for its value and
 * passes its reference to LoadAsync, which loads the picture or answers null. Nothing is cached
 * here: a repeated request asks the asset loader again.
 */
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Settings;

/// <summary>The pictures of items, chains, customers, generators and seasons.</summary>
public sealed class IconsConfig
{
    /// <summary>
    /// Every season gets three keys that differ only in the last part, top, middle or down, under a
    /// folder with the season's name.
    /// </summary>
    private readonly List<BackgroundSettings> _backgroundSettings =
    [
        .. Enum.GetValues<SeasonType>().Select(season => new BackgroundSettings(
            season, new($"merge/seasons/{season}/top"), new($"merge/seasons/{season}/middle"), new($"merge/seasons/{season}/down"))),
    ];

    /// <summary>
    /// Categories share the generators folder with the generator types below, so a category and a
    /// generator type of the same name resolve to the same picture. None has no entry.
    /// </summary>
    private readonly List<TileCategorySettings> _tileCategorySettings =
        InFolder<CellCategoryType, TileCategorySettings>(
            "generators", category => category != CellCategoryType.None, (type, at) => new(type, at));

    /// <summary>
    /// Only types that IsItem accepts get an entry; asking GetTileIconAsync for another type logs
    /// an error and gives null, unless a supplied list contains it.
    /// </summary>
    private readonly List<TileSettings> _tileSettings =
        InFolder<CellType, TileSettings>("items", CellUtilities.IsItem, (type, at) => new(type, at));

    private readonly List<CharSettings> _charSettings = InFolder<CharType, CharSettings>("people", _ => true, (type, at) => new(type, at));

    private readonly List<GeneratorSettings> _generatorSettings =
        InFolder<GeneratorType, GeneratorSettings>("generators", generator => generator != GeneratorType.None, (type, at) => new(type, at));

    public IReadOnlyList<BackgroundSettings> BackSettings => _backgroundSettings;

    public IReadOnlyList<TileCategorySettings> TileCategoriesSettings => _tileCategorySettings;

    /// <summary>A configuration may be given a list of its own, as a test does.</summary>
    public IReadOnlyList<TileSettings> TilesSettings
    {
        get => _tileSettings;
        // Replaces the generated list completely, rather than adding to it, and copies the given
        // one, so later changes to the source have no effect.
        init => _tileSettings = [.. value];
    }

    public IReadOnlyList<CharSettings> CharsSettings => _charSettings;

    public IReadOnlyList<GeneratorSettings> GeneratorsSettings => _generatorSettings;

    /// <summary>
    /// None stands for no picture and is answered with null before the lookup, so it never logs an
    /// error. Use this instead of GetTileIconAsync where a cell may be empty.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Picture?> GetCellIconAsync(CellType type, CancellationToken cancellationToken) =>
        type == CellType.None ? null : await GetTileIconAsync(type, cancellationToken);

    public Task<Picture?> GetTileIconAsync(CellType tileType, CancellationToken cancellationToken) =>
        LoadAsync(Find(TilesSettings, tileType), $"settings for tile {tileType}", cancellationToken);

    public Task<Picture?> GetCategoryIconAsync(CellCategoryType cellCategory, CancellationToken cancellationToken) =>
        LoadAsync(Find(TileCategoriesSettings, cellCategory), $"settings for category {cellCategory}", cancellationToken);

    public Task<Picture?> GetCharIconAsync(CharType charType, CancellationToken cancellationToken) =>
        LoadAsync(Find(CharsSettings, charType), $"settings for char {charType}", cancellationToken);

    /// <summary>
    /// Without a complaint a missing entry is silent, so GeneratorType.None, which the list leaves
    /// out, simply gives null.
    /// </summary>
    public Task<Picture?> GetGeneratorIconAsync(GeneratorType generatorType, CancellationToken cancellationToken) =>
        LoadAsync(Find(GeneratorsSettings, generatorType), complaint: null, cancellationToken);

    /// <summary>
    /// A season without an entry makes the reference null, which LoadAsync reports with this text;
    /// the middle and down getters work the same way.
    /// </summary>
    public Task<Picture?> GetTopBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?._topAssetRef, $"top background for season {seasonType}", cancellationToken);

    public Task<Picture?> GetMiddleBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?._middleAssetRef, $"middle background for season {seasonType}", cancellationToken);

    public Task<Picture?> GetDownBackAsync(SeasonType seasonType, CancellationToken cancellationToken) =>
        LoadAsync(Find(seasonType)?._downAssetRef, $"down background for season {seasonType}", cancellationToken);

    /// <summary>
    /// The key is built from the enum member's name: a member X in the folder items gives
    /// merge/items/X. Renaming a member therefore changes the key its picture must have. The filter
    /// runs first, so rejected members never get a reference.
    /// </summary>
    private static List<TEntry> InFolder<T, TEntry>(string folder, Func<T, bool> hasIcon, Func<T, AssetReference, TEntry> entry)
        where T : struct, Enum =>
        [.. Enum.GetValues<T>().Where(hasIcon).Select(type => entry(type, new($"merge/{folder}/{type}")))];

    /// <summary>
    /// The default comparer is used because == does not compile for an open type parameter. If a
    /// supplied list repeats a type, the first entry wins.
    /// </summary>
    private static AssetReference? Find<T>(IEnumerable<IconSettings<T>> icons, T type) where T : struct, Enum =>
        icons.FirstOrDefault(icon => EqualityComparer<T>.Default.Equals(icon.Type, type))?.AssetRef;

    /// <summary>
    /// A null reference means that the lookup found no entry. That case is logged if there is a
    /// complaint and ends in null, while cancellation during a load goes to the loader through the
    /// token.
    /// </summary>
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

    /// <summary>
    /// Backgrounds need a lookup of their own, because their entries hold three references and do
    /// not derive from IconSettings.
    /// </summary>
    private BackgroundSettings? Find(SeasonType season) => _backgroundSettings.Find(settings => settings.Type == season);

    /// <summary>A key and its picture.</summary>
    public class IconSettings<T>(T type, AssetReference assetRef)
    {
        public T Type => type;

        public AssetReference AssetRef => assetRef;
    }

    /// <summary>A key and the three pictures of a season's background, from the top down.</summary>
    public class BackgroundIconsSettings<T>(
        T type, AssetReference topAssetRef, AssetReference middleAssetRef, AssetReference downAssetRef)
    {
        /// <summary>
        /// Internal rather than private, since the enclosing class reads these fields directly and
        /// a nested type's private members are closed to it.
        /// </summary>
        internal readonly AssetReference _topAssetRef = topAssetRef, _middleAssetRef = middleAssetRef, _downAssetRef = downAssetRef;

        public T Type => type;
    }

    public sealed class BackgroundSettings(SeasonType type, AssetReference top, AssetReference middle, AssetReference down)
        : BackgroundIconsSettings<SeasonType>(type, top, middle, down);

    /// <summary>
    /// The subclasses add no members; each fixes the key type, which lets Find infer it from the
    /// list it is given.
    /// </summary>
    public sealed class TileCategorySettings(CellCategoryType type, AssetReference assetRef)
        : IconSettings<CellCategoryType>(type, assetRef);

    public sealed class TileSettings(CellType type, AssetReference assetRef) : IconSettings<CellType>(type, assetRef);

    public sealed class CharSettings(CharType type, AssetReference assetRef) : IconSettings<CharType>(type, assetRef);

    public sealed class GeneratorSettings(GeneratorType type, AssetReference assetRef) : IconSettings<GeneratorType>(type, assetRef);
}
