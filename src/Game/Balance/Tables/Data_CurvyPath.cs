namespace Ombrix.Game.Balance;

/// <summary>The palette of a ball-path game. A colour's id is its place in the palette.</summary>
public sealed class Data_CurvyPath(IReadOnlyList<Color> playableColors)
{
    private readonly IReadOnlyList<Color> playableColors = playableColors;
    private IReadOnlyList<Picture> ballTextures = [];
    private Material? ballMaterial, rampMaterial;

    public IReadOnlyList<Color> PlayableColors => playableColors;
    public IReadOnlyList<Picture> BallTextures { get => ballTextures; init => ballTextures = value; }
    public Material? BallMaterial { get => ballMaterial; init => ballMaterial = value; }
    public Material? RampMaterial { get => rampMaterial; init => rampMaterial = value; }

    public (int Id, Color Color) GetColorByID(int id) => (id, playableColors[id]);

    public (int Id, Color Color) GetRandomColorAndID() => GetColorByID(Rng.Range(0, playableColors.Count));

    public List<(int Id, Color Color)> GetFirstColors(int count) => [.. Enumerable.Range(0, count).Select(GetColorByID)];

    /// <summary>Distinct colours, in the order of their ids: each colour beyond the count is drawn out.</summary>
    public (int Id, Color Color)[] GetMultipleRandomColorsAndID(int count)
    {
        var colors = GetFirstColors(playableColors.Count);
        for (int removals = colors.Count - count; removals > 0; removals--)
            colors.RemoveAt(Rng.Range(0, colors.Count));
        return [.. colors];
    }
}
