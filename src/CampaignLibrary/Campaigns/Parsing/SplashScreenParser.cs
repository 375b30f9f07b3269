using Ofrane.Model;

namespace Ofrane;

/// <summary>Builds each kind of splash screen.</summary>
internal static class SplashScreenParser
{
    public static ISplashScreen Parse(SplashscreenModel model)
    {
        var (attributes, times) = (model.Attributes, model.Context ?? new());
        return model.Type switch
        {
            SplashType.Loader =>
                new LoaderSplash { Attributes = attributes, MinTime = Seconds(times.MinTime), MaxTime = Seconds(times.MaxTime) },
            SplashType.Popup => new PopupSplash
            {
                Attributes = attributes,
                Time = Seconds(times.Time),
                Timeout = Seconds(times.Timeout),
                MaxTime = Seconds(times.MaxTime),
                IsForced = times.IsForced ?? false,
            },
            _ => new NoSplash { Attributes = attributes, Timeout = Seconds(times.Timeout) },
        };
    }

    private static double Seconds(TimeSpan? time) => time?.TotalSeconds ?? 0;
}
