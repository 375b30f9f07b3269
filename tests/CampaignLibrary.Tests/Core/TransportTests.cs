/*
 * Sends messages through NetworkClient to a Handler that takes the network's place, and checks
 * both the request that arrives and the response made from its answer. A test sets the Handler's
 * properties first, then calls Send, which builds a client over that one handler and runs the call
 * to its end. The time-out and cancellation tests start SendAsync themselves, because they must
 * step the engine while the request is held. What is set on the handler stays set until the test
 * changes it.
 */
using System.Net;

namespace Ofrane.Tests;

public sealed class TransportTests : EngineTest
{
    private readonly Handler _handler = new();

    [Fact]
    public void A_call_is_one_envelope_in_a_fixed_order_and_goes_without_a_token_header_when_it_has_none()
    {
        var response = Send(new("store", new { a = 1 }));

        // Compared as text, so a change in the order of the keys fails the test as much as a
        // changed value does.
        Assert.Equal("""{"method":"store","params":{"a":1},"id":"1","jsonrpc":"2.0"}""", _handler.Body);
        Assert.False(_handler.Request!.Headers.Contains("Authorization"));
        Assert.Equal("application/json", _handler.Request.Content!.Headers.ContentType!.MediaType);
        Assert.Equal((WebRequestResult.Success, 200L, "{}"), (response.Result, response.ResponseCode, response.Text));
        // No header was asked for through ExpectedHeaders, so there is no collection at all rather
        // than an empty one.
        Assert.Null(response.Headers);

        Send(new("store", AuthToken: "a.b.c"));
        Assert.Equal("a.b.c", Assert.Single(_handler.Request.Headers.NonValidated["Authorization"]));

        // A token from a tampered store cannot add headers of its own.
        Send(new("store", AuthToken: "a.b.c\r\nX-Forwarded-For: 10.0.0.1"));
        Assert.Equal("a.b.cX-Forwarded-For: 10.0.0.1", Assert.Single(_handler.Request.Headers.NonValidated["Authorization"]));
        Assert.False(_handler.Request.Headers.Contains("X-Forwarded-For"));
    }

    /// <summary>
    /// The first row is 21915 days after 1970 began, times 86400 seconds: 1893456000. The next two
    /// name the same moment, but with UTC for GMT or without the weekday, and are refused.
    /// </summary>
    [Theory]
    [InlineData("Tue, 01 Jan 2030 00:00:00 GMT", true, 1893456000L)]
    [InlineData("Tue, 01 Jan 2030 00:00:00 UTC", false, 0L)]
    [InlineData("01 Jan 2030 00:00:00 GMT", false, 0L)]
    [InlineData(null, false, 0L)]
    public void Only_the_expected_date_header_in_its_one_layout_gives_the_services_time(string? date, bool read, long seconds)
    {
        _handler.Date = date;
        var response = Send(new("getProgress", ExpectedHeaders: ["date"]));

        // The raw text is handed on even when it cannot be read as a time; a date that was not
        // sent reads as null.
        Assert.Equal(date, response.Headers!["date"]);
        // The call must stand before got in the tuple: elements are evaluated from left to right,
        // and the call assigns it.
        Assert.Equal((read, seconds), (response.TryGetUnixTimeSeconds(out long got), got));
    }

    [Fact]
    public void An_error_status_is_an_outcome_and_an_address_that_is_none_fails_the_build()
    {
        _handler.Status = HttpStatusCode.Forbidden;
        Assert.Equal((WebRequestResult.ProtocolError, 403L), (Send(new("getToken")).Result, Send(new("getToken")).ResponseCode));

        // A relative address throws to the caller instead of becoming a WebRequestResult.
        var error = Assert.Throws<OfraneFailedToBuildWebRequestException>(() => Send(new("getToken"), url: "files/here"));
        Assert.Equal("Ofrane failed to build web request, used builders: [{},{}]", error.Message);
    }

    [Fact]
    public void A_network_failure_or_the_requests_own_time_out_is_a_connection_error_and_a_fault_of_the_facility_is_logged()
    {
        _handler.Failure = new HttpRequestException("No route to host");
        Assert.Equal((WebRequestResult.ConnectionError, 0L, "No route to host"), Outcome(Send(new("getToken"))));

        _handler.Failure = null;
        _handler.Hold = true;
        // The caller's token can never be cancelled here, so only the request's own limit can end
        // the wait; the 36 seconds stepped below must outlast it.
        var late = new NetworkClient(new HttpMessageInvoker(_handler)).SendAsync("https://service.test/", new("getToken"), default);
        StepSeconds(36);
        Assert.Equal((WebRequestResult.ConnectionError, 0L, "Request timeout"), Outcome(Run(late)));

        _handler.Hold = false;
        _handler.Failure = new InvalidOperationException("The request was already sent.");
        // An exception other than HttpRequestException gives code -1 and no error text, where a
        // network failure gives 0 and the exception's message.
        Assert.Equal((WebRequestResult.ConnectionError, -1L, null), Outcome(Send(new("getToken"))));
        Assert.StartsWith("Failed to send web request with exception.", Assert.Single(TakeErrors()).Text.Split("]: ")[^1]);
    }

    [Fact]
    public void A_caller_that_cancels_gets_a_cancellation_and_the_request_in_flight_is_aborted()
    {
        _handler.Hold = true;
        using var cancel = new CancellationTokenSource();
        var sending = new NetworkClient(new HttpMessageInvoker(_handler)).SendAsync("https://service.test/", new("getToken"), cancel.Token);
        // Lets the call reach the handler, so that the cancellation meets a request already in
        // flight.
        Step();
        Assert.False(_handler.Aborted);

        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => Run(sending));
        StepUntil(() => _handler.Aborted, 1);

        // The token is already cancelled before this call starts, and the caller still gets an
        // exception, not a response.
        Assert.ThrowsAny<OperationCanceledException>(() => Run(
            new NetworkClient(new HttpMessageInvoker(_handler)).SendAsync("https://service.test/", new("getToken"), cancel.Token)));
    }

    private static (WebRequestResult, long, string?) Outcome(WebResponseMessage response) =>
        (response.Result, response.ResponseCode, response.Error);

    private WebResponseMessage Send(WebRequestMessage message, string url = "https://service.test/") =>
        Run(new NetworkClient(new HttpMessageInvoker(_handler)).SendAsync(url, message, CancellationToken.None));

    private sealed class Handler : HttpMessageHandler
    {
        public HttpRequestMessage? Request { get; private set; }
        public string? Body { get; private set; }
        public string? Date { get; set; }
        public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;
        public Exception? Failure { get; set; }

        /// <summary>Whether the answer waits until the request is given up.</summary>
        public bool Hold { get; set; }

        public bool Aborted { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            (Request, Body) = (request, await request.Content!.ReadAsStringAsync(cancellationToken));
            // Request and Body are recorded before this point, so a failing or held call can still
            // be inspected.
            if (Failure != null)
                throw Failure;
            if (Hold)
            {
                // The endless delay ends only by the token's cancellation, which throws, so a held
                // request never reaches the answer below.
                await using (cancellationToken.Register(() => Aborted = true))
                    await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            var response = new HttpResponseMessage(Status) { Content = new StringContent("{}") };
            // Added without validation, so that the malformed dates of the theory reach the client
            // unchanged.
            if (Date != null)
                response.Headers.TryAddWithoutValidation("date", Date);
            return response;
        }
    }
}
