using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The bar between one step and the next, full once the step before it is done.</summary>
public sealed class MiniGameProgressbarConnecter(float width) : View
{
    private readonly Image _fillImage =
        new(Color.Hex("#fff3dc")) { RaycastTarget = false, FillMethod = FillMethod.Horizontal, FillAmount = 0 };

    public void SetProgress(float value) => _fillImage.FillAmount = value;

    protected override Node Layout() =>
        new Image(Palette.Ink) { RaycastTarget = false }.Sized(width, 26).With(_fillImage.Stretch(6, 6)).Named("Connecter");
}

/// <summary>The coins earned so far, at the end of the row; a step's coins land on its picture.</summary>
public sealed class MiniGameProgressbarReward : View
{
    public const float Width = 170;

    private readonly Image _coinsImage = Kit.Icon("icons/coin", 84).Named("Coin");
    private readonly Label _coinsRewardText = Kit.Text("0", 46, Palette.Ink).Named("Earned");

    public Image Image => _coinsImage;
    public Vector3 CoinsRewardEndPoint => _coinsImage.Node.Position;
    public Label CoinsRewardText => _coinsRewardText;

    protected override Node Layout() => Kit.Box(Width, 124,
        new Image("ui/pill") { RaycastTarget = false }.Sized(Width - 20, 76).At(10, 0).With(_coinsRewardText.Sized(88, 60).At(20, 0)),
        _coinsImage.At(-Width / 2 + 30, 0)).Named("Reward");
}
