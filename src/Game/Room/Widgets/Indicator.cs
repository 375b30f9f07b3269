namespace Ombrix.Game.Room.Widgets;

/// <summary>A filled image with a picture each for a low, a middling and a high value.</summary>
public sealed class Indicator(Image progress, Picture low, Picture middle, Picture high) : UIComponent
{
    public float GetCurrent() => progress.FillAmount;

    public Picture GetSpriteByProgress(float value) => value >= 0.75f ? high : value >= 0.35f ? middle : low;

    public void SetProgress(float value)
    {
        progress.FillAmount = value;
        progress.Picture = GetSpriteByProgress(progress.FillAmount);
    }

    protected override void Start() => progress.FillAmount = 0;
}
