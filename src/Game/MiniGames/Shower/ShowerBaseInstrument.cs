using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>A bath tool that is rubbed on the pet. It works only in its own steps, and leaves the shelf after the last of them.</summary>
public abstract class ShowerBaseInstrument(MiniGamesSounds sound, params ShowerTutorialStep[] steps) : SafeAreaInstrument2D
{
    private const float MinMoveSquared = 1e-10f;

    private TibbSoap? _touched;
    private Vector3 _lastPosition;
    private bool _isInUse, _hasBuzzed;
    private IVibrationService _vibration = null!;

    protected ShowerGameController Bath => (ShowerGameController)Game.TargetContoroller;
    protected Node Content => Node.Find("Content")!;
    protected bool IsInTurn => steps.Contains(Bath.Step);

    /// <summary>Readies the tool for the game, not yet in use; all but the towel also come onto the shelf.</summary>
    public void RunInstrument()
    {
        _isInUse = false;
        if (this is not BathtowelInstrument)
            Node.SetActive(true);
    }

    /// <summary>Whether a working move buzzes; by default every one does.</summary>
    /// <param name="isFirst">No move has buzzed since the tool came onto the shelf.</param>
    protected virtual bool Buzzes(bool isFirst) => true;

    /// <summary>One move on the pet. Returns how far the step has come; at 1 it is done.</summary>
    protected abstract float Rub(TibbSoap pet);

    /// <summary>How much a working move adds to the step's node: a hundredth, by default.</summary>
    protected virtual float StepProgressOf(float progress) => 0.01f;

    /// <summary>In its turn, a frame without a working move: the tool falls silent.</summary>
    protected virtual void Still(bool isTouching) => Audio.Stop(sound);

    /// <summary>The pointer is on a foam spot, in any step.</summary>
    protected virtual void Pass(FXSpawner spot)
    {
    }

    /// <summary>Its step is done, just before the game hears of it.</summary>
    protected virtual void StepDone()
    {
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        _lastPosition = Node.Position;
        if (IsInTurn && !_isInUse)
        {
            _isInUse = true;
            Game.StartUsingInstrument();
        }
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        var moved = Node.Position - _lastPosition;
        _lastPosition = Node.Position;
        foreach (var hit in Physics.RaycastAll(Lens.ScreenPointToRay(Input.PointerPosition), layerMask: 1 << FXSpawner.Layer))
            Pass(hit.Node.Get<FXSpawner>()!);

        if (!IsInTurn || !Game.IsPlaying)
            return;

        Bath.WithdrawHand();
        if (_touched is not null && moved.LengthSquared() >= MinMoveSquared)
            Work(_touched);
        else
            Still(isTouching: _touched is not null);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        (Content.LocalPosition, Content.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
    }

    protected override void HandleContactEnter(Collider other) => _touched = other.Node.Get<TibbSoap>() ?? _touched;

    protected override void HandleContactExit(Collider other)
    {
        if (other.Node.Get<TibbSoap>() is null)
            return;

        _touched = null;
        Audio.Stop(sound);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _hasBuzzed = false;
    }

    private void Work(TibbSoap pet)
    {
        KeepPlaying(sound);
        if (Buzzes(isFirst: !_hasBuzzed))
        {
            _vibration.PerformHaptic(HapticType.LightImpact);
            _hasBuzzed = true;
        }

        float progress = Rub(pet);
        Game.AddMiniGameStepProgress(StepProgressOf(progress));
        if (progress < 1)
            return;

        _isInUse = false;
        StepDone();
        Bath.FinishStep();
        Node.SetActive(Bath.Step <= steps[^1]);
    }

    private void Construct(IVibrationService vibration) => _vibration = vibration;
}
