/*
 * Sends the web shop's three requests to the service and turns the answers into orders, statuses
 * and product counts. Each public method builds a message and hands it to Call with the request
 * context of its kind; Handle then reads the answer and decides whether the request is finished or
 * has to wait for a repeat. A ban reported by the service cancels the requests of all three
 * contexts.
 */
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The params of "createAghanimOrder".</summary>
internal sealed record CreateAghanimOrderPayload(
    [property: JsonProperty("item")] string Item, [property: JsonProperty("is_sandbox")] bool IsSandbox);

/// <summary>The params of "getAghanimProductStatus".</summary>
internal sealed record GetAghanimOrderStatus([property: JsonProperty("order_id")] string OrderID);

/// <summary>The service's three web-shop calls, each with the authorisation token.</summary>
internal interface IAghanimServerApi : IDisposable
{
    Task<AghanimOrderStatus?> GetOrderStatus(string orderId, CancellationToken token);

    Task<IReadOnlyList<AghanimProductCounting>?> GetProductsCount(CancellationToken token);

    Task<AghanimOrder?> CreateOrder(string productId, bool isSandbox, CancellationToken token);

    bool IsDisposed { get; }
}

/// <summary>The service's web-shop methods. They share the main API's token, but not its cancellations.</summary>
internal sealed class AghanimServerApi : IAghanimServerApi
{
    private static readonly OfraneLogger _logger = OfraneLogger.Default;

    private readonly ServerInteractionsProvider _provider;
    private readonly AuthorizationToken _token;
    private readonly RequestContext<AghanimOrderStatus?> _status;
    private readonly RequestContext<IReadOnlyList<AghanimProductCounting>?> _counts;
    private readonly RequestContext<AghanimOrder?> _orders;

    public AghanimServerApi(
        EndpointUrl url, INetworkClient networkClient, AuthorizationToken authorizationToken,
        GetAuthTokenAsyncDelegate asyncAuthTokenGetter)
    {
        (_provider, _token) = (new(url, networkClient, asyncAuthTokenGetter), authorizationToken);
        // One context for each kind of answer, so each has its own flags: only the two below ask
        // for repeats, and only the counting runs in single mode.
        _status = new(Handle<AghanimOrderStatus?>);
        _counts = new(Handle<IReadOnlyList<AghanimProductCounting>?>) { IsSingleMode = true, UseRepeats = true };
        _orders = new(Handle<AghanimOrder?>) { UseRepeats = true };
    }

    public Task<AghanimOrderStatus?> GetOrderStatus(string orderId, CancellationToken token) =>
        Call(_status, new("getAghanimProductStatus", new GetAghanimOrderStatus(orderId)), token);

    public Task<IReadOnlyList<AghanimProductCounting>?> GetProductsCount(CancellationToken token) =>
        Call(_counts, new("getAghanimProductsCount"), token);

    public Task<AghanimOrder?> CreateOrder(string productId, bool isSandbox, CancellationToken token) =>
        Call(_orders, new("createAghanimOrder", new CreateAghanimOrderPayload(productId, isSandbox)), token);

    public bool IsDisposed => _provider.IsDisposed;

    /// <summary>
    /// The provider goes first: IsDisposed reads from it, so Call already refuses new requests
    /// while the contexts are being disposed.
    /// </summary>
    public void Dispose()
    {
        _provider.Dispose();
        _status.Dispose();
        _counts.Dispose();
        _orders.Dispose();
    }

    /// <summary>
    /// Not async, so the disposed exception is thrown at the call itself and not stored in the
    /// returned task. The factory gives the same message each time it is invoked, so a repeated
    /// request carries the same parameters.
    /// </summary>
    private Task<T?> Call<T>(RequestContext<T?> context, WebRequestMessage message, CancellationToken token) => _provider.IsDisposed
        ? throw new OfraneObjectDisposedException(nameof(AghanimServerApi))
        : _provider.MakeAsyncRequest(context, context.Config(message.Method, () => message), default, token);

    private RepeatState Handle<T>(WebResponseMessage response, out T? result)
    {
        // T is itself nullable here, so default is null. For a status that matters: a failed
        // request gives null and not Pending, the enum's zero value.
        result = default;
        if (response is { Succeeded: true, HasText: true })
        {
            return ServerApiUtils.TryDeserializeFromBasicResponse(_logger, response.Text, out result)
                ? RepeatState.Finish
                : RepeatState.Wait;
        }

        // A success without text comes here as well as a failure. An error the shared handler does
        // not know ends the request with a null result instead of repeating it.
        bool handled = ServerApiUtils.TryHandleDefaultErrorCodes(
            _logger, response.ReadError(_logger), response.RequestMessage.Method, _token, OnBanned, out var next);
        return handled ? next : RepeatState.Finish;
    }

    private void OnBanned()
    {
        _status.CancelAllRequests();
        _counts.CancelAllRequests();
        _orders.CancelAllRequests();
    }
}
