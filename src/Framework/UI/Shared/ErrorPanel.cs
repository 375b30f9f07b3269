using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>Tells of a failure or a missing connection, and offers to try again.</summary>
public partial class ErrorPanel : Popup<ErrorPanel.Result>
{
    public ErrorPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    public const string BonusLinkNotUsedKey = "popup.bonus.link.not.used";
    public const string BonusNotAvailableKey = "popup.bonus.not.available";
    public const string BonusWrongLinkKey = "popup.bonus.not.available.wrong.link";
    public const string BonusAlreadyClaimedKey = "popup.bonus.already.claimed";
    public const string SomethingWentWrongKey = "something.went.wrong";
    public const string NoInternetKey = "no.internet";
    public const string GreatButtonKey = "great.button";
    public const string OkButtonKey = "ok.button";
    public const string RetryKey = "retry";
    private readonly string _defaultTitleKey = "oops";
    private readonly CompositeDisposable _compositeDisposable = [];
    private List<ErrorModel> _errors =
    [
        new()
        {
            Type = ErrorType.Failed,
            TitleKey = SomethingWentWrongKey,
            DescriptionKey = SomethingWentWrongKey,
            ActionButtonEnabled = true,
            ActionButtonKey = RetryKey,
        },
        new() { Type = ErrorType.NoInternet, DescriptionKey = NoInternetKey, ActionButtonEnabled = true, ActionButtonKey = RetryKey },
    ];

    private NetworkService? _network;
    private ILocalizer? _localizer;
    private CoreLogger _logger = CoreLogger.Instance;

    public enum ErrorType
    {
        NoInternet,
        Failed,
    }

    public enum Result
    {
        Closed,
        Retry,
    }

    /// <summary>The models that the type overloads choose from: the first of the asked type, else the first of all.</summary>
    public List<ErrorModel> Errors { get => _errors; init => _errors = value; }

    /// <summary>What is shown, or was last.</summary>
    protected ErrorModel Model { get; private set; } = new() { DescriptionKey = SomethingWentWrongKey };

    public Task<Result> ShowAndWaitForResultAsync(ErrorType type, CancellationToken cancellationToken) =>
        ShowAndWaitForResultAsync(ModelOf(type), cancellationToken);

    public Task<Result> ShowAndWaitForResultAsync(ErrorModel model, CancellationToken cancellationToken) =>
        Using(model).ShowAndWaitForResultAsync(cancellationToken);

    public Task ShowAsync(ErrorType type, CancellationToken cancellationToken) => ShowAsync(ModelOf(type), cancellationToken);

    public Task ShowAsync(ErrorModel model, CancellationToken cancellationToken) => Using(model).ShowAsync(cancellationToken);

    public Task ShowAndWaitForHideAsync(ErrorType type, CancellationToken cancellationToken) =>
        ShowAndWaitForHideAsync(ModelOf(type), cancellationToken);

    public Task ShowAndWaitForHideAsync(ErrorModel model, CancellationToken cancellationToken) =>
        Using(model).ShowAndWaitForHideAsync(cancellationToken);

    public void SetTitleText(string text) => SetText(_titleText, text);

    public void SetDescriptionText(string text) => SetText(_descriptionText, text);

    public void SetActionButtonText(string text) => SetText(_actionButtonText, text);

    public Button GetActionButton() => _actionButton;

    protected override void Initialize()
    {
        base.Initialize();

        SetKey(_titleText, string.IsNullOrEmpty(Model.TitleKey) ? _defaultTitleKey : Model.TitleKey);
        SetKey(_descriptionText, Model.DescriptionKey);
        _picture.Picture = Picture.Load(Model.Type == ErrorType.NoInternet ? "icons/no_wifi" : "icons/warning");
        _actionButton.Node.SetActive(Model.ActionButtonEnabled);
        if (Model.ActionButtonEnabled)
        {
            SetKey(_actionButtonText, Model.ActionButtonKey);

            // One subscription for the panel's life, which a panel shown again keeps, so that a click acts once.
            if (_compositeDisposable.Count == 0)
                _compositeDisposable.Add(_actionButton.OnClick(OnAction));
        }

        foreach (var button in CloseButtons)
            button.Node.SetActive(Model.CloseButtonEnabled);
    }

    protected override Result GetDefaultResult() => Result.Closed;

    /// <summary>What the action button does: a retry, which a missing connection refuses with a shake.</summary>
    protected virtual void OnAction()
    {
        switch (Model.Type)
        {
            case ErrorType.Failed:
            case ErrorType.NoInternet when _network is not { IsNetworkReachable: false }:
                HideWithResultInternal(Result.Retry);
                break;
            case ErrorType.NoInternet:
                _shaker.Shake();
                break;
        }
    }

    private ErrorModel ModelOf(ErrorType type)
    {
        if (_errors.Find(model => model.Type == type) is { } model)
            return model;

        _logger.Log($"Error type {type} not found", CoreLogType.Error);
        return _errors[0];
    }

    protected override void OnDestroy() => _compositeDisposable.Dispose();

    /// <summary>A ready text, which the label's own translation no longer replaces.</summary>
    private static void SetText(Label label, string text)
    {
        label.Node.Get<LocalizedText>()?.RemoveNow();
        label.Text = text;
    }

    /// <summary>
    /// The key's translation, or the key itself where the table has none; an empty key leaves the text. A panel that was not
    /// injected, as in the gallery, reads the global table itself.
    /// </summary>
    private void SetKey(Label label, string? key)
    {
        if (!string.IsNullOrEmpty(key))
            SetText(label, _localizer?.TranslateOrKey(key) ?? (Strings.Has(key) ? Strings.Get(key) : key));
    }

    private void Construct(NetworkService network, ILocalizer localizer, CoreLogger logger) =>
        (_network, _localizer, _logger) = (network, localizer, logger);

    private ErrorPanel Using(ErrorModel model)
    {
        Model = model;
        return this;
    }

    /// <summary>What to show. Each key may also be a ready text.</summary>
    public sealed record ErrorModel
    {
        public ErrorType Type { get; set; }

        public string? TitleKey { get; set; }

        public string? DescriptionKey { get; set; }

        public bool ActionButtonEnabled { get; set; }

        public string? ActionButtonKey { get; set; }

        public bool CloseButtonEnabled { get; set; } = true;
    }
}
