namespace Ofrane;

/// <summary>When each campaign's offer last started and ended. A time that was never set reads as the zero date.</summary>
internal sealed class OffersPrefs(BinaryStorage storage) : IDisposable
{
    private const string Start = "start_time_";
    private const string End = "end_time_";

    public static OffersPrefs Create(string path) => new(BinaryStorage.Construct(path).AddPrimitiveTypes().Build());

    public DateTime GetLastOfferStartTime(string name) => storage.Get(Start + name, default(DateTime));

    /// <summary>Whether a start time is stored, without storing one.</summary>
    public bool HasStarted(string name) => storage.Has<DateTime>(Start + name) && storage.Get<DateTime>(Start + name) != default;

    public void SetLastOfferStartTime(string name, DateTime dateTime) => storage.Set(Start + name, dateTime);

    public void ResetLastOfferStartTime(string name) => storage.Remove<DateTime>(Start + name);

    public DateTime GetLastOfferEndTime(string name) => storage.Get(End + name, default(DateTime));

    public void SetLastOfferEndTime(string name, DateTime dateTime) => storage.Set(End + name, dateTime);

    public void Dispose() => storage.Dispose();
}
