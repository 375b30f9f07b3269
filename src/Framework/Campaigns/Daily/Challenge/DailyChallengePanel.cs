using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The month's chests over its calendar. It offers a chest that is due as soon as it is shown.</summary>
public class DailyChallengePanel : Popup
{
    public DailyChallengePanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly DailyChallengeCalendarController _calendar = new() { ButtonKey = "daily.challenge.play" };
    private readonly DailyChallengeProgressController _progress = new();
    private DailyChallengeLogic _logic = null!;
    private DailyChallengeService _service = null!;
    private IModuleHistory _modules = null!;

    protected override Node Layout() => Kit.Dialog("daily.challenge.title", _progress, _calendar).Wide(980);

    protected override void Initialize()
    {
        base.Initialize();
        _calendar.Initialize();
        _progress.Initialize();
        _service.OnDayChanged.Merge(_service.OnMonthChanged.AsUnitObservable()).Subscribe(_ => OnChanged()).AddTo(HideDisposers);
        _modules.OnModuleLoaded += ModuleLoadedHandler;
    }

    /// <summary>The calendar's play button, for a tutorial or a hint to point at.</summary>
    public Button GetPlayButton() => _calendar.GetPlayButton();

    public void OnChanged()
    {
        _calendar.Invalidate();
        _progress.UpdateProgress();
    }

    /// <summary>
    /// The claim ends with the panel: it waits for the bar's fill, which a closed panel never finishes, and holds the input meanwhile.
    /// </summary>
    public virtual void ClaimChest() => _logic.GetGiftIfAvailableAsync(DestroyToken).Forget();

    public void ModuleLoadedHandler(Container module) => ClaimChest();

    protected override void DeInitialize()
    {
        _modules.OnModuleLoaded -= ModuleLoadedHandler;
        base.DeInitialize();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_logic is not null)
            ClaimChest();
    }

    private void Construct(DailyChallengeLogic logic, DailyChallengeService service, IModuleHistory modules) =>
        (_logic, _service, _modules) = (logic, service, modules);
}
