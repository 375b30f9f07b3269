using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ombrix.Merge.Board.Effects;

public interface ICellEffect;

/// <summary>A pooled effect on the board. It goes out when the board's game field is switched off.</summary>
public class CellEffect : Component, ICellEffect, IDisposable
{
    private TimeScaleController _timeScaleController = null!;
    private MergesBoard? _mergesBoard;
    private CompositeDisposable _compositeDisposable = [];
    [SuppressMessage("Reliability", "CA2213", Justification = "The scene's container, which the scene disposes")]
    private Container _diContainer = null!;

    /// <summary>The type the effect was spawned as, the key of its pool.</summary>
    public CellEffectType CellEffectType { get; private set; }

    /// <summary>The board's pace, for effects that time themselves.</summary>
    protected TimeScaleController TimeScaleController => _timeScaleController;

    public virtual void Initialize(CellEffectType cellEffectType)
    {
        _mergesBoard ??= _diContainer.Resolve<MergesBoard>();
        Node gameField = _mergesBoard.BoardSettings.GameField;
        if (!gameField.ActiveInHierarchy)
            DestroyOnStopVisualizing();

        CellEffectType = cellEffectType;
        _compositeDisposable = [];
        Observable.EveryValueChanged(gameField, field => field.ActiveInHierarchy)
            .Where(active => !active)
            .Subscribe(_ => DestroyOnStopVisualizing())
            .AddTo(_compositeDisposable);
    }

    /// <summary>Ends the current use: its watch of the game field.</summary>
    public virtual void Dispose() => _compositeDisposable.Dispose();

    /// <summary>Completes when the effect is over: once its object has been switched off.</summary>
    public virtual Task DestroyAsync(CancellationToken cancellationToken) => Wait.While(() => Node.ActiveInHierarchy, cancellationToken);

    protected override void OnDestroy() => Dispose();

    /// <summary>Switches the effect off, so that whatever waits for its end goes on.</summary>
    private void DestroyOnStopVisualizing()
    {
        if (this.Exists())
            Node.SetActive(false);
    }

    private void Construct(Container diContainer, TimeScaleController timeScaleController) =>
        (_diContainer, _timeScaleController) = (diContainer, timeScaleController);
}

/// <summary>An effect that is over when its particles have stopped.</summary>
public sealed class ParticleCellEffect : CellEffect
{
    private ParticleEmitter _particleSystem = null!;
    private bool _isParticleShowing;

    /// <summary>The particles go on the effect's own object.</summary>
    public ParticleCellEffect(ParticleEmitter particles) => Node.Add(particles);

    public ParticleEmitter ParticleSystem => Node.Get<ParticleEmitter>()!;

    public override Task DestroyAsync(CancellationToken cancellationToken) => Wait.While(() => _isParticleShowing, cancellationToken);

    protected override void Start()
    {
        _particleSystem = Node.Get<ParticleEmitter>()!;
        _particleSystem.StopAction = ParticleStopAction.Callback;
        _particleSystem.Stopped += () => _isParticleShowing = false;
    }

    protected override void OnEnable() => _isParticleShowing = true;

    protected override void OnDisable() => _isParticleShowing = false;
}
