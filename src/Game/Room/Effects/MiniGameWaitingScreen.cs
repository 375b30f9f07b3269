namespace Ombrix.Game.Room.Effects;

/// <summary>Puts one, two and three dots in turn after a waiting text.</summary>
public sealed class MiniGameWaitingScreen(Label label, float dotPeriod = 1) : UIComponent
{
    private float _nextUpdateTime;
    private int _dotCount;

    public string Text { private get; set; } = "";

    protected override void Update()
    {
        if (Time.Now <= _nextUpdateTime)
            return;

        _dotCount = _dotCount % 3 + 1;
        label.Text = Text + new string('.', _dotCount);
        _nextUpdateTime = Time.Now + dotPeriod;
    }
}
