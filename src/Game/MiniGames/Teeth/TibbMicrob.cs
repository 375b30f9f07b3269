namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A microbe on a tooth. It fades under the spray, and bursts when it has had enough in all.</summary>
public sealed class TibbMicrob : View
{
    private const float SprayTime = 0.2f, DiesAt = 0.02f;

    /// <summary>The size of the picture for a model scale of one.</summary>
    private const float PictureSize = 1.9f;

    private static readonly int DestroyHash = Animator.Hash("Destroy"), IsAttackedHash = Animator.Hash("isAttacked");
    private static readonly Color[] Tints = [Color.White, Color.Hex("#b6ffd2"), Color.Hex("#ffd9a8")];
    private static readonly AnimatorController Moves = CreateMoves();

    private readonly SpriteRenderer _sprite = CareStage.Sprite("teeth/microbe", CareStage.InFront);
    private readonly CircleCollider2D colliderComponent = new() { Radius = 50 };
    private readonly Animator animatorComponent = new(Moves);
    private readonly ParticleEmitter _burst = CareStage.Bubbles(90, 90);
    private readonly Node microbModel = new("Model");
    private float _actionsCount, _randomMaxScale;
    private Vector3 _localMaxScaleVector;
    private bool _isActivate;
    private Tween? _tweenerCore;

    public event Action<TibbMicrob>? OnComplete;

    public bool IsCompleted { get; private set; }
    public bool IsVisible { get; private set; }

    /// <summary>The spray has come onto it: it is at its full size at once, and shrinks back from the spray.</summary>
    public void Activate()
    {
        if (!Node.ActiveInHierarchy || _tweenerCore is not { } growth)
            return;

        growth.OnComplete(null).Complete();
        animatorComponent.SetBool(IsAttackedHash, true);
        _isActivate = true;
    }

    public void Deactivate()
    {
        if (!Node.ActiveInHierarchy)
            return;

        animatorComponent.SetBool(IsAttackedHash, false);
        _isActivate = false;
    }

    /// <summary>Gives it its spray time: what it takes, in all, to wash it away.</summary>
    public void Setup() => _actionsCount = SprayTime;

    public void SetStartState() => microbModel.LocalScale = Vector3.Zero;

    /// <summary>Grows in two steps to a size of its own, or shrinks away.</summary>
    public void ShowOrHideVirus(bool show)
    {
        IsVisible = show;
        if (!show)
        {
            _tweenerCore = null;
            microbModel.TweenScale(0, 0.5f);
            return;
        }

        _tweenerCore = Grow(0.15f, 0.65f).OnComplete(() => _tweenerCore = Grow(0.25f, 0.75f));

        Tween Grow(float least, float most)
        {
            _randomMaxScale = Rng.Range(least, most);
            _localMaxScaleVector = new(_randomMaxScale + 0.2f);
            return microbModel.TweenScale(_localMaxScaleVector * 0.45f, 0.5f);
        }
    }

    public void Vanish() => Node.Destroy();

    protected override Node Layout()
    {
        microbModel.Add(new Node("Picture") { new Node("Body") { _sprite } }.Zoomed(PictureSize));
        return new("Microbe") { colliderComponent, animatorComponent, _burst, microbModel };
    }

    protected override void Start()
    {
        _sprite.Color = Rng.Pick(Tints);
        animatorComponent.Speed = Rng.Range(0.8f, 1.3f);
    }

    protected override void Update()
    {
        if (!_isActivate)
            return;

        _actionsCount -= Time.DeltaTime;
        _sprite.Alpha = _actionsCount / SprayTime;
        if (_actionsCount > DiesAt || IsCompleted)
            return;

        colliderComponent.Enabled = false;
        IsCompleted = true;
        _isActivate = false;
        _burst.Emit(8);
        animatorComponent.SetBool(DestroyHash, true);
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
