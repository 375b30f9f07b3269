/*
 * Lays the home button, the step row and the timer over a care game and fades them as one through
 * a shared canvas group. It passes home clicks on as an event and leaves the row, the timer and
 * the confetti for callers to drive. When the controller reports the game completed, the home
 * button is locked.
 */
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>What lies over every care game: the home button, the row of steps and the timer.</summary>
public sealed class MiniGameUI : View
{
    private readonly KitButton _homeButton = Kit.IconButton("Home", "icons/home", size: 124);
    private readonly MiniGameProgressbar _progressbar = new();
    private readonly CanvasGroup _canvasGroup = new();
    private readonly float _fadeDuration = 0.3f;
    private readonly ParticleEmitter _confetti = Kit.Confetti();
    private readonly bool _showOnAwake = true;
    private MiniGamesController? _miniGamesController;

    public event Action? OnClickHomeButton;

    /// <summary>Whether the overlay is seen from the start; otherwise it waits for <see cref="Show"/>.</summary>
    public bool ShowOnAwake { get => _showOnAwake; init => _showOnAwake = value; }

    public MiniGameProgressbar Progressbar => _progressbar;
    public UI_Timer Timer { get; } = new();

    /// <summary>
    /// Input comes back only when the fade has ended, so a half-visible overlay can't be tapped.
    /// </summary>
    public void Show() => Fade(1).OnComplete(() => _canvasGroup.Interactable = _canvasGroup.BlocksRaycasts = true);

    public void Hide() => Fade(0);

    public void SetAllButtonsInteractable(bool interactable) => _homeButton.Interactable = interactable;

    /// <summary>The burst that greets a won game.</summary>
    public ParticleEmitter WinParticles => _confetti;

    /// <summary>
    /// The confetti sits outside the canvas group, so fading the overlay doesn't fade it, and it
    /// starts inactive.
    /// </summary>
    protected override Node Layout() => new Canvas(1).Named("CareOverlay").With(
        Kit.SafeArea(
            _homeButton.At(Anchor.TopLeft, 24, -36),
            _progressbar.At(Anchor.TopRight, -20, -36),
            Timer.At(Anchor.TopRight, -40, -210)).Having(_canvasGroup),
        _confetti.Inactive());

    protected override void Awake() => _canvasGroup.Alpha = _showOnAwake ? 1 : 0;

    protected override void Start()
    {
        _homeButton.Node.SetActive(true);
        _homeButton.OnClick(() => OnClickHomeButton?.Invoke()).AddTo(this);
        // Nothing here unlocks the button again; that takes a call with true. Without a
        // controller, it isn't locked on completion.
        _miniGamesController?.OnGameCompleted += () => SetAllButtonsInteractable(false);
    }

    private Tween Fade(float alpha)
    {
        // Stops a running fade first, so that Show and Hide don't both drive the alpha.
        Tween.KillAll(_canvasGroup);
        _canvasGroup.Interactable = _canvasGroup.BlocksRaycasts = false;
        return _canvasGroup.TweenAlpha(alpha, _fadeDuration);
    }

    private void Construct(MiniGamesController miniGamesController) => _miniGamesController = miniGamesController;
}
