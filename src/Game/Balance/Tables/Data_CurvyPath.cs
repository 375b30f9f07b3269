namespace Ombrix.Game.Balance;

/// <summary>The palette of a ball-path game. A colour's id is its place in the palette.</summary>
public sealed record Data_CurvyPath(IReadOnlyList<Color> PlayableColors)
{
    public IReadOnlyList<Picture> BallTextures { get; init; } = [];
    public Material? BallMaterial { get; init; }
    public Material? RampMaterial { get; init; }

    public (int Id, Color Color) GetColorByID(int id) => (id, PlayableColors[id]);

    public (int Id, Color Color) GetRandomColorAndID() => GetColorByID(Rng.Range(0, PlayableColors.Count));

    public List<(int Id, Color Color)> GetFirstColors(int count) => [.. Enumerable.Range(0, count).Select(GetColorByID)];

    /// <summary>Distinct colours, in the order of their ids: each colour beyond the count is drawn out.</summary>
    public (int Id, Color Color)[] GetMultipleRandomColorsAndID(int count)
    {
        var colors = GetFirstColors(PlayableColors.Count);
        for (int removals = colors.Count - count; removals > 0; removals--)
            colors.RemoveAt(Rng.Range(0, colors.Count));
        return [.. colors];
    }
}
