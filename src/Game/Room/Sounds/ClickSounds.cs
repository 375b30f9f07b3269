/*
 * Components that play a sound on a click. PlayClickSound reacts to pointer clicks on its node,
 * and two subclasses add a check or a haptic before calling it, while SoundButton listens to a
 * given button's own click event instead.
 */
using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Room.Sounds;

/// <summary>Plays a sound at every click on its node.</summary>
public class PlayClickSound(GameSounds clickSound = GameSounds.button_tap) : Component, IPointerClickHandler
{
    private readonly GameSounds _clickSound = clickSound;
    /// <summary>
    /// Null until Construct runs; a click before that is silent.
    /// </summary>
    private AudioService? _audioService;

    public virtual void OnPointerClick(PointerEvent pointer) => _audioService?.Play(_clickSound);

    private void Construct(AudioService audioService) => _audioService = audioService;
}

/// <summary>Plays the tap, unless a button on its node is switched off.</summary>
public sealed class PlayDefaultClickSound() : PlayClickSound(BaseClickSound)
{
    public const GameSounds BaseClickSound = GameSounds.button_tap;

    public override void OnPointerClick(PointerEvent pointer)
    {
        // A node without a button also plays the tap, since null does not match the pattern.
        if (Node.Get<Button>() is not { Interactable: false })
            base.OnPointerClick(pointer);
    }
}

public sealed class SoundButton(Button button) : Component
{
    public Button m_button => button;

    /// <summary>
    /// The subscription is tied to this component, so it ends when the component is destroyed.
    /// </summary>
    private void Construct(AudioService audio) => m_button.OnClick(() => audio.Play(GameSounds.Add)).AddTo(this);
}

public sealed class SoundToggleButton() : PlayClickSound(GameSounds.Add)
{
    /// <summary>
    /// Optional; without the service the click still sounds.
    /// </summary>
    private IVibrationService? _vibration;

    public override void OnPointerClick(PointerEvent pointer)
    {
        _vibration?.PerformHaptic(HapticType.LightImpact);
        base.OnPointerClick(pointer);
    }

    private void Construct(IVibrationService? vibration = null) => _vibration = vibration;
}
