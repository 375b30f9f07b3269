/*
 * Builds the order area as two stretched layers under one group: the resting queue with its card,
 * and the hand-over's portraits and bubble. ShowLayer keeps one of the two active at a time, while
 * SetActiveFX swaps the plain coin for the ready effects. The fields create the nodes, Layout only
 * nests them, and the panel's other methods reach them through the same fields afterwards.
 */
using Corvane.UI;

namespace Ombrix.Merge.Screens.Orders;

public sealed partial class OrderPanel
{
    /// <summary>The lower edge of the customers and their order, from the middle of the screen.</summary>
    public const float Bottom = BackgroundVisualizer.FrontLine + 36;

    private const float CardX = -20, CardY = 56, Height = 330;

    private readonly Image[] _orderers = [Portrait(-405, 250), Portrait(320, 180), Portrait(462, 150)];
    private readonly Image[] _orderersAnim = [Portrait(), Portrait(), Portrait(), Portrait(width: 150)];
    private readonly RectNode _gameRoot = new RectNode("Queue").Stretch(), _animRoot = new RectNode("HandOver").Stretch();
    private readonly OrderItem _orderItem = new();
    private readonly Image _rewardIcon = Kit.Icon("icons/coin", 76), _bableAnim = OrderItem.Bubble();
    private readonly RectNode _rewardIconFX = Kit.Rays(190).RectNode, _rewardIconFXRoot = new RectNode("RewardFlights").Stretch();
    private readonly RectNode _fxReady = Kit.Box(0, 0, Kit.Sparkles(480, 200));
    private readonly Label _rewardCoins = Kit.Text("", 42);

    private RectNode _layoutGroup = null!;

    protected override Node Layout()
    {
        // The reward's glow and the ready effect wait for a completed order.
        _rewardIconFX.SetActive(false);
        _fxReady.SetActive(false);
        _orderItem.TaskReward.Stretch().With(
            Kit.Decor("ui/pill").Sized(170, 68).CenterAt(Anchor.Bottom, 20, -6).With(
                _rewardIconFX.CenterAt(Anchor.Left, 10),
                _rewardIcon.CenterAt(Anchor.Left, 10),
                _rewardCoins.Stretch(50, 6, 14, 6)));
        // The group is placed by its centre, so half its height is added to put its lower edge on
        // Bottom: 330 / 2 lifts it by 165.
        return _layoutGroup = Kit.Box(1080, Height,
            _gameRoot.With(
                _orderers[2], _orderers[1], _orderers[0],
                _orderItem.At(Anchor.Bottom, CardX, CardY).With(_fxReady)),
            _animRoot.Having(new Mask()).With(
                _orderersAnim[3], _orderersAnim[2], _orderersAnim[1], _orderersAnim[0],
                _bableAnim.At(0, CardY + (OrderItem.Height - Height) / 2).Named("Bubble")),
            _rewardIconFXRoot)
        .Named("Orders").At(0, Bottom + Height / 2);
    }

    /// <summary>
    /// The height follows the width at 340 to 280, so a width of 250 gives about 304, which still
    /// fits in Height. The arithmetic is in float, so nothing is truncated.
    /// </summary>
    private static Image Portrait(float x = 0, float width = 100) =>
        Kit.Icon(null).Named("Customer").Sized(width, width * 340 / 280).At(Anchor.Bottom, x);

    private void ShowLayer(bool isAnimating)
    {
        _animRoot.SetActive(isAnimating);
        _gameRoot.SetActive(!isAnimating);
    }

    /// <summary>
    /// The coin and the rays share one place on the pill, so one goes off as the other comes on.
    /// </summary>
    private void SetActiveFX(bool isOn)
    {
        _rewardIcon.Enabled = !isOn;
        _rewardIconFX.SetActive(isOn);
        _fxReady.SetActive(isOn);
    }
}
