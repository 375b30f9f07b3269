namespace Corvane.Utilities;

/// <summary>Gives several labels one font size: the largest at which all of them fit.</summary>
public sealed class TextMeshCoordinatedSizeFitter(params Label[] texts) : UIComponent
{
    // Coordinating lowers FontSize, which is also the ceiling of auto-sizing.
    private readonly float[] _designedSizes = [.. texts.Select(text => text.FontSize)];

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CoordinateSizes()
    {
        await Wait.Yield(LoopPhase.Update, DestroyToken);
        foreach ((Label text, float designedSize) in texts.Zip(_designedSizes))
        {
            (text.AutoSize, text.FontSize) = (true, designedSize);
            Layouts.Rebuild(text.Node.Parent ?? text.Node);
        }

        await Wait.Yield(LoopPhase.PreLateUpdate, DestroyToken);

        float size = texts.Min(text => text.RenderedFontSize);
        foreach (Label text in texts)
            (text.AutoSize, text.FontSize) = (false, size);
    }

    protected override void Start()
    {
        if (texts.Length > 1)
            CoordinateSizes().Forget();
        else
            Log.Error($"TextMeshCoordinatedSizeFitter on GameObject:{Node.Name} - has an invalid list of objects. Remove or fix it.");
    }
}
