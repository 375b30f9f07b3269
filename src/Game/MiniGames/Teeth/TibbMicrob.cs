namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A microbe on a tooth. It fades under the spray, and bursts when it has had enough in all.</summary>
public sealed class TibbMicrob : View
{
    private const float SprayTime = 0.2f, DiesAt = 0.02f;

    /// <summary>The size of the picture for a scale of one.</summary>
    private const float ModelSize = 1.9f;

    private static readonly Color[] Tints = [Color.White, Color.Hex("#b6ffd2"), Color.Hex("#ffd9a8")];
    private static readonly AnimatorController Moves = CreateMoves();

    private readonly SpriteRenderer _sprite = CareStage.Sprite("teeth/microbe", CareStage.InFront);
    private readonly CircleCollider2D _collider = new() { Radius = 50 };
    private readonly Animator _animator = new(Moves);
    private readonly ParticleEmitter _burst = CareStage.Bubbles(90, 90);
    private readonly Node _microbModel = new("Model");
    private float _timeLeft;
    private bool _isSprayed;
    private Tween? _tweenerCore;

    public event Action<TibbMicrob>? OnComplete;

    public bool IsCompleted => _timeLeft <= DiesAt;
    public bool IsVisible { get; private set; }

    /// <summary>The spray has come onto it: it is at its full size at once, and shrinks back from the spray.</summary>
    public void Activate()
    {
        if (!Node.ActiveInHierarchy || _tweenerCore is not { } growth)
            return;

        growth.OnComplete(null).Complete();
        _animator.SetBool("isAttacked", _isSprayed = true);
    }

    public void Deactivate()
    {
        if (Node.ActiveInHierarchy)
            _animator.SetBool("isAttacked", _isSprayed = false);
    }

    /// <summary>Gives it its spray time: what it takes, in all, to wash it away.</summary>
    public void Setup() => _timeLeft = SprayTime;

    public void SetStartState() => _microbModel.LocalScale = Vector3.Zero;

    /// <summary>Grows in two steps to a size of its own, or shrinks away.</summary>
    public void ShowOrHideVirus(bool show)
    {
        IsVisible = show;
        if (!show)
        {
            _tweenerCore = null;
            _microbModel.TweenScale(0, 0.5f);
            return;
        }

        _tweenerCore = Grow(0.15f, 0.65f).OnComplete(() => _tweenerCore = Grow(0.25f, 0.75f));

        Tween Grow(float least, float most) => _microbModel.TweenScale(ModelSize * 0.45f * (Rng.Range(least, most) + 0.2f), 0.5f);
    }

    public void Vanish() => Node.Destroy();

    protected override Node Layout()
    {
        _microbModel.Add(new Node("Body") { _sprite });
        return new("Microbe") { _collider, _animator, _burst, _microbModel };
    }

    protected override void Start()
    {
        _sprite.Color = Rng.Pick(Tints);
        _animator.Speed = Rng.Range(0.8f, 1.3f);
    }

    protected override void Update()
    {
        if (!_isSprayed || IsCompleted)
            return;

        _timeLeft -= Time.DeltaTime;
        _sprite.Alpha = _timeLeft / SprayTime;
        if (!IsCompleted)
            return;

        _collider.Enabled = false;
        _burst.Emit(8);
        _animator.SetBool("Destroy", true);
        OnComplete?.Invoke(this);
    }

    private static AnimatorController CreateMoves()
    {
        var moves = new AnimatorController();
        moves.State(new AnimationClip("Idle", 1, loop: true).Turn("Body", (0, -9), (0.5f, 9), (1, -9)))
            .To("Attacked", 0, When.Bool("isAttacked"));
        moves.State(new AnimationClip("Attacked", 0.1f, loop: true).MoveX("Body", (0, -14), (0.05f, 14), (0.1f, -14)))
            .To("Idle", 0, When.Bool("isAttacked", false));
        moves.State(new AnimationClip("Burst", 1.8f).Scale("Body", (0, 1), (0.1f, 1.4f), (0.25f, 0)).Event(1.7f, nameof(Vanish)));
        return moves.FromAny("Burst", 0, When.Bool("Destroy"));
    }
}
