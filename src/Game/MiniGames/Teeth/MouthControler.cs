namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A row of teeth, which a hundred strokes turn from yellow to sparkling white.</summary>
/// <remarks>The yellow fades stroke by stroke. Its stains fade less, and go only with the last stroke, so that a row that looks
/// white is one that is done.</remarks>
public sealed class MouthControler(string half) : View
{
    private const int Strokes = 100;

    private readonly SpriteRenderer _plaque = CareStage.Sprite("teeth/plaque_" + half, 4);
    private readonly SpriteRenderer _stains = CareStage.Sprite("teeth/stains_" + half, 5);
    private readonly BoxCollider2D _collider = new() { Size = new(620, 190) };
    private readonly ParticleEmitter _sparkles = CareStage.Sparkles(560, 110, rate: 5);
    private int _strokesLeft;
    private MiniGamesController _game = null!;

    public event Action<MouthControler>? OnComplete;

    public bool IsActivate => _strokesLeft > 0;

    public void Initialize() => _strokesLeft = Strokes;

    /// <summary>One stroke of the brush.</summary>
    public void Activate()
    {
        if (!IsActivate)
            return;

        _strokesLeft--;
        SetProgress();
        if (IsActivate)
            return;

        _collider.Enabled = false;
        _sparkles.Play();
        OnComplete?.Invoke(this);
    }

    /// <summary>Adds the stroke's share to the step, and shows the yellow that is left.</summary>
    public void SetProgress()
    {
        _game.AddMiniGameStepProgress(0.5f / Strokes);
        float dirt = _strokesLeft / (float)Strokes;
        _plaque.Alpha = dirt;
        _stains.Alpha = dirt > 0 ? 0.5f + 0.5f * dirt : 0;
    }

    protected override Node Layout() => new("Teeth")
    {
        _collider, _sparkles, CareStage.Prop("teeth/row_" + half, 3), new Node("Plaque") { _plaque }, new Node("Stains") { _stains },
    };

    private void Construct(MiniGamesController game) => _game = game;
}
