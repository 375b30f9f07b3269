/*
 * Loads the bath curtain, keeps it alive between scenes, and moves its two halves over the screen
 * and back. The controller owns the node and the asset handle behind it, and gives both up
 * together. The view sets one animator flag to start a movement, while a separate timer ends the
 * caller's wait. Showing therefore means covering the screen, and hiding means uncovering it.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>Keeps the one bath curtain, which outlives its scene until it is destroyed.</summary>
public sealed class CurtainsController(Container container, AssetReference curtainsAnimation)
{
    public const string CurtainsKey = "MiniGames/Shower/Curtains.prefab";

    private readonly AssetReference _curtainsReference = curtainsAnimation;
    /// <summary>
    /// Held for as long as the curtain stands, and let go with it or when loading fails.
    /// </summary>
    private AssetHandle<object>? _handle;
    private Node? _curtains;
    private CurtainsAnimation? _curtainsAnimation;

    /// <summary>Loads the curtain under the parent, destroying one made before; none when it cannot be made.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CurtainsAnimation?> SpawnCurtainsAsync(Node? parent, CancellationToken token)
    {
        // The old curtain goes first, because the load below overwrites the handle and the old one
        // could then no longer be released.
        if (_curtains is not null)
        {
            Log.Warning("Curtains already spawned. Destroying old instance first.");
            DestroyCurtains();
        }

        // A key that does not exist leaves the handle null, which ends in the same failure branch
        // as an asset without a template.
        _handle = Assets.Exists(_curtainsReference.Key) ? await Assets.LoadAsync<object>(_curtainsReference.Key, token) : null;
        if (Templates.Build(_handle?.Asset) is not { } template)
        {
            Log.Error("Failed to load curtains prefab");
            ReleaseHandle();
            return null;
        }

        _curtains = container.Instantiate(template, parent);
        _curtains.KeepAcrossScenes();
        _curtainsAnimation = _curtains.Get<CurtainsAnimation>();
        if (_curtainsAnimation is null)
        {
            Log.Error("CurtainsAnimation component not found on spawned prefab");
            // By now the node exists, so the whole teardown is needed, not just the release of the
            // handle.
            DestroyCurtains();
            return null;
        }

        return _curtainsAnimation;
    }

    /// <summary>
    /// Does nothing when no curtain stands, so it may be called twice. The node goes before the
    /// asset it was built from.
    /// </summary>
    public void DestroyCurtains()
    {
        _curtains?.Destroy();
        (_curtains, _curtainsAnimation) = (null, null);
        ReleaseHandle();
    }

    /// <summary>The curtain's template, as the content of the application.</summary>
    public static void Register() => Templates.Register(CurtainsKey, () => new CurtainsAnimation());

    private void ReleaseHandle()
    {
        _handle?.Dispose();
        _handle = null;
    }
}

/// <summary>A bath curtain whose halves are drawn across the screen, and back.</summary>
public sealed class CurtainsAnimation : View
{
    private const float Seconds = 1, Open = 0.001f;

    private readonly Animator _animator = new(CreateMoves());
    /// <summary>
    /// The waits run on these durations, not on the clips, so a change to the clip length must be
    /// matched here.
    /// </summary>
    private readonly float _bathCurtainSoundDelay = 0.35f, _showAnimationDuration = 1, _hideAnimationDuration = 1;
    private AudioService _audioService = null!;
    private bool _isShowAnimation, _isHideAnimation;

    public void ShowCurtains() => ShowCurtainsAsync(isFirstAppearance: true, DestroyToken).Forget();

    public void HideCurtains() => HideCurtainsAsync(isFirstAppearance: true, DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowCurtainsAsync(bool isFirstAppearance, CancellationToken token)
    {
        // The flag is raised before the wait begins, and falls after one second or sooner if the
        // finishing method is called. The sound comes 0.35 seconds into the movement.
        Draw(show: true, isFirstAppearance);
        Tween.DelayedCall(_bathCurtainSoundDelay, () => _audioService.Play(MiniGamesSounds.TibbBathCurtain)).SetTarget(this);
        _isShowAnimation = true;
        Tween.DelayedCall(_showAnimationDuration, ShowCurtainsAnimationFinished).SetTarget(this);
        await Wait.Until(() => !_isShowAnimation, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideCurtainsAsync(bool isFirstAppearance, CancellationToken token)
    {
        Draw(show: false, isFirstAppearance);
        _isHideAnimation = true;
        Tween.DelayedCall(_hideAnimationDuration, HideCurtainsAnimationFinished).SetTarget(this);
        await Wait.Until(() => !_isHideAnimation, token);
    }

    /// <summary>Ends the waiting for an opening at once.</summary>
    public void ShowCurtainsAnimationFinished() => _isShowAnimation = false;

    /// <summary>Ends the waiting for a closing at once.</summary>
    public void HideCurtainsAnimationFinished() => _isHideAnimation = false;

    /// <summary>
    /// The names Left and Right are the ones the clips' tracks address, so they must change
    /// together.
    /// </summary>
    protected override Node Layout() => new Canvas(3).Named("Curtains").Having(_animator).With(Half("Left", 0), Half("Right", 1));

    /// <summary>
    /// Side 0 spans 0 to 0.51 of the width and side 1 spans 0.49 to 1, so the closed halves overlap
    /// in the middle. Each pivots on its outer edge, and shrinking its width draws it aside.
    /// </summary>
    private static Image Half(string name, float side) =>
        new Image("care/shower/curtain").Named(name).Anchored(new(side * 0.49f, 0), new(0.51f + side * 0.49f, 1)).Pivoted(side, 0.5f);

    private static AnimatorController CreateMoves()
    {
        // From Away only Show leads on, so hiding a curtain that was never shown moves nothing.
        // After that the flag alternates Closing and Opening.
        var moves = new AnimatorController();
        moves.State(Draw("Away", Open, Open)).To("Closing", 0, When.Bool("Show"));
        moves.State(Draw("Closing", Open, 1)).To("Opening", 0, When.Bool("Show", false));
        moves.State(Draw("Opening", 1, Open)).To("Closing", 0, When.Bool("Show"));
        return moves;

        // The scale arrives at 0.9 of the one-second clip, shortly before the wait ends.
        static AnimationClip Draw(string name, float from, float to) => new AnimationClip(name, Seconds)
            .Track("Left", Channel.ScaleX, (0, from), (0.9f, to))
            .Track("Right", Channel.ScaleX, (0, from), (0.9f, to));
    }

    private void Draw(bool show, bool isFirstAppearance)
    {
        _animator.SetBool("IsFirstAppearance", isFirstAppearance);
        _animator.SetBool("Show", show);
        _animator.Advance(0);
    }

    /// <summary>
    /// The audio service is null until this runs, and the delayed curtain sound needs it.
    /// </summary>
    private void Construct(AudioService audioService) => _audioService = audioService;
}
