using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Mutes both switches while anybody holds it, as during an advertisement, and then puts them back.</summary>
public static class AudioTemporaryMuter
{
    private static int _counter;
    private static Action? _restore;

    static AudioTemporaryMuter() => GameLoop.OnReset += () => (_counter, _restore) = (0, null);

    public static IDisposable DisableAudio(CommonProfile? profile)
    {
        if (profile is null)
            throw new InvalidOperationException("Can't find current common profile");

        if (_counter++ == 0)
            _restore = Mute(profile.Music) + Mute(profile.Sounds);

        return Disposable.Create(Release);
    }

    private static Action Mute(ReactiveProperty<AudioState> state)
    {
        var before = state.Value;
        if (before == AudioState.Enabled)
            state.Value = AudioState.TemporaryMuted;

        return () => state.Value = before;
    }

    private static void Release()
    {
        if (_counter <= 0 || --_counter > 0)
            return;

        try
        {
            _restore?.Invoke();
        }
        catch (Exception e)
        {
            // The last holder may let go as the game ends, after the profile has gone.
            Log.Error($"Disposing happening at unexpected time. {e}");
        }

        _restore = null;
    }
}
