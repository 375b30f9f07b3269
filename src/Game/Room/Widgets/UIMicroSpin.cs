using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A spinner that is full at once, and in its second stage runs the other way over another background.</summary>
public sealed class UIMicroSpin : UISpin
{
    private readonly Image _image, _backImage;
    private readonly Picture _finalBack;
    private readonly bool _defaultClockwise;
    private bool _isSecondStage;

    public UIMicroSpin(Image image, Image backImage, Picture finalBack) : base(image) =>
        (_image, _backImage, _finalBack, _defaultClockwise) = (image, backImage, finalBack, image.FillClockwise);

    public event Action? EventTimeOut;

    public bool IsWithSecStage { get; init; } = true;

    public float SecStageFillSpeed { get; init; } = 1;

    public override float FillSpeed => _isSecondStage ? SecStageFillSpeed : 10000;

    public void SwitchState()
    {
        if (_isSecondStage)
            EventTimeOut?.Invoke();
        else
            SetStage(second: true);
        if (!IsWithSecStage)
            _image.Node.SetActive(false);
    }

    protected override void OnSetEnable(bool value)
    {
        if (value)
            SetStage(second: false);
    }

    private void SetStage(bool second) =>
        (_isSecondStage, _backImage.OverridePicture, IsClockwise) = (second, second ? _finalBack : null, _defaultClockwise ^ second);
}
