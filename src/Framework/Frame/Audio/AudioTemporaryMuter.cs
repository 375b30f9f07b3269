using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>
/// Mutes both switches while anybody holds it, as during an advertisement, and then puts them back. Every holder gets the one
/// shared handle and must dispose of it exactly once.
/// </summary>
public static class AudioTemporaryMuter
{
    private static DisposableAudio? _current;
    private static int _counter;

    static AudioTemporaryMuter() => GameLoop.OnReset += () => (_current, _counter) = (null, 0);

    public static IDisposable DisableAudio(CommonProfile? profile)
    {
        if (profile is null)
            throw new InvalidOperationException("Can't find current common profile");

        _current ??= new DisposableAudio(profile);
        _counter++;
        return _current;
    }

    private sealed class DisposableAudio : IDisposable
    {
        private readonly CommonProfile _profile;
        private readonly AudioState _currentMusicState;
        private readonly AudioState _currentSoundsState;

        /// <summary>A switch the player has muted stays muted.</summary>
        public DisposableAudio(CommonProfile profile)
        {
            _profile = profile;
            (_currentMusicState, _currentSoundsState) = (profile.Music.Value, profile.Sounds.Value);
            if (_currentMusicState == AudioState.Enabled)
                profile.Music.Value = AudioState.TemporaryMuted;
            if (_currentSoundsState == AudioState.Enabled)
                profile.Sounds.Value = AudioState.TemporaryMuted;
        }

        public void Dispose()
        {
            if (--_counter != 0)
                return;

            _current = null;
            try
            {
                _profile.Music.Value = _currentMusicState;
                _profile.Sounds.Value = _currentSoundsState;
            }
            catch (Exception e)
            {
                // The last holder may let go as the game ends, after the profile has gone.
                Log.Error($"Disposing happening at unexpected time. {e}");
            }
        }
    }
}
