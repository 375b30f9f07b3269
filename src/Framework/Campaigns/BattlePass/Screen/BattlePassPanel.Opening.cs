using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

// What plays when the screen opens: the explanation, whatever has changed since the last visit, and the tutorial.
public partial class BattlePassPanel
{
    private readonly string _collectFirstRewardKey = "battle.pass.first.reward";
    private readonly float _scrollTutorialSpeed = 0.4f;
    private IPlatformNavigationStack _backKey = null!;
    private bool _isInitialSequenceDisplayed;

    /// <summary>Started by the preparation, without waiting for it.</summary>
    public void StartInitialDisplaySequence(CancellationToken cancellationToken) =>
        PlayInitialDisplaySequenceAsync(cancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryShowInfoPanelAsync(CancellationToken cancellationToken)
    {
        if (!_battlePassInfo.IsTutorialFinished)
            await ShowInfoPanelAsync(InfoPopupSourceTutor, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayInitialDisplaySequenceAsync(CancellationToken cancellationToken)
    {
        using var noBack = _backKey.Subscribe(_ => { });
        await TryShowInfoPanelAsync(cancellationToken);
        await UpdateProgressValuesAsync(cancellationToken);
        await UpdateProgressStateAsync(cancellationToken);
        await TryDisplayTutorialAsync(cancellationToken);
        _isInitialSequenceDisplayed = true;
    }

    private Task UpdateProgressValuesAsync(CancellationToken cancellationToken)
    {
        var (progress, stage) = _passes.GetPassProgress(_battlePassInfo.Id);
        return stage == ViewedStage && progress == User.LastViewedInternalProgressCount.Value ? Task.CompletedTask : ReplayAsync(
            () => _progressProcessor.UpdateProgressValuesAsync(progress, stage, cancellationToken),
            () => (User.LastViewedInternalProgressCount.Value, User.LastViewedInternalPassLevel.Value) = (progress, stage),
            cancellationToken);
    }

    private Task UpdateProgressStateAsync(CancellationToken cancellationToken)
    {
        return _isPremiumActive.Value == User.LastViewedInternalPremiumState.Value ? Task.CompletedTask : ReplayAsync(
            () => _progressProcessor.UpdateProgressStateAsync(_isPremiumActive.Value, cancellationToken),
            () =>
            {
                User.LastViewedInternalPremiumState.Value = _isPremiumActive.Value;
                if (_isPremiumActive.Value)
                    User.LastViewedInternalStageWithActivePremium.Value = _passes.GetPassProgress(_battlePassInfo.Id).Stage;
            },
            cancellationToken);
    }

    /// <summary>
    /// Plays a replay with taps and the back key held off. Closing the screen ends it quietly, and what it was showing counts as seen
    /// then too, so that each change is played once.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReplayAsync(Func<Task> replay, Action markSeen, CancellationToken cancellationToken)
    {
        using (InputUtility.DisableEventSystem())
        using (_backKey.Subscribe(_ => { }))
        {
            try
            {
                await replay();
            }
            catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
            {
            }
        }

        markSeen();
        _scrollView.Replayed = null;
        _scrollView.Refresh();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryDisplayTutorialAsync(CancellationToken cancellationToken)
    {
        if (_battlePassInfo.IsTutorialFinished)
            return;

        RectNode cell;
        using (InputUtility.DisableEventSystem())
        {
            // At level 1 the track already shows the first stage at its top.
            if (ViewedStage != 1)
            {
                await _scrollView.ScrollToAsync(0, _scrollTutorialSpeed, cancellationToken);
                await Wait.NextFrame(cancellationToken);
            }

            cell = CellOf(isPaid: false, 0).GetRectTransform();
            _tutorialView.Show(cell);
            _tooltip.Show(_localizer.Translate(_collectFirstRewardKey), cell.Position, TooltipPivotType.LeftBottom, false);
        }

        await WaitForTapAsync(cancellationToken);
        ElementClicked(isPaid: false, 0);
        _tutorialView.Hide();
        _battlePassInfo.IsTutorialFinished = true;
        await TryShowPremiumTutorialAsync(cancellationToken);
    }

    /// <summary>A finished pass has nothing left to sell.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryShowPremiumTutorialAsync(CancellationToken cancellationToken)
    {
        if (_isPremiumActive.Value || _isBattlePassFinished)
            return;

        _tutorialView.Show(_purchaseControlView.GetPurchaseButtonRect());
        await WaitForTapAsync(cancellationToken);
        _tutorialView.Hide();
        OnPurchasePressedAsync(_panelCts.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForTapAsync(CancellationToken cancellationToken)
    {
        await _tutorialView.WaitForClickAsync(cancellationToken);

        // The wait ends quietly when the screen closes; the tutorial must not go on to claim for the player then.
        if (cancellationToken.IsCancellationRequested)
            _tutorialView.Hide();
        cancellationToken.ThrowIfCancellationRequested();
    }
}
