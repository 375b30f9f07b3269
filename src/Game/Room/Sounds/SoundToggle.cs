/*
 * Flips the music or sounds setting of the profile between enabled and muted, and keeps a mark in
 * step with it, even when something else changes the setting.
 */
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Ombrix.Game.Room.Sounds;

/// <summary>Switches the music or the sounds, and shows a mark while they are muted.</summary>
public sealed class SoundToggle(SoundToggle.SoundButtonType type, Node disabledImage) : Component
{
    private ReactiveProperty<AudioState> _setting = null!;

    public enum SoundButtonType { Music, Sound }

    public Node DisabledImage => disabledImage;

    public void SetSoundToggle() => _setting.Value = _setting.Value == AudioState.Enabled ? AudioState.Muted : AudioState.Enabled;

    /// <summary>
    /// Subscribing delivers the current value at once, so the mark is right before the first
    /// toggle.
    /// </summary>
    protected override void Start() => _setting.Subscribe(state => disabledImage.SetActive(state == AudioState.Muted)).AddTo(this);

    private void Construct(CommonProfile profile) => _setting = type == SoundButtonType.Music ? profile.Music : profile.Sounds;
}
