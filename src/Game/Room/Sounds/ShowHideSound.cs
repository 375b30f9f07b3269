using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Room.Sounds;

/// <summary>
/// Plays one sound when its node is switched on, once the sound service has come (a node switched on before that plays it when the
/// service arrives, unless it is destroyed first), and another when it is switched off with the service there.
/// </summary>
public sealed class ShowHideSound(GameSounds? show = GameSounds.popup_appear, GameSounds? hide = GameSounds.popup_disappear) : Component
{
    private AudioService? _audioService;

    protected override void OnEnable() => PlayShowAsync(DestroyToken).Forget();

    protected override void OnDisable() => Play(hide);

    private void Construct(AudioService audioService) => _audioService = audioService;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayShowAsync(CancellationToken token)
    {
        await Wait.Until(() => _audioService is not null, token);
        Play(show);
    }

    private void Play(GameSounds? sound)
    {
        if (sound is not null)
            _audioService?.Play(sound.Value);
    }
}
