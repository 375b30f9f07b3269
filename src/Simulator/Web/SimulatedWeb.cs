using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IWeb Web => field ??= new SimulatedWeb(this);
}

/// <summary>The web as the game sees it. Nothing leaves the machine unless the settings name a real campaign service.</summary>
internal sealed class SimulatedWeb(SimulatedPhone phone) : HttpMessageHandler, IWeb
{
    // An answer never comes in the frame that asked, just as on a real network.
    private static readonly TimeSpan Latency = TimeSpan.FromMilliseconds(1);

    // The phone owns its campaign service.
    private readonly HttpMessageInvoker _localService = new(phone.CampaignService, disposeHandler: false);

    public HttpMessageInvoker Http => field ??= new(this);

    private HttpMessageInvoker RealWeb => field ??= new(new SocketsHttpHandler());

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        await Clock.Delay(Latency, cancellationToken);
        if (phone.Settings.Offline)
            throw new HttpRequestException(HttpRequestError.ConnectionError, "The phone is offline.");

        if (phone.Settings.CampaignServiceUrl != null && request.RequestUri?.Host != ContentHost.Name)
            return await RealWeb.SendAsync(request, cancellationToken);
        return request.Method == HttpMethod.Get ? ContentHost.Answer(request) : await _localService.SendAsync(request, cancellationToken);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _localService.Dispose();
        base.Dispose(disposing);
    }
}
