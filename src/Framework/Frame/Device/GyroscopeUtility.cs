namespace Corvane.Frame;

/// <summary>Borrows the gyroscope.</summary>
public static class GyroscopeUtility
{
    /// <summary>Keeps the handset's gyroscope on until the result is disposed, then leaves it as it was found.</summary>
    public static IDisposable EnableGyroscope(out bool isSupported)
    {
        var enabler = new GyroscopeEnabler(Handset.Device);
        isSupported = enabler.IsGyroscopeSupported;
        return enabler;
    }

    public sealed class GyroscopeEnabler : IDisposable
    {
        private const float UpdateInterval = 1f / 30;

        private readonly IGyroscope? _gyroscope;
        private readonly bool _initialState;
        private readonly float _initialFrequency;

        internal GyroscopeEnabler(IDevice? device)
        {
            // The editor counts as having one, whatever it has.
            IsGyroscopeSupported = Handset.IsEditor || device?.Gyroscope is not null;
            if (device?.Gyroscope is not { } gyroscope)
                return;

            _gyroscope = gyroscope;
            (_initialState, _initialFrequency) = (gyroscope.Enabled, gyroscope.UpdateInterval);
            (gyroscope.Enabled, gyroscope.UpdateInterval) = (true, UpdateInterval);
        }

        public bool IsGyroscopeSupported { get; }

        public void Dispose()
        {
            if (_gyroscope is null)
                return;

            _gyroscope.UpdateInterval = _initialFrequency;
            _gyroscope.Enabled = _initialState;
        }
    }
}
