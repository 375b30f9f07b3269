using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Room.Sounds;

/// <summary>Plays one sound when its node is switched on, and another when it is switched off.</summary>
public sealed class ShowHideSound(GameSounds? show = GameSounds.popup_appear, GameSounds? hide = GameSounds.popup_disappear) : Component
{
    private AudioService? _audio;

    protected override void OnEnable() => Play(show);

    protected override void OnDisable() => Play(hide);

    private void Construct(AudioService audio)
    {
        _audio = audio;
        if (IsActiveAndEnabled)
            Play(show);
    }

    private void Play(GameSounds? sound)
    {
        if (sound is not null)
            _audio?.Play(sound.Value);
    }
}
