using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Darkens the screen around one element and waits for a tap on it.</summary>
public sealed class BattlePassTutorialView : View
{
    private readonly Image _hand = Kit.Hand();
    private readonly HitTarget _target = new();
    private readonly Button _button = new();
    private Node? _visibleObject;
    private TaskCompletionSource? _click;

    public bool IsShowing => Node.ActiveSelf;

    public void Show(RectNode visible)
    {
        Node.SetActive(true);
        _target.RectNode.Size = visible.Size;
        _target.Node.Position = _hand.Node.Position = visible.Position;
        _hand.RectNode.AnchoredPosition += visible.Size * new Vector2(0.3f, -0.2f);
        _target.Node.Add(_visibleObject = visible.CloneVisual());
        _visibleObject.Position = visible.Position;
    }

    public Task WaitForClickAsync(CancellationToken cancellationToken) => (_click = new()).Task.WaitAsync(cancellationToken);

    public void Hide()
    {
        _visibleObject?.Destroy();
        (_visibleObject, _click) = (null, null);
        Node.SetActive(false);
    }

    protected override Node Layout() => new RectNode("Tutorial").Stretch().With(
        new Image(Palette.Dusk.WithAlpha(0.66f)).Stretch(-400), _target.Named("Highlight").At(0, 0).Having(_button), _hand).Inactive();

    protected override void Awake() => _button.OnClick(() => _click?.TrySetResult()).AddTo(this);
}
