/*
 * Runs one generator button through the levels it is used in. Initialize takes the level's data
 * and attaches the listeners; TryUnlock waits for that, then settles the lock and the saved
 * energy. A tap goes to OnGeneratorSelect, which asks Refusal, draws an item by weight, announces
 * it through OnGeneratorSpawned and may spend energy, which is saved in the profile. Whatever must
 * end with the level hangs on _level and _token, and a null _data makes the button inert.
 * Initialize starts by calling Dispose, so the same button can be prepared again.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Entry;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>One generator's button: its lock, its energy and recharge, and the draw of the item that a tap drops.</summary>
public sealed partial class GeneratorItem(int id) : View
{
    /// <summary>The slot, 0 to 2, which indexes the level section's lists of generators.</summary>
    private readonly int _id = id;

    /// <summary>
    /// Lifts a plain icon's canvas from 92 to 112, above the game popups at 100 yet below the
    /// popups at 130.
    /// </summary>
    private const int OrderOffset = 20;
    /// <summary>
    /// Used both to save and to parse the recharge time. A saved time that no longer fits the
    /// pattern is ignored, and the generator then starts with full energy.
    /// </summary>
    private const string TimePattern = "MM/dd/yyyy HH:mm:ss";

    /// <summary>
    /// Cleared between levels, which leaves it usable, and disposed only when the button is
    /// destroyed.
    /// </summary>
    private readonly CompositeDisposable _level = [];

    /// <summary>What draws the generator with a sorting order of its own: its figure's sprites, or its icon's canvas.</summary>
    private readonly List<Component> _spriteRenderers = [];
    private GeneratorData? _data;
    /// <summary>
    /// _token ends with the level; the module's token is the base for the hint waits, which
    /// _hintWait replaces and cancels separately.
    /// </summary>
    private CancellationToken _token, _moduleCancellationToken;
    /// <summary>
    /// Locked until TryUnlockAsync decides otherwise, so an early tap is refused.
    /// </summary>
    private bool _isLock = true, _isValid;
    /// <summary>
    /// Zero energy still allows a drop; only a negative value means recharging. With a maximum of
    /// 2, three drops take the energy to 1, 0 and -1, and the next tap is refused until the
    /// recharge is due.
    /// </summary>
    private int _maxEnergy, _energy;
    private float _energyRecoveredSeconds;
    private bool _isInitialize;
    private DateTime _energyRecoveredTime;
    /// <summary>
    /// Remembers whether the offset is applied, so that two calls in a row with the same value
    /// cannot add it twice.
    /// </summary>
    private bool _isFront;
    private Profile.General _general = null!;
    private Profile.Levels _levels = null!;
    private MergesGame _game = null!;
    private IconsConfig _icons = null!;
    private PrefabsConfig _prefabs = null!;
    private PanelHelper _panels = null!;
    private AudioService _audio = null!;
    private GeneratorsController _controller = null!;
    private MergesBoard _board = null!;
    private AnimationMergeConfig _config = null!;
    private TaskController _tasks = null!;

    /// <summary>
    /// Raised on every tap of a prepared button, even one that is then refused.
    /// </summary>
    public event Action<GeneratorData>? OnGeneratorSelected;

    /// <summary>
    /// Raised only once an item has been drawn, with the button's position as the place it starts
    /// from.
    /// </summary>
    public event Action<CellType, Vector3>? OnGeneratorSpawned;

    /// <summary>
    /// Draws an index in proportion to the positive weights; an infinite weight wins outright; -1 when none can be drawn.
    /// </summary>
    public static int GetRandomWeightedIndex(float[]? weights)
    {
        if (weights is not { Length: > 0 })
            return -1;

        float total = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            if (float.IsPositiveInfinity(weights[i]))
                return i;
            // Negative and NaN weights fail this test and add nothing to the total.
            if (weights[i] >= 0)
                total += weights[i];
        }

        // Weights 1, 0 and 3 total 4, so the running shares are 0.25 and 1: a roll of 0.2 gives
        // index 0, a roll of 0.6 gives index 2. A zero weight is skipped even for a roll of 0, and
        // with no positive weight the division is never reached.
        float roll = Rng.Value, share = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] > 0 && roll <= (share += weights[i] / total))
                return i;
        }

        // Also reached if rounding leaves the summed shares just below the roll, so callers must
        // handle -1 even for good weights.
        return -1;
    }

    /// <summary>Prepares the button for a level's generator; inert while the level has no order.</summary>
    public void Initialize(GeneratorData data, CancellationToken token)
    {
        // Drops the previous level's listeners first, otherwise a second call would make one tap
        // count twice. It also leaves _data null if the method returns early.
        Dispose();
        if (_tasks.CurrentTask is null)
            return;

        // Cancelled by whichever comes first: the button's destruction, the caller's token, or the
        // clearing of _level.
        var lifetime = new CancellationDisposable(CancellationTokenSource.CreateLinkedTokenSource(DestroyToken, token)).AddTo(_level);
        (_data, _token) = (data, lifetime.Token);
        _button.OnClick(OnGeneratorSelect).AddTo(_level);
        (_energyRecoveredSeconds, _maxEnergy, _energyRecoveredTime) = (data.Timer, data.Energy, Clock.Now);
        // Levels are counted from zero in the data and from one on screen: LevelOpen 4 reads "5".
        _lockLevel.Text = (data.LevelOpen + 1).ToString(CultureInfo.InvariantCulture);
        _lockAnimator.Rebind();
        _timer.Node.SetActive(false);
        _statePad.Node.SetActive(false);
        DressAsync(data.Type, _token).Forget();
        WatchForHint();
        _isInitialize = true;
    }

    /// <summary>Ends what belongs to the level: its lifetime, the pending hint wait, the button's and the model's listeners.</summary>
    public void Dispose()
    {
        _level.Clear();
        _hintWait.Disposable = null;
        (_data, _isInitialize) = (null, false);
    }

    /// <summary>Applies the lock and restores the energy, once the button has been prepared for the level.</summary>
    public void TryUnlock(CancellationToken token) => TryUnlockAsync(token).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryUnlockAsync(CancellationToken token)
    {
        // TryUnlock may be called before Initialize. Without an order the flag stays false, and
        // the wait lasts until the token is cancelled.
        await Wait.Until(() => _isInitialize, token);
        if (_data is not { } data)
            return;

        // A generator with no items stays locked whatever the player's level.
        _isValid = data.Items is { Count: > 0 };
        _isLock = _general.CurrentLevel.Value < data.LevelOpen || !_isValid;
        _lockLevel.Text = (data.LevelOpen + 1).ToString(CultureInfo.InvariantCulture);
        if (data.LevelOpen < 1)
        {
            _lock.SetActive(false);
            _levels.GeneratorsUnlockStatus[_id] = true;
            _levels.Save();
        }
        else if (_isLock)
        {
            _lock.SetActive(true);
        }
        else if (!_levels.GeneratorsUnlockStatus[_id])
        {
            // Saved before the animation starts, so it is not played again on a later visit even
            // if this one is cut short. _isLock is already false, so taps work while the padlock
            // opens.
            _levels.GeneratorsUnlockStatus[_id] = true;
            _levels.Save();
            _lock.SetActive(true);
            PlayUnlockAsync(_token).Forget();
        }
        else
        {
            _lock.SetActive(false);
        }

        if (!_isLock)
            RestoreEnergy(data);
    }

    /// <summary>Says why the generator dropped nothing, unless it is saying so already.</summary>
    public void StartBoardAnimation(GeneratorMassageType type) => _statePad.ShowAsync(type, _token).Forget();

    public void OnGeneratorSelect()
    {
        if (_data is not { } data)
            return;

        OnGeneratorSelected?.Invoke(data);
        _audio.Play(Merge2Sounds.Generator);
        // Refusal is more than a query: it may refill the energy, so it should run once per tap
        // and before any energy is spent.
        if (Refusal() is not GeneratorMassageType.Available and var message)
        {
            StartBoardAnimation(message);
            return;
        }

        var (types, weights) = Drops(data);
        int index = GetRandomWeightedIndex(weights);
        if (index < 0)
            return;

        OnGeneratorSpawned?.Invoke(types[index], Node.Position);
        // While the controller reports generators as inactive, a drop costs nothing, plays no
        // click and saves nothing.
        if (_controller.IsGeneratorsActive)
            SpendEnergy(data);
    }

    // One pass over the weighted items: the dictionary's key and value collections would each have the runtime compile their code
    // for the item types, an enum, at the first tap.
    private static (CellType[] Types, float[] Weights) Drops(GeneratorData data)
    {
        var (types, weights) = (new CellType[data.Items.Count], new float[data.Items.Count]);
        int at = 0;
        foreach (var item in data.Items)
        {
            (types[at], weights[at]) = (item.Key, item.Value);
            at++;
        }
        return (types, weights);
    }

    /// <summary>Draws the generator over the item-chain popup, or puts it back.</summary>
    public void ChangeOrder(bool front)
    {
        if (front == _isFront)
            return;

        // The shift is relative, so a figure's sprites keep their order among themselves both
        // ways.
        int offset = front ? OrderOffset : -OrderOffset;
        foreach (var sprite in _spriteRenderers)
        {
            switch (sprite)
            {
                case Renderer renderer:
                    renderer.SortingOrder += offset;
                    break;
                case Canvas canvas:
                    canvas.SortingOrder += offset;
                    break;
            }
        }

        _isFront = front;
    }

    /// <summary>
    /// The first listed item decides the category; without level data it is that of CellType.None.
    /// </summary>
    public CellCategoryType GetCategory() => (_data?.Items.Keys.FirstOrDefault() ?? CellType.None).ToCategory();

    protected override void OnDestroy()
    {
        _level.Dispose();
        _hintWait.Dispose();
    }

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, Profile.General general, Profile.Levels levels,
        MergesGame game, IconsConfig icons, PrefabsConfig prefabs, PanelHelper panels, AudioService audio, GeneratorsController controller,
        MergesBoard board, AnimationMergeConfig config, TaskController tasks)
    {
        (_moduleCancellationToken, _general, _levels, _game) = (moduleCancellationToken, general, levels, game);
        (_icons, _prefabs, _panels, _audio, _controller, _board, _config, _tasks) =
            (icons, prefabs, panels, audio, controller, board, config, tasks);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DressAsync(GeneratorType type, CancellationToken token)
    {
        _icon.Node.DestroyChildren();
        // Must come before the list is cleared. The icon's canvas outlives a change of figure, and
        // once off the list it could no longer be lowered and would stay raised.
        ChangeOrder(false);
        _spriteRenderers.Clear();
        var figure = await _prefabs.GetGeneratorPrefabAsync(type, token) is { } template ? Templates.Build(template) : null;
        _icon.Node.Add(figure);
        // A figure replaces the picture: the image is made transparent but stays in place, as the
        // figure is its child.
        if (figure is not null)
        {
            (_icon.Picture, _icon.Color) = (null, Color.White.WithAlpha(0));
            _spriteRenderers.AddRange(figure.GetAllInChildren<Renderer>(includeInactive: true));
            // Only canvases that override sorting have an order of their own to shift.
            _spriteRenderers.AddRange(figure.GetAllInChildren<Canvas>(includeInactive: true).Where(canvas => canvas.OverrideSorting));
            return;
        }

        (_icon.Picture, _icon.Color) = (await _icons.GetGeneratorIconAsync(type, token), Color.White);
        _spriteRenderers.Add(_iconCanvas);
    }

    /// <summary>Why a tap drops nothing, if it does not. A recharge that is due fills the energy again on the way.</summary>
    private GeneratorMassageType Refusal()
    {
        // The order of the checks sets the message: a lock hides a recharge, and a recharge hides
        // a full board.
        if (_isLock)
            return GeneratorMassageType.NotAvailable;

        if (_energy < 0)
        {
            if (_energyRecoveredTime > Clock.Now)
                return GeneratorMassageType.Recharge;
            // There is no timer callback that refills the energy; it happens here, at the first
            // tap after the due time, even if the board then proves full.
            _energy = _maxEnergy;
        }

        return _game.HaveAnyEmptyCell() ? GeneratorMassageType.Available : GeneratorMassageType.BoardFull;
    }

    private void SpendEnergy(GeneratorData data)
    {
        PlayClick();
        if (--_energy < 0)
        {
            _energyRecoveredTime = Clock.Now.AddSeconds(_energyRecoveredSeconds);
            RechargeAsync(_energyRecoveredSeconds, 0).Forget();
        }

        // The last argument marks a running recharge. RestoreEnergy acts on that flag and the time
        // alone, so energy left over is not carried into the next level.
        _levels.GeneratorSavedTimes[_id] =
            new GeneratorSavedTime(_energy, _energyRecoveredTime.ToString(TimePattern, CultureInfo.InvariantCulture), _energy < 0);
        _levels.Save();
    }

    /// <summary>A generator with a figure of its own plays its click; a plain icon gives a little bounce instead.</summary>
    private void PlayClick()
    {
        if (_icon.Node.Children.Count > 0)
        {
            _iconAnimator.SetTrigger("click");
            return;
        }

        var icon = (RectNode)_icon.Node;
        new Sequence().Append(icon.TweenScale(1.1f, 0.2f).SetEase(Ease.InBack)).Append(icon.TweenScale(1, 0.2f).SetEase(Ease.OutBack))
            .SetTarget(icon);
    }

    private void RestoreEnergy(GeneratorData data)
    {
        // Full energy is the default, kept when no recharge was saved, its time cannot be parsed
        // or it has already passed.
        _energy = data.Energy;
        if (_levels.GeneratorSavedTimes[_id] is not { HaveTimer: true } saved
            || !DateTime.TryParseExact(saved.RechargeTime, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var due)
            || due <= Clock.Now)
            return;

        (_energy, _energyRecoveredTime) = (-1, due);
        // Cut to whole seconds. With a recharge of 120 seconds due in 30.7, the timer gets 30 and
        // starts at 1 - 30/120 = 0.75 of its course.
        float remaining = (int)(due - Clock.Now).TotalSeconds;
        RechargeAsync(remaining, 1 - remaining / _energyRecoveredSeconds).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RechargeAsync(float seconds, float elapsedShare)
    {
        _timer.SetupTimer(seconds);
        await _timer.StartAnimationAsync(elapsedShare, _token);
        _timer.Node.SetActive(false);
        // The hint is not shown while the timer is visible, so a new wait starts once it is
        // hidden.
        CheckHint();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayUnlockAsync(CancellationToken token)
    {
        // Holds the animation back until no popup covers the button.
        await Wait.While(() => _panels.IsAnyPopupShown(), token);
        _lockAnimator.SetBool("State", true);
        // A normalized time above 1 means that the opening clip has played through; only then is
        // the lock hidden.
        await Wait.Until(() => _lockAnimator.Current.NormalizedTime > 1 && !_lockAnimator.IsInTransition, token);
        _lock.SetActive(false);
    }
}
