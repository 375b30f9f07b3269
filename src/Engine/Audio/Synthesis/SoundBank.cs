using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Ombrix.Engine;

/// <summary>The shipped sounds: the key "Category/Name" is an entry of <c>content/sounds/Category.json</c>.</summary>
public static class SoundBank
{
    private static readonly JsonSerializerSettings Strict = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, SoundRecipe>> Loaded = new();

    internal static IReadOnlyDictionary<string, Instrument> Instruments => field ??= Read<Instrument>("instruments.json");

    internal static IReadOnlyDictionary<string, Speaker> Speakers => field ??= Read<Speaker>("voices.json");

    /// <summary>The names of the categories, in ordinal order.</summary>
    public static IEnumerable<string> Categories =>
        Content.List("sounds", "*.json").Select(path => Path.GetFileNameWithoutExtension(path)!);

    /// <summary>A category's sounds by name; none for an unknown category.</summary>
    public static IReadOnlyDictionary<string, SoundRecipe> Recipes(string category) => Loaded.GetOrAdd(category, ReadCategory);

    public static SoundRecipe? Find(string key) =>
        key.Split('/') is [var category, var name] ? Recipes(category).GetValueOrDefault(name) : null;

    /// <summary>A clip that knows its length at once and synthesises itself when first needed.</summary>
    public static AudioClip? FindClip(string key) =>
        Find(key) is { } recipe ? new AudioClip(key, recipe.Seconds, () => recipe.Render(AudioClip.SampleRate)) : null;

    private static Dictionary<string, SoundRecipe> ReadCategory(string category)
    {
        var recipes = Read<SoundRecipe>($"sounds/{category}.json");
        return recipes.ToDictionary(
            entry => entry.Key,
            entry => entry.Value is { Like: { } model } copy
                ? recipes[model] with { Transpose = copy.Transpose, Degrees = copy.Degrees, Voice = copy.Voice ?? recipes[model].Voice }
                : entry.Value);
    }

    private static Dictionary<string, T> Read<T>(string path) =>
        JsonConvert.DeserializeObject<Dictionary<string, T>>(Content.TryReadText(path) ?? "{}", Strict) ?? [];
}
