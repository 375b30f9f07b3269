namespace Corvane.Utilities;

/// <summary>Gives several labels one font size: the largest at which all of them fit.</summary>
public sealed class TextMeshCoordinatedSizeFitter(params Label[]? texts) : UIComponent
{
    private readonly Label[] _texts = texts ?? [];

    // Coordinating lowers FontSize, which is also the ceiling of auto-sizing.
    private readonly float[] _designedSizes = [.. (texts ?? []).Select(text => text.FontSize)];

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CoordinateSizes()
    {
        await Wait.Yield(LoopPhase.Update, DestroyToken);
        foreach ((Label text, float designedSize) in _texts.Zip(_designedSizes))
        {
            (text.AutoSize, text.FontSize) = (true, designedSize);
            Layouts.Rebuild(text.Node.Parent ?? text.Node);
        }

        await Wait.Yield(LoopPhase.PreLateUpdate, DestroyToken);

        float size = _texts.Min(text => text.RenderedFontSize);
        foreach (Label text in _texts)
            (text.AutoSize, text.FontSize) = (false, size);
    }

    protected override void Start()
    {
        if (_texts.Length > 1)
            CoordinateSizes().Forget();
        else
            Log.Error($"TextMeshCoordinatedSizeFitter on GameObject:{Node.Name} - has an invalid list of objects. Remove or fix it.");
    }
}
