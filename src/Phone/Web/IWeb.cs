namespace Ombrix.Phone;

public partial interface IPhone
{
    IWeb Web { get; }
}

/// <summary>The device's HTTP stack.</summary>
public interface IWeb
{
    /// <summary>Throws <see cref="HttpRequestException"/> when there is no connection. Callers set their own time-outs.</summary>
    HttpMessageInvoker Http { get; }
}
