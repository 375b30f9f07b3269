using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

// What plays when the screen opens: the explanation, whatever has changed since the last visit, and the tutorial.
public partial class BattlePassPanel
{
    private const float ScrollTutorialSpeed = 0.4f;

    private IPlatformNavigationStack _backKey = null!;
    private bool _isInitialSequenceDisplayed;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayInitialDisplaySequenceAsync(CancellationToken cancellationToken)
    {
        using var noBack = _backKey.Subscribe(_ => { });
        if (!_pass.IsTutorialFinished)
            await ShowInfoPanelAsync(InfoPopupSourceTutor, cancellationToken);

        await UpdateProgressValuesAsync(cancellationToken);
        await UpdateProgressStateAsync(cancellationToken);
        if (!_pass.IsTutorialFinished && _pass.Stages.Count > 0)
            await DisplayTutorialAsync(cancellationToken);

        _isInitialSequenceDisplayed = true;
    }

    private Task UpdateProgressValuesAsync(CancellationToken cancellationToken)
    {
        var (progress, stage) = _passes.GetPassProgress(_pass.Id);
        return stage == ViewedStage && progress == User.LastViewedInternalProgressCount.Value ? Task.CompletedTask : ReplayAsync(
            _progressProcessor.UpdateProgressValuesAsync(progress, stage, cancellationToken),
            () => (User.LastViewedInternalProgressCount.Value, User.LastViewedInternalPassLevel.Value) = (progress, stage));
    }

    private Task UpdateProgressStateAsync(CancellationToken cancellationToken)
    {
        bool isPremium = _isPremiumActive.Value;
        return isPremium == User.LastViewedInternalPremiumState.Value ? Task.CompletedTask : ReplayAsync(
            _progressProcessor.UpdateProgressStateAsync(isPremium, cancellationToken),
            () =>
            {
                User.LastViewedInternalPremiumState.Value = isPremium;
                if (isPremium)
                    User.LastViewedInternalStageWithActivePremium.Value = _passes.GetPassProgress(_pass.Id).Stage;
            });
    }

    /// <summary>A replay that is cut short counts as seen, so that each change is played once.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReplayAsync(Task replay, Action markSeen)
    {
        using var noInput = InputUtility.DisableEventSystem();
        using var noBack = _backKey.Subscribe(_ => { });
        try
        {
            await replay;
        }
        finally
        {
            markSeen();
        }

        _scrollView.Replayed = null;
        _scrollView.Refresh();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DisplayTutorialAsync(CancellationToken cancellationToken)
    {
        // At level 1 the track already shows the first stage at its top.
        using (InputUtility.DisableEventSystem())
        {
            if (ViewedStage != 1)
            {
                await _scrollView.ScrollToAsync(0, ScrollTutorialSpeed, cancellationToken);
                await _scrollView.ScrollToAsync(0, 0, cancellationToken);
                await Wait.NextFrame(cancellationToken);
            }
        }

        var cell = CellOf(isPaid: false, 0).GetRectTransform();
        _tooltip.Show(_localizer.Translate("battle.pass.first.reward"), cell.Position, TooltipPivotType.LeftBottom, false);
        await PointAtAsync(cell, cancellationToken);
        ElementClicked(isPaid: false, 0);
        _pass.IsTutorialFinished = true;
        if (_isPremiumActive.Value || _isBattlePassFinished)
            return;

        await PointAtAsync(_purchaseControlView.GetPurchaseButtonRect(), cancellationToken);
        OnPurchasePressed();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtAsync(RectNode element, CancellationToken cancellationToken)
    {
        _tutorialView.Show(element);
        await _tutorialView.WaitForClickAsync(cancellationToken);
        _tutorialView.Hide();

        // The wait ends quietly when the screen closes; the tutorial must not go on to claim for the player then.
        cancellationToken.ThrowIfCancellationRequested();
    }

    private void Construct(IPlatformNavigationStack backKey) => _backKey = backKey;
}
