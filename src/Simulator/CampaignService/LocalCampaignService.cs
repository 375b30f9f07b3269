using System.Buffers.Text;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    private Task<string>? _shippedContext;
    private Task<CampaignServiceState>? _campaignServiceState;

    public LocalCampaignService CampaignService => field ??= new(this);

    /// <summary>The context that is packaged with the game. The local service hands out the same one unless told otherwise.</summary>
    public string DefaultCampaignContext { get => field ??= _shippedContext?.GetAwaiter().GetResult() ?? ShippedContext.Read(); set; }

    /// <summary>
    /// Joins the packaged context and reads the local service's state on workers, for a start whose campaign library asks for them
    /// later on the main thread.
    /// </summary>
    public void ReadCampaignServiceAhead()
    {
        _shippedContext ??= Workers.Run(ShippedContext.Read);
        _campaignServiceState ??= Workers.Run(() =>
        {
            var state = CampaignServiceState.Load(PathOf(CampaignServiceState.FileName));

            // The system's crypto library loads at its first use, which takes some milliseconds: here, not in the first answer.
            LocalCampaignService.Sign(state, "");
            return state;
        });
    }

    internal CampaignServiceState CampaignServiceState =>
        _campaignServiceState?.GetAwaiter().GetResult() ?? CampaignServiceState.Load(PathOf(CampaignServiceState.FileName));
}

/// <summary>A request as the service received it.</summary>
public sealed record ServiceCall(string Method, JObject Params, string? Token)
{
    /// <summary>Set by a watcher to answer with this "result" instead of the service's own.</summary>
    public JToken? Result { get; set; }
}

/// <summary>A refusal: an HTTP status and the code in the error body.</summary>
public sealed class ServiceError(int code, HttpStatusCode status = HttpStatusCode.Forbidden) : Exception($"Service error {code}")
{
    public const int Revoked = 5, SaveConflict = 640, AlreadyHasNewest = 642, BadRequest = -32600, UnknownMethod = -32601;

    public int Code => code;
    public HttpStatusCode Status => status;
}

/// <summary>The smallest back end that the campaign library can run against: JSON-RPC over HTTP, with its state in one file.</summary>
public sealed partial class LocalCampaignService(SimulatedPhone phone) : HttpMessageHandler
{
    private readonly CampaignServiceState _state = phone.CampaignServiceState;
    private readonly Journal _journal = phone.OpenJournal("campaign-service");
    private readonly Lock _gate = new();

    /// <summary>Sees every call before it is answered, and may refuse it by throwing a <see cref="ServiceError"/>.</summary>
    public event Action<ServiceCall>? Calling;

    /// <summary>Replaces the context that getContext gives.</summary>
    public string? Context { get; set; }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        string? token = request.Headers.NonValidated.TryGetValues("Authorization", out var values) ? values.ToString() : null;
        try
        {
            var envelope = ShippedContext.Parse(body);
            var call = new ServiceCall(Text(envelope, "method"), envelope["params"] as JObject ?? [], token);
            lock (_gate)
            {
                Calling?.Invoke(call);
                return Respond(HttpStatusCode.OK, new { id = "1", result = call.Result ?? JToken.FromObject(Answer(call)) });
            }
        }
        catch (Exception error) when (error is ServiceError or JsonException or FormatException or ArgumentException or OverflowException)
        {
            var refusal = error as ServiceError ?? new(ServiceError.BadRequest, HttpStatusCode.BadRequest);
            return Respond(refusal.Status, new { id = "1", error = new { code = refusal.Code, message = "" } });
        }
    }

    private static HttpResponseMessage Respond(HttpStatusCode status, object body) => new(status)
    {
        Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json"),
        Headers = { Date = Clock.Provider.GetUtcNow() },
    };

    private static string Text(JObject parameters, string name) =>
        (string?)parameters[name] ?? throw new FormatException($"{name} is missing.");

    private object Answer(ServiceCall call)
    {
        if (call.Method == "getToken")
            return IssueToken(Text(call.Params, "clientId"));

        string clientId = ClientOf(call.Token);
        return call.Method switch
        {
            "reissueToken" => IssueToken(clientId),
            "getContext" => BuildContext(),
            "store" or "save_trusted_purchase" => Record(call),
            "authorizeFB" => new { id = $"user-{clientId}" },
            "saveProgress" => SaveProgress(clientId, Text(call.Params, "progress"), (int?)call.Params["weight"]),
            "getProgress" => GetProgress(clientId, (int?)call.Params["weight"]),
            "createAghanimOrder" => CreateOrder(clientId, Text(call.Params, "item")),
            "getAghanimProductStatus" => StatusOf(clientId, Text(call.Params, "order_id")),
            "getAghanimProductsCount" => CountPaidOrders(clientId),
            _ => throw new ServiceError(ServiceError.UnknownMethod, HttpStatusCode.NotFound),
        };
    }

    private string IssueToken(string clientId)
    {
        object payload = new { jti = Ids.NewGuid(), iss = new { id = clientId, common_client_id = $"common-{clientId}" } };
        string claims = $"{Encode(new { alg = "HS256", typ = "JWT" })}.{Encode(payload)}";
        return $"{claims}.{Sign(_state, claims)}";

        static string Encode(object part) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(part)));
    }

    private string ClientOf(string? token) =>
        token?.Split('.') is [var header, var payload, var signature] && signature == Sign(_state, $"{header}.{payload}")
            ? (string)JObject.Parse(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload)))["iss"]!["id"]!
            : throw new ServiceError(ServiceError.Revoked);

    internal static string Sign(CampaignServiceState state, string claims) =>
        Base64Url.EncodeToString(HMACSHA256.HashData(state.SigningKey, Encoding.UTF8.GetBytes(claims)));

    // Always the whole document, whatever scopes were asked for: the client takes a missing section as an emptied one.
    private JObject BuildContext()
    {
        var context = ShippedContext.Parse(Context ?? phone.DefaultCampaignContext);
        context["context_built_at"] = Clock.Provider.GetUtcNow().ToUnixTimeMilliseconds() / 1000.0;
        return context;
    }

    private bool Record(ServiceCall call)
    {
        _journal.Write(call.Method, System.Text.Json.Nodes.JsonNode.Parse(call.Params.ToString()));
        return true;
    }

    private bool SaveProgress(string clientId, string progress, int? weight)
    {
        if (weight < _state.Progress.GetValueOrDefault(clientId)?.Weight)
            throw new ServiceError(ServiceError.SaveConflict, HttpStatusCode.Conflict);

        _state.Progress[clientId] = new(progress, weight);
        _state.Save();
        return true;
    }

    // An equal weight is refused too: every restore rewrites the counters and starts a new session.
    private object GetProgress(string clientId, int? weight) => _state.Progress.GetValueOrDefault(clientId) switch
    {
        null => new { },
        var saved when (saved.Weight ?? 0) <= weight => throw new ServiceError(ServiceError.AlreadyHasNewest, HttpStatusCode.Conflict),
        var saved => new { progress = saved.Text, weight = saved.Weight },
    };
}
