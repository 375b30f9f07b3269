using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Room.Sounds;

/// <summary>
/// Plays one sound when its node is switched on, once the sound service has come (a node switched on before that plays it when the
/// service arrives, unless it is destroyed first), and another when it is switched off with the service there.
/// </summary>
public sealed class ShowHideSound(
    GameSounds showSound = GameSounds.popup_appear, GameSounds hideSound = GameSounds.popup_disappear, bool playShow = true,
    bool playHide = true) : Component
{
    private readonly GameSounds _showSound = showSound, _hideSound = hideSound;
    private readonly bool _playShow = playShow, _playHide = playHide;
    private AudioService? _audioService;

    protected override void OnEnable() => PlayShowAsync(DestroyToken).Forget();

    protected override void OnDisable()
    {
        if (_playHide)
            _audioService?.Play(_hideSound);
    }

    private void Construct(AudioService audioService) => _audioService = audioService;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayShowAsync(CancellationToken token)
    {
        await Wait.Until(() => _audioService is not null, token);
        if (_playShow)
            _audioService!.Play(_showSound);
    }
}
