/*
 * Covers how the client talks to its service: tokens, retries, bans, shared requests and failures
 * in handlers. One group of tests runs the whole client and shapes the answers with Refuse, then
 * reads what was sent from Methods and Calls. The other builds a RequestContext directly and,
 * where an exchange is needed, passes it to a provider over CountingNetwork. The socket test puts
 * a real HTTP listener in front of the simulated service. Time is virtual in all but the tests
 * that wait for threads or sockets.
 */
using System.Net;
using System.Net.Sockets;

namespace Ofrane.Tests;

public sealed class ProtocolTests : ClientTest
{
    /// <summary>
    /// Error codes in the service's answer. They are constants so that InlineData can name them.
    /// </summary>
    private const int Expired = 3, Banned = 4, Revoked = 5;

    [Fact]
    public void A_failing_service_is_asked_ever_less_often_until_it_answers()
    {
        // Each wait is twice the last plus 500 ms, up to a limit of 64000: 500 gives 1500, 1500
        // gives 3500, and 63500 would give 127500 but is cut to 64000. Together they take 187.5
        // seconds, which is why the test allows 200.
        int[] waits = [500, 1500, 3500, 7500, 15500, 31500, 63500, 64000];
        int failures = waits.Length;
        // The method is compared first, so only a getContext call uses up one of the eight
        // failures. The ninth call is answered.
        Refuse = call => call.Method == "getContext" && failures-- > 0 ? new(0, HttpStatusCode.BadGateway) : null;
        Start();
        StepUntil(() => Parsed.Contains(ConfigKind.Downloaded), maxSeconds: 200);

        var times = TimesOf("getContext");
        Assert.Equal(waits.Length + 1, times.Length);
        // A retry can go out only in a frame, so each gap may exceed its wait by up to 50 ms but
        // may never fall short of it.
        Assert.All(waits, (wait, i) => Assert.InRange((times[i + 1] - times[i]).TotalMilliseconds, wait, wait + 50));
    }

    [Theory]
    [InlineData(Expired, "reissueToken")]
    [InlineData(Revoked, "getToken")]
    public void A_refused_token_is_replaced_and_the_call_repeated(int code, string renewal)
    {
        // Both rows use the same HTTP status, so the code in the answer alone decides how the
        // token is renewed.
        RefuseOnce("getContext", code, HttpStatusCode.InternalServerError);
        Start();

        Assert.Equal(["getToken", "getContext", renewal, "getContext"], Methods);
        var contexts = Calls("getContext");
        Assert.NotEqual(contexts[0].Token, contexts[1].Token);
        // An expired token is sent along to be exchanged for a new one. A revoked one is worth
        // nothing, so getToken goes out without a token.
        Assert.Equal(code == Expired ? contexts[0].Token : null, Calls(renewal)[^1].Token);
        if (code == Expired)
            Assert.Equal("""{"sdkVersion":"4.6.8"}""", Calls(renewal)[^1].Params.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Contains(ConfigKind.Downloaded, Parsed);
    }

    // What has no value is left out of the params.
    [Theory]
    [InlineData(ConfigScope.None, null)]
    [InlineData(ConfigScope.Content | ConfigScope.Limits, new[] { "limits", "content" })]
    public void A_context_request_names_its_scopes_in_flag_order_and_the_install_s_attribution(ConfigScope scopes, string[]? expected)
    {
        // Scopes and attribution are set between Initialize and Setup, because Setup sends the
        // request that must carry them.
        Initialize();
        Client.RemoteContextScopes.Value = scopes;
        Client.SetMediaSource("net", null, "group");
        Client.Setup();
        Settle();

        var sent = Calls("getContext")[0].Params;
        // Content comes first in the test's expression but second in the request, since the order
        // follows the flags. With no scope the member is absent, and the lookup gives null.
        Assert.Equal(expected, sent["scopes"]?.Values<string>());
        Assert.Equal(["net", "group"], [(string?)sent["media_source"], (string?)sent["acquisition_ad_group_name"]]);
        // The key itself is checked, because a member holding a JSON null would look the same as a
        // missing one when read as a string.
        Assert.False(sent.ContainsKey("acquisition_campaign_name"));
    }

    [Fact]
    public void A_ban_ends_every_request_and_forgets_the_token()
    {
        SyncEnabled = true;
        // With the sign-in failing, the save stays unfinished, so the ban finds it still waiting.
        Refuse = call => call.Method is "authorizeFB" or "getContext" ? new(0, HttpStatusCode.BadGateway) : null;
        Start();
        var save = Client.SaveState(1);
        Settle();

        // The sign-in, asked again every frame, is still refused when the ban comes.
        bool banned = false;
        Refuse = call =>
        {
            // The first store call alone is answered with the ban. The later ones are not refused,
            // so one ban must be enough to end the waiting requests.
            if (call.Method == "store" && !banned)
            {
                banned = true;
                return new(Banned);
            }
            return call.Method is "authorizeFB" or "getContext" ? new(0, HttpStatusCode.BadGateway) : null;
        };
        Client.SetUserEmail("a@b.test");
        Step(3);
        Assert.Equal(SyncStateResult.ResultKind.Cancelled, Run(save).Kind);

        ForgetCalls();
        StepSeconds(10);
        // A token request shows that the old token is gone. Neither the sign-in nor getContext is
        // repeated, though both were being retried before the ban.
        Assert.Equal(["getToken"], Methods);
    }

    [Fact]
    public void A_service_that_bans_every_token_request_does_not_hang_a_frame()
    {
        // Each token request brings another ban, so renewing at once without end would never let
        // the frame finish. Getting past StepSeconds is itself part of the test.
        Refuse = _ => new(Banned);
        Start();
        var order = Client.AghanimApi.IssueOrder("c1", isSandbox: false);
        StepSeconds(1);
        Assert.DoesNotContain("createAghanimOrder", Methods);

        Refuse = null;
        // The order asked for during the ban was never dropped: the same task completes once the
        // service answers.
        Assert.NotNull(Run(order));
    }

    [Fact]
    public void A_new_locale_needs_a_new_token_and_a_new_context()
    {
        Start();
        ForgetCalls();
        Client.TweakUserLocale("pt-BR");
        Settle();

        Assert.Equal(["getToken", "getContext"], Methods);
        var sent = Calls("getToken")[0].Params;
        // One locale string gives both members: pt-BR is sent whole as the language, and its
        // region BR as the country.
        Assert.Equal(("pt-BR", "BR"), ((string?)sent["segmentation"]!["lang"], (string?)sent["segmentation"]!["country"]));
        Assert.Equal("phone-xhdpi", (string?)sent["device"]!["name"]);
        Assert.DoesNotContain(sent.Properties(), member => member.Name is "androidId" or "isGeoIP" or "social");
    }

    /// <summary>
    /// Walks one shared request through its stages: joined by two callers, left by one, answered,
    /// left by its only caller, and asked for again while it is still ending.
    /// </summary>
    [Fact]
    public void Callers_share_one_request_which_stops_only_when_all_have_left()
    {
        var context = new RequestContext<int>(Finished) { IsSingleMode = true };
        var started = new List<(TaskCompletionSource<int> Answer, CancellationToken Token)>();
        CancellationTokenSource first = new(), second = new(), third = new();

        var (leaver, stayer) = (Ask(first), Ask(second));
        first.Cancel();
        // Two callers have asked but one request has started, and it goes on because the second
        // caller still waits.
        Assert.False(Assert.Single(started).Token.IsCancellationRequested);
        started[0].Answer.SetResult(7);
        Assert.Equal(7, Run(stayer));
        Assert.True(leaver.IsCanceled);

        _ = Ask(third);
        third.Cancel();
        Assert.True(started[1].Token.IsCancellationRequested);
        // The cancelled request has not ended yet, so this caller joins it instead of starting
        // another, and is cancelled with it. The count stays at 2.
        var late = Ask(second);
        Assert.False(late.IsCompleted);
        started[1].Answer.SetCanceled();
        Assert.True(late.IsCanceled);
        Assert.Equal(2, started.Count);

        // The cancelled request is over now, so the same caller starts a third one.
        Assert.False(Ask(second).IsCompleted);
        Assert.Equal(3, started.Count);

        // Records each start with its token and an answer that the test completes by hand, so the
        // length of the list is the number of requests really begun.
        Task<int> Ask(CancellationTokenSource caller) => context.SingleModeTools!.Share(token =>
        {
            started.Add((new(), token));
            return started[^1].Answer.Task;
        }, caller.Token);
    }

    [Fact]
    public void A_disposed_method_ends_its_requests_and_its_shared_request_for_every_caller()
    {
        var context = new RequestContext<int>(Finished) { IsSingleMode = true };
        var (allRequests, attempt) = (context.GetAllRequestsToken(), context.GetActiveRequestCancellationToken());
        // This request never completes by itself, so the caller can only be released by Dispose.
        // The two tokens are taken earlier because they must be seen to change.
        var caller = context.SingleModeTools!.Share(_ => new TaskCompletionSource<int>().Task, CancellationToken.None);

        context.Dispose();
        Assert.True(caller.IsCanceled);
        Assert.True(context is { IsDisposed: true } && allRequests.IsCancellationRequested && attempt.IsCancellationRequested);
        Assert.False(context.CheckSingleRequestInProgress());
    }

    /// <summary>
    /// The handler asks for a retry until more than ten messages were sent. With repeats, the tenth
    /// answer still retries and the eleventh finishes with 11. Without repeats, the first answer
    /// ends the request with 1, although the handler wanted more.
    /// </summary>
    [Theory]
    [InlineData(true, 11), InlineData(false, 1)]
    public void Retries_go_at_once_and_a_single_exchange_ignores_what_its_handler_wants(bool repeats, int exchanges)
    {
        var network = new CountingNetwork();
        var context = new RequestContext<int>(
            (WebResponseMessage _, out int sent) => (sent = network.Sent) > 10 ? RepeatState.Finish : RepeatState.Retry)
        {
            UseRepeats = repeats, IsAuthTokenRequired = false,
        };
        var started = Clock.UtcNow;

        var config = context.Config("m", () => new("m"));
        Assert.Equal(exchanges, Run(Provider(network).MakeAsyncRequest(context, config, -1, CancellationToken.None)));
        // The virtual clock has not moved, so a retry that the handler asks for has no wait before
        // it, unlike one after a failing service.
        Assert.Equal((exchanges, started), (network.Sent, Clock.UtcNow));
    }

    [Fact]
    public void A_shared_request_that_fails_on_a_worker_tells_its_callers_on_the_main_thread()
    {
        var context = new RequestContext<int>(Finished) { IsSingleMode = true };
        bool? onMainThread = null;

        Task<int>? failed = null;
        var worker = new Thread(() =>
        {
            failed = context.SingleModeTools!.Share(_ => Task.Run(Fail), CancellationToken.None);
            // Running synchronously, the continuation stays on the thread that completes the task,
            // so it tells where the callers are informed.
            failed.ContinueWith(_ => onMainThread = GameLoop.IsMainThread, TaskContinuationOptions.ExecuteSynchronously);
        });
        worker.Start();
        // The join makes sure that the task is assigned and its continuation attached before
        // frames are stepped.
        worker.Join();

        // The failure comes from the thread pool, which a busy machine may hold back for longer than sixty game seconds of frames.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Step();
            return onMainThread.HasValue;
        }, TimeSpan.FromSeconds(20)));
        Assert.True(onMainThread);
        Assert.IsType<InvalidOperationException>(failed!.Exception!.InnerException);

        static int Fail() => throw new InvalidOperationException();
    }

    [Fact]
    public void A_handler_that_answers_no_known_state_ends_the_request()
    {
        var context = new RequestContext<int>((WebResponseMessage _, out int result) =>
        {
            result = 0;
            // A value outside the enum must end the request with an error even though repeats are
            // on, where taking it for a retry would loop.
            return (RepeatState)7;
        })
        { UseRepeats = true, IsAuthTokenRequired = false };
        var config = context.Config("m", () => new("m"));
        var request = Provider(new CountingNetwork()).MakeAsyncRequest(context, config, -1, CancellationToken.None);

        Assert.Equal(
            "Argument 'RepeatState' out of range: .", Assert.Throws<OfraneArgumentOutOfRangeException>(() => Run(request)).Message);
    }

    [Fact]
    public void A_method_of_no_mode_cannot_be_requested()
    {
        // Single mode is off by default and the independent tools are removed, so the context has
        // neither way to run a request.
        var context = new RequestContext<int>(Finished) { IndependentModeTools = null };
        var config = context.Config("m", () => new("m"));

        var error = Assert.Throws<OfraneServerInteractionModeNotFoundException>(
            () => { _ = Provider(new CountingNetwork()).MakeAsyncRequest(context, config, -1, CancellationToken.None); });
        Assert.Equal(
            "Ofrane failed to create server interaction task for request config "
            + """{"Method":"m","UseWebRequestWithRepeats":false,"IsAuthTokenRequired":true}""",
            error.Message);
        Assert.Equal(config, error.Config);
    }

    [Fact]
    public void A_stored_token_that_does_not_decode_is_replaced_and_never_logged()
    {
        Start();
        // The client lets go of its preferences before the test opens the same two files with the
        // phone's own key and plants the token.
        Client.Dispose();
        string general = Path.Combine(Root, "general.bin"), local = Path.Combine(Root, "generallocal.bin");
        using (var prefs = GeneralPrefs.Create(general, local, new(), Phone.CampaignNativeClient.GetProtectedKey))
            prefs.AuthorizationToken.Value = "secret.secret";

        Restart();

        Assert.Contains(ConfigKind.Downloaded, Parsed);
        Assert.DoesNotContain(Logged, message => message.ToString().Contains("secret.secret"));
        Assert.Contains(TakeErrors(), error => error.Exception is TooShortOfraneTokenException);
        // The file that holds the token may be read and written by its owner alone. Windows has no
        // such mode to ask for.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(local));
    }

    /// <summary>
    /// The offset is cut towards zero and keeps its sign: 330 minutes are 5.5 hours and give +5,
    /// while -30 minutes give -0.
    /// </summary>
    [Theory]
    [InlineData(330, "+5"), InlineData(0, "+0"), InlineData(-30, "-0"), InlineData(-180, "-3")]
    public void The_time_zone_travels_in_whole_hours(int minutes, string expected) =>
        Assert.Equal(expected, DateTimeHelper.GetClientTimeZone(TimeSpan.FromMinutes(minutes)));

    [Fact]
    public void The_same_service_answers_over_a_real_socket()
    {
        // HttpListener takes only prefixes that end in a slash.
        string url = $"http://127.0.0.1:{FreePort()}/";
        using var listener = new HttpListener { Prefixes = { url } };
        listener.Start();
        string? contentType = null;
        SyncEnabled = true;
        Initialize(prepare: phone =>
        {
            phone.Settings.CampaignServiceUrl = url;
            _ = Task.Run(() => Serve(new(phone.CampaignService)));
        });
        Client.Setup();
        var save = Client.SaveState(1);

        // Sockets take real time, and the virtual clock must not outrun them into a time-out.
        StepUntil(() =>
        {
            Thread.Sleep(10);
            return save.IsCompleted && Parsed.Contains(ConfigKind.Downloaded);
        }, maxSeconds: 30);
        Assert.True(Run(save).IsSuccess);
        Assert.Equal("application/json", contentType);
        // The client goes first, while the listener can still answer it; the listener is disposed
        // at the end of the method.
        Client.Dispose();

        async Task Serve(HttpMessageInvoker service)
        {
            // The loop has no exit of its own: disposing the listener makes the pending
            // GetContextAsync fail, and the task that runs the loop is not awaited.
            while (true)
            {
                var exchange = await listener.GetContextAsync();
                contentType = exchange.Request.ContentType;
                var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StreamContent(exchange.Request.InputStream) };
                // The token travels in this header, so the simulated service needs it copied. The
                // content type is only noted for the check above.
                request.Headers.TryAddWithoutValidation("Authorization", exchange.Request.Headers["Authorization"]);
                var answer = await service.SendAsync(request, default);
                exchange.Response.StatusCode = (int)answer.StatusCode;
                exchange.Response.Close(await answer.Content.ReadAsByteArrayAsync(), willBlock: true);
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe gives it up on return, so that the
        // HTTP listener can bind to it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// The token source answers null, so a request that is meant to be sent must turn
    /// IsAuthTokenRequired off.
    /// </summary>
    private static ServerInteractionsProvider Provider(INetworkClient network) =>
        new(new("https://service.test/"), network, _ => Task.FromResult<string?>(null));

    /// <summary>
    /// Answers each message at once with success, so the number sent depends on the handler and the
    /// repeat setting alone.
    /// </summary>
    private sealed class CountingNetwork : INetworkClient
    {
        public int Sent { get; private set; }

        public Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken)
        {
            Sent++;
            return Task.FromResult(new WebResponseMessage(message, WebRequestResult.Success, 200));
        }
    }

    /// <summary>
    /// Accepts any response as the last one. It serves contexts whose tests bring their own request
    /// function or fail before an exchange.
    /// </summary>
    private static RepeatState Finished(WebResponseMessage response, out int result)
    {
        result = 0;
        return RepeatState.Finish;
    }
}
