using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>What lies over every care game: the home button, the row of steps and the timer.</summary>
public sealed class MiniGameUI : View
{
    private const float FadeSeconds = 0.3f;

    private readonly KitButton _home = Kit.IconButton("Home", "icons/home", size: 124);
    private readonly CanvasGroup _group = new();
    private readonly ParticleEmitter _confetti = Kit.Confetti();
    private MiniGamesController _game = null!;

    public event Action? OnClickHomeButton;

    /// <summary>Whether the overlay is seen from the start; otherwise it waits for <see cref="Show"/>.</summary>
    public bool ShowOnAwake { get; init; } = true;

    public MiniGameProgressbar Progressbar { get; } = new();
    public UI_Timer Timer { get; } = new();

    public void Show() => Fade(1, FadeSeconds).OnComplete(() => _group.Interactable = _group.BlocksRaycasts = true);

    public void Hide() => Fade(0, FadeSeconds);

    public void SetAllButtonsInteractable(bool interactable) => _home.Interactable = interactable;

    public void PlayWinParticles() => _confetti.Node.SetActive(true);

    protected override Node Layout() => new Canvas(1).Named("CareOverlay").With(
        Kit.SafeArea(
            _home.At(Anchor.TopLeft, 24, -36),
            Progressbar.At(Anchor.TopRight, -20, -36),
            Timer.At(Anchor.TopRight, -40, -210)).Having(_group),
        _confetti.Inactive());

    protected override void Awake() => _group.Alpha = ShowOnAwake ? 1 : 0;

    protected override void Start()
    {
        _home.Node.SetActive(true);
        _home.OnClick(() => OnClickHomeButton?.Invoke()).AddTo(this);
        _game.OnGameCompleted += () => SetAllButtonsInteractable(false);
    }

    private Tween Fade(float alpha, float seconds)
    {
        Tween.KillAll(_group);
        _group.Interactable = _group.BlocksRaycasts = false;
        return _group.TweenAlpha(alpha, seconds);
    }

    private void Construct(MiniGamesController game) => _game = game;
}
