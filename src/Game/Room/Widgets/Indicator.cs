namespace Ombrix.Game.Room.Widgets;

/// <summary>A filled image with a picture each for a low, a middling and a high value.</summary>
public sealed class Indicator(Image progress, Picture low, Picture middle, Picture high) : UIComponent
{
    public Image Progress { get; } = progress;

    /// <summary>The low, the middling and the high picture.</summary>
    public IReadOnlyList<Picture> ProgressImages { get; } = [low, middle, high];

    public float GetCurrent() => Progress.FillAmount;

    public Picture GetSpriteByProgress(float value) => ProgressImages[value >= 0.75f ? 2 : value >= 0.35f ? 1 : 0];

    public void SetProgress(float value)
    {
        Progress.FillAmount = value;
        Progress.Picture = GetSpriteByProgress(Progress.FillAmount);
    }

    protected override void Start() => Progress.FillAmount = 0;
}
