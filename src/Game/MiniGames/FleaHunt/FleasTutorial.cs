using Corvane.Frame;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The stages of the flea hunt's hand, which also number the things that it points at.</summary>
public enum InstrumentForFleas { Magnifier, Pincers, Bottle, Fleas }

/// <summary>Leads from the magnifier to a hidden flea, from the pincers to a found one, and from there to the bottle.</summary>
public sealed class FleasTutorial : MiniGamesTutorial
{
    private Tween? _handTweener;

    // The canvas of the moving hand's parent: an overlay converts screen points without a camera.
    private Canvas? _canvas;

    public List<Fleas> Fleases { get; } = [];
    public InstrumentForFleas NextActionTutorialState { get; private set; }

    /// <param name="instant">Otherwise the hand waits until the player is idle.</param>
    public void ChangeTutorialState(InstrumentForFleas state, bool instant)
    {
        NextActionTutorialState = state;
        int from = (int)(state == InstrumentForFleas.Magnifier ? state : InstrumentForFleas.Pincers);
        int to = (int)(state == InstrumentForFleas.Bottle ? state : InstrumentForFleas.Fleas);
        if (state == InstrumentForFleas.Fleas)
            Dismiss();
        else if (instant)
            Guide(from, to);
        else
            StandBy(from, to);
    }

    public void PauseTutorial()
    {
        HideHand(temprorary: false);
        RepeatCheckTutorialAction(true);
    }

    /// <summary>Points from the magnifier to a flea once the game is ready. The scene's hint delay stays; no run is a full one.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task StartTutorialAsync()
    {
        await Wait.Until(() => Game.IsInitialized, DestroyToken);
        ShowOrHideTutorialHand(0, true, (int)InstrumentForFleas.Fleas, true, true);
    }

    /// <summary>Waits for the fleas to be there, then moves from the tool to its flea or rests on the tool.</summary>
    public override void ActiveHand(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect) =>
        ActiveHandAsync(startPosition, finalPosition, isMoveHand, DestroyToken).Forget();

    public Node? GetTargetFleasTransform(Fleas.FleasType type) => Fleases.Find(flea => flea.CurrentFleasType == type)?.Node;

    public override void TryKillTweenSequence()
    {
        base.TryKillTweenSequence();
        _handTweener?.Kill();
        _handTweener = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _handTweener?.Kill();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ActiveHandAsync(int startPosition, int finalPosition, bool isMoveHand, CancellationToken token)
    {
        await Wait.Until(() => Fleases.Count > 0, token);
        if (TutorialObjects.ElementAtOrDefault(startPosition) is not { } start)
            return;

        PrepareHand(isMoveHand);
        _handTweener = null;
        if (isMoveHand)
        {
            var target = Target(startPosition, finalPosition) ?? TutorialObjects.ElementAtOrDefault(finalPosition) ?? start;
            var (from, to) = (LocalPoint(m_moveParent, start), LocalPoint(m_moveParent, target));
            MoveHandTo(from);
            _handTweener = Tween.Float(0, 1, MoveSeconds, way => MoveHandTo(Vector2.Lerp(from, to, way))).SetLoops(-1).SetTarget(this);
        }
        else
        {
            PointHandAt(LocalPoint((RectNode)m_stayParent.Parent!, start));
        }

        ShowHand();
    }

    private Node? Target(int startPosition, int finalPosition) => finalPosition == (int)InstrumentForFleas.Fleas
        ? GetTargetFleasTransform(startPosition == (int)InstrumentForFleas.Pincers ? Fleas.FleasType.viewed : Fleas.FleasType.activate)
        : null;

    // A screen point of the object, through the camera it is seen by, as a point of the given rectangle.
    private Vector2 LocalPoint(RectNode rect, Node node)
    {
        var canvas = _canvas ??= Canvas.Of(m_moveParent);
        var camera = canvas is { Mode: CanvasMode.Overlay } ? null : Camera.Main;
        return CanvasSpace.ScreenToLocal(camera, rect, RenderCamera()?.WorldToScreenPoint(node.Position).XY() ?? default);
    }
}
