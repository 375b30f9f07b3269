namespace Ombrix.Game.Rewards;

/// <summary>Brings its node in from somewhere else, growing from nothing, each time it is switched on.</summary>
public sealed class RewardQuestAnimation : UIComponent
{
    private Vector3 _startMarker, _scale = Vector3.One;
    private float _animationTime, _timeLeft;
    private bool _isStarted;

    public event Action<RewardQuestAnimation>? EventStopMove;

    public void SetReawdAnim(Node start, float animationTime, Vector3 scale)
    {
        (_animationTime, _timeLeft, _scale) = (animationTime, animationTime, scale);
        Node.Position = start.Position;
        (_startMarker, Node.LocalScale) = (Node.LocalPosition, Vector3.Zero);
    }

    public void StartAnimation() => _isStarted = true;

    protected override void OnEnable() => StartAnimation();

    protected override void Update()
    {
        if (!_isStarted)
            return;

        _timeLeft -= Time.DeltaTime;
        float t = _timeLeft > 0 ? 1 - _timeLeft / _animationTime : 1;
        (Node.LocalPosition, Node.LocalScale) = (_startMarker * (1 - t), _scale * t);
        _isStarted = _timeLeft > 0;
        if (!_isStarted)
            EventStopMove?.Invoke(this);
    }
}
