namespace Ombrix.Phone;

public partial interface IPhone
{
    ICrashReporter CrashReporter { get; }
}

/// <summary>Collects what a crash report should carry. May be called from any thread.</summary>
public interface ICrashReporter
{
    /// <summary>While false, exceptions are no longer recorded; the application switches it off as it quits.</summary>
    bool CapturesExceptions { get; set; }

    void Log(string line);

    void RecordException(Exception exception);

    void SetKey(string key, string value);

    void SetUserId(string userId);
}
