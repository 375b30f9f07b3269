using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>Tells of a failure or a missing connection, and offers to try again.</summary>
public partial class ErrorPanel : Popup<ErrorPanel.Result>
{
    public const string BonusLinkNotUsedKey = "popup.bonus.link.not.used";
    public const string BonusNotAvailableKey = "popup.bonus.not.available";
    public const string BonusWrongLinkKey = "popup.bonus.not.available.wrong.link";
    public const string BonusAlreadyClaimedKey = "popup.bonus.already.claimed";
    public const string SomethingWentWrongKey = "something.went.wrong";
    public const string NoInternetKey = "no.internet";
    public const string GreatButtonKey = "great.button";
    public const string OkButtonKey = "ok.button";
    public const string RetryKey = "retry";
    private const string DefaultTitleKey = "oops";

    private NetworkService? _network;
    private ErrorModel _model = new() { DescriptionKey = SomethingWentWrongKey };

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

    public void SetTitleText(string text) => _dialog.Title.SetKeyOrText(text);

    public void SetDescriptionText(string text) => _descriptionText.SetKeyOrText(text);

    public void SetActionButtonText(string text) => _actionButton.Label.SetKeyOrText(text);

    public Button GetActionButton() => _actionButton;

    protected override void Initialize()
    {
        base.Initialize();

        // A title that only repeats the text would not fit the ribbon, and says nothing new.
        SetTitleText(string.IsNullOrEmpty(_model.TitleKey) || _model.TitleKey == _model.DescriptionKey ? DefaultTitleKey : _model.TitleKey);
        _descriptionText.SetKeyOrText(_model.DescriptionKey);
        _actionButton.Label.SetKeyOrText(_model.ActionButtonKey);
        _picture.Picture = Picture.Load(_model.Type == ErrorType.NoInternet ? "icons/no_wifi" : "icons/warning");
        _actionButton.Node.SetActive(_model.ActionButtonEnabled);
        _actionButton.OnClick(OnAction).AddTo(HideDisposers);
        _dialog.CloseButton.Node.SetActive(_model.CloseButtonEnabled);
    }

    private static ErrorModel ModelOf(ErrorType type) => new()
    {
        Type = type == ErrorType.NoInternet ? type : ErrorType.Failed,
        TitleKey = type == ErrorType.NoInternet ? null : SomethingWentWrongKey,
        DescriptionKey = type == ErrorType.NoInternet ? NoInternetKey : SomethingWentWrongKey,
        ActionButtonEnabled = true,
        ActionButtonKey = RetryKey,
    };

    private void Construct(NetworkService network) => _network = network;

    private ErrorPanel Using(ErrorModel model)
    {
        _model = model;
        return this;
    }

    private void OnAction()
    {
        if (_model.Type == ErrorType.NoInternet && _network is { IsNetworkReachable: false })
            _shaker.Shake();
        else
            HideWithResultInternal(Result.Retry);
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
