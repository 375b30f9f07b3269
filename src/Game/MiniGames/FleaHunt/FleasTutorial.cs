using Corvane.Frame;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The stages of the flea hunt's hand, which also number the things that it points at.</summary>
public enum InstrumentForFleas { Magnifier, Pincers, Bottle, Fleas }

/// <summary>Leads from the magnifier to a hidden flea, from the pincers to a found one, and from there to the bottle.</summary>
public sealed class FleasTutorial : MiniGamesTutorial
{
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

    /// <summary>Waits for the fleas to be there.</summary>
    public override void ActiveHand(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect) =>
        ActiveHandAsync(startPosition, finalPosition, isMoveHand, effect).Forget();

    public Node? GetTargetFleasTransform(Fleas.FleasType type) => Fleases.Find(flea => flea.CurrentFleasType == type)?.Node;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ActiveHandAsync(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect)
    {
        await Wait.Until(() => Fleases.Count > 0, DestroyToken);
        base.ActiveHand(startPosition, finalPosition, isMoveHand, effect);
    }

    protected override Node? FindTarget(int startPosition, int finalPosition)
    {
        var wanted = startPosition == (int)InstrumentForFleas.Pincers ? Fleas.FleasType.viewed : Fleas.FleasType.activate;
        return (finalPosition == (int)InstrumentForFleas.Fleas ? GetTargetFleasTransform(wanted) : null)
            ?? base.FindTarget(startPosition, finalPosition);
    }
}
