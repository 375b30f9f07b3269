namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A row of teeth, which a hundred strokes turn from yellow to sparkling white.</summary>
public sealed class MouthControler(string half) : View
{
    private const int Strokes = 100;

    private readonly SpriteRenderer _plaque = CareStage.Sprite("teeth/plaque_" + half, 4);
    private readonly BoxCollider2D _collider = new() { Size = new(620, 190) };
    private readonly ParticleEmitter _sparkles = CareStage.Sparkles(560, 110, rate: 5);
    private int _strokesLeft;
    private MiniGamesController _game = null!;

    public event Action? OnComplete;

    public bool IsActivate => _strokesLeft > 0;

    public void Initialize() => _strokesLeft = Strokes;

    /// <summary>One stroke of the brush.</summary>
    public void Activate()
    {
        if (!IsActivate)
            return;

        _plaque.Alpha = --_strokesLeft / (float)Strokes;
        _game.AddMiniGameStepProgress(0.5f / Strokes);
        if (IsActivate)
            return;

        _collider.Enabled = false;
        _sparkles.Play();
        OnComplete?.Invoke();
    }

    protected override Node Layout() =>
        new("Teeth") { _collider, _sparkles, CareStage.Prop("teeth/row_" + half, 3), new Node("Plaque") { _plaque } };

    private void Construct(MiniGamesController game) => _game = game;
}
