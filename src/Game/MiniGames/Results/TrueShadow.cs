namespace Ombrix.Game.MiniGames;

/// <summary>A drop shadow under a text. A text set anew takes its shadow again when it is re-applied.</summary>
public sealed class TrueShadow(Color color, float drop = 0.06f) : Component
{
    public void SetDirty()
    {
        if (Node.Get<Label>() is { } label)
            label.Material = label.Material with { ShadowColor = color, ShadowOffset = new Vector2(0, -drop) };
    }
}
