/*
 * Exercises saving and restoring a player's progress through the campaign service, with the
 * sign-in, refusals and cancellations around it and the text form in which progress travels. The
 * constructor turns synchronisation on and registers Game, which supplies the text for a save and
 * records what a restore hands back. Tests that start a client bend the service's answers through
 * Refuse, RefuseOnce or a further Calling handler, then check the ResultKind and the calls made.
 * Others use AppStateBuilder or ProgressText directly, without a client.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Ombrix.Phone;
using static Ofrane.SyncStateResult;

namespace Ofrane.Tests;

public sealed class CloudProgressTests : ClientTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so Handled starts out empty
    /// every time.
    /// </summary>
    private readonly Game _game = new();

    public CloudProgressTests()
    {
        SyncEnabled = true;
        Configure = settings => settings with { ClientStateConfig = new(_game) };
    }

    [Fact]
    public void A_restore_brings_back_the_games_text_and_the_counters_as_they_were_saved()
    {
        Start();
        Assert.Equal(ResultKind.NothingToRestore, Run(Client.RestoreState(0)).Kind);
        ShowNote();
        Assert.True(Run(Client.SaveState(5)).IsSuccess);
        // These two impressions come after the save, so they raise the counter to 3 and must be
        // forgotten by the restore.
        ShowNote();
        ShowNote();

        int parsedBefore = Parsed.Count;
        var restored = Run(Client.RestoreState(0));
        Settle();
        // The restore makes the client parse the default configuration twice before a newly
        // downloaded one takes over.
        Assert.Equal([ConfigKind.Default, ConfigKind.Default, ConfigKind.Downloaded], Parsed.Skip(parsedBefore));
        ShowNote();
        StepSeconds(11);

        Assert.True(restored is { IsSuccess: true, InternalStateSuccessfullyRestored: true, RestoredWeight: 5 });
        Assert.Equal([("a dadovu", (int?)5)], _game.Handled);
        // The save was made at 1 and the next two impressions counted 2 and 3. The restore puts
        // the counter back to 1, so the impression after it is 2 again.
        Assert.Equal([1, 2, 3, 2], Uploaded("Impression").Select(record => (int)record["impressionNumber"]!));
        Assert.Equal(2, Client.SessionNumber.CurrentValue);
        Assert.Equal(ConfigKind.Downloaded, Parsed[^1]);
        // The service now holds weight 5. A save of weight 3 is lighter and conflicts, and a
        // restore by a game already at 5 finds nothing newer.
        Assert.Equal(ResultKind.SaveConflict, Run(Client.SaveState(3)).Kind);
        Assert.Equal(ResultKind.AlreadyHasNewestProgress, Run(Client.RestoreState(5)).Kind);
        // One sign-in serves all the saves and restores of this client.
        Assert.Single(Calls("authorizeFB"));
        Assert.Equal(Epoch.ToUnixTimeSeconds(), (long)Calls("saveProgress")[^1].Params["last_sync_at"]!);

        void ShowNote() => Client.TrackImpression(Client.CampaignFor("open")!.Name);
    }

    /// <summary>A progress saved while its device was in the background brings back no open session.</summary>
    [Fact]
    public void A_restore_of_a_progress_saved_in_the_background_reports_no_session_from_the_epoch()
    {
        Start();
        // The save must happen while paused, so that the stored progress describes an app without
        // an open session.
        App.SetPaused(true);
        Assert.True(Run(Client.SaveState(5)).IsSuccess);
        App.SetPaused(false);
        Settle();
        Assert.True(Run(Client.RestoreState(0)).InternalStateSuccessfullyRestored);

        ForgetCalls();
        SpendInBackground(1);
        // An opening time of 0 would be the Unix epoch: the sign of a session taken from the
        // restored state without ever having been opened.
        Assert.All(Uploaded("StartEndSession"), session => Assert.True((double)session["opening_timestamp"]! > 0, $"{session}"));
    }

    [Fact]
    public void The_progress_calls_leave_out_what_they_were_not_given()
    {
        Start();
        Assert.True(Run(Client.SaveState(null)).IsSuccess);

        // A null weight is left out of the call altogether, not sent as null.
        Assert.Equal(["last_sync_at", "progress"], Calls("saveProgress")[0].Params.Properties().Select(member => member.Name).Order());
        // Without a social account the client signs in with its own id as the access token.
        var signIn = JObject.FromObject(new { fb_access_token = Client.ClientId, provider = "fake" });
        Assert.True(JToken.DeepEquals(signIn, Calls("authorizeFB")[0].Params), $"{Calls("authorizeFB")[0].Params}");
    }

    /// <summary>
    /// Codes 640 to 643 each have a result of their own, while code 10 falls through to the general
    /// failure of the operation. Only the failed save expects a log entry, which names the weight.
    /// </summary>
    [Theory]
    [InlineData("saveProgress", 640, ResultKind.SaveConflict, null)]
    [InlineData("saveProgress", 641, ResultKind.ForceUpdateRequested, null)]
    [InlineData("saveProgress", 10, ResultKind.FailedToSave, "Failed to save state. Details: weight: 1")]
    [InlineData("getProgress", 642, ResultKind.AlreadyHasNewestProgress, null)]
    [InlineData("getProgress", 643, ResultKind.OnlyForceRestorePossible, null)]
    [InlineData("getProgress", 10, ResultKind.FailedToRestore, null)]
    public void A_refusal_is_a_result_and_only_a_failed_save_is_logged(string method, int code, ResultKind expected, string? logged)
    {
        Start();
        RefuseOnce(method, code, HttpStatusCode.Conflict);

        Assert.Equal(expected, Run(method == "saveProgress" ? Client.SaveState(1) : Client.RestoreState(1)).Kind);
        // Cuts at the first ": " only, so the later ones inside "Details: weight: 1" stay in the
        // compared text.
        var errors = TakeErrors().Select(error => error.Text[(error.Text.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(logged is null ? [] : [logged], errors);
    }

    [Theory]
    [InlineData("saveProgress"), InlineData("getProgress")]
    public void An_expired_token_fails_a_progress_call_and_is_reissued_for_the_next(string method)
    {
        Start();
        // The refused call is not repeated: it fails at once, and the new token is fetched only
        // when the next call needs it.
        RefuseOnce(method, 3, HttpStatusCode.Unauthorized);
        var first = method == "saveProgress" ? Client.SaveState(1) : Client.RestoreState(1);
        Assert.Equal(method == "saveProgress" ? ResultKind.FailedToSave : ResultKind.FailedToRestore, Run(first).Kind);
        Assert.Equal(method == "saveProgress" ? 1 : 0, TakeErrors().Count);

        ForgetCalls();
        Assert.True(Run(Client.SaveState(2)).IsSuccess);
        // No authorizeFB appears, so renewing the token does not require signing in again.
        Assert.Equal(["reissueToken", "saveProgress"], Methods);
    }

    [Fact]
    public void A_restore_answer_that_does_not_read_fails_the_restore_and_quotes_the_answer()
    {
        Start();
        // This handler runs after the one that records calls, and swaps the answer for an array
        // where an object is expected. Other methods keep their own result.
        Phone.CampaignService.Calling += call => call.Result = call.Method == "getProgress" ? new JArray(1, 2) : call.Result;

        var restored = Run(Client.RestoreState(1));
        Assert.Equal(ResultKind.FailedToRestore, restored.Kind);
        Assert.Contains("""Ofrane failed to parse restore state response, {"id":"1","result":[1,2]}...""", restored.ErrorMessage);
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Failed to parse response text with exception: "));
    }

    [Fact]
    public void A_progress_whose_plain_encoding_is_damaged_fails_the_restore_rather_than_passing_for_one()
    {
        Start();
        // The prefix "002" announces plain Base64, which "!!" is not.
        Phone.CampaignService.Calling += call =>
            call.Result = call.Method == "getProgress" ? JObject.FromObject(new { progress = "002!!", weight = 4 }) : call.Result;

        // The decoding error escapes from RestoreState as an exception instead of becoming a
        // ResultKind, and the game is handed nothing.
        Assert.Throws<FormatException>(() => Run(Client.RestoreState(1)));
        Assert.Empty(_game.Handled);
    }

    [Fact]
    public void A_save_given_up_while_the_game_prepares_its_text_answers_cancelled()
    {
        Start();
        using var giveUp = new CancellationTokenSource();
        // The game's text stays unfinished until the token is cancelled, which holds the save at
        // this stage.
        _game.Prepare = token =>
        {
            var text = new TaskCompletionSource<string?>();
            token.Register(() => text.TrySetCanceled(token));
            return text.Task;
        };

        var save = Client.SaveState(5, giveUp.Token);
        // Lets the save get as far as Prepare, so that the cancellation arrives while the game is
        // working.
        Step();
        giveUp.Cancel();

        Assert.Equal(ResultKind.Cancelled, Run(save).Kind);
        Assert.Empty(Calls("saveProgress"));
    }

    /// <summary>The game's own cancellation is the caller's giving up, not a failure of the game.</summary>
    [Fact]
    public void A_restore_given_up_while_the_game_takes_in_its_text_answers_cancelled()
    {
        Start();
        Assert.True(Run(Client.SaveState(5)).IsSuccess);
        using var giveUp = new CancellationTokenSource();
        _game.Handle = token =>
        {
            var taken = new TaskCompletionSource();
            token.Register(() => taken.TrySetCanceled(token));
            return taken.Task;
        };

        var restore = Client.RestoreState(0, giveUp.Token);
        // Waits until the game has been given its text; cancelling sooner would test an earlier
        // stage of the restore.
        StepUntil(() => _game.Handled.Count > 0);
        giveUp.Cancel();

        Assert.Equal(ResultKind.Cancelled, Run(restore).Kind);
    }

    [Fact]
    public void A_sign_in_answered_without_a_user_is_asked_again_at_once()
    {
        Start();
        bool answered = false;
        Phone.CampaignService.Calling += call =>
        {
            // Only the first sign-in gets the empty answer, since the flag is set in the same
            // assignment.
            if (call.Method == "authorizeFB" && !answered)
                (answered, call.Result) = (true, new JObject());
        };

        Assert.True(Run(Client.SaveState(1)).IsSuccess);
        var times = TimesOf("authorizeFB");
        Assert.Equal(2, times.Length);
        // A gap of at most 100 milliseconds leaves no room for a back-off between the two
        // attempts.
        Assert.InRange((times[1] - times[0]).TotalMilliseconds, 0, 100);
    }

    // Each attempt still waits for its answer, so a refusing service is asked about once a frame and the game runs on.
    [Theory]
    [InlineData(0, HttpStatusCode.BadGateway), InlineData(10, HttpStatusCode.Forbidden)]
    public void A_refused_sign_in_is_asked_again_at_once_and_a_newer_save_cancels_an_older_one(int code, HttpStatusCode status)
    {
        Start();
        Refuse = call => call.Method == "authorizeFB" ? new(code, status) : null;
        var older = Client.SaveState(1);
        StepSeconds(1);
        var times = TimesOf("authorizeFB");
        // Fewer than 30 attempts in the second would point to a back-off, and more than 61 to
        // attempts no longer paced by frames.
        Assert.InRange(times.Length, 30, 61);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange((pair.Second - pair.First).TotalMilliseconds, 0, 100));

        Refuse = null;
        // The service has recovered by now, yet the older save still ends as Cancelled because the
        // newer one took its place.
        Assert.True(Run(Client.SaveState(2), maxSeconds: 1).IsSuccess);
        Assert.Equal(ResultKind.Cancelled, Run(older).Kind);
    }

    [Fact]
    public void Signing_in_as_another_player_adopts_their_id_and_fetches_their_progress()
    {
        Start();
        string theirId = Client.ClientId;
        Run(Client.SaveState(8));
        Client.Dispose();
        // Queued writes must finish first, or a late one could put files back after the folder is
        // deleted.
        QueuedFiles.WaitUntilWritten();
        // With the library's folder gone the restarted client gets a different id and plays the
        // part of another player.
        Directory.Delete(Root, recursive: true);
        Restart();
        Assert.NotEqual(theirId, Client.ClientId);

        int failures = 2;
        Refuse = call =>
        {
            // Rewrites the request that carries the social secret, so that the service answers it
            // as the first player.
            if ((string?)call.Params["social"]?["id"] == "social-secret")
                call.Params["clientId"] = theirId;
            // The counter drops only on getProgress: the first two calls see 2 and 1 and are
            // refused, and the third sees 0 and passes. The restore therefore has to survive two
            // failures.
            return call.Method == "getProgress" && failures-- > 0 ? new(0, HttpStatusCode.BadGateway) : null;
        };
        Assert.True(Run(Client.RequestSocialAuthTokenFor("friends", "social-secret")));
        StepSeconds(10);

        Assert.Equal((theirId, $"common-{theirId}"), (Client.ClientId, Client.CommonClientId.CurrentValue));
        // The test never calls RestoreState; adopting the other id is what brings the progress to
        // the game.
        Assert.Equal([("a dadovu", (int?)8)], _game.Handled);
        QueuedFiles.WaitUntilWritten();
        Assert.DoesNotContain("social-secret", File.ReadAllText(Path.Combine(Root, "appstate.bin")));
    }

    [Fact]
    public void A_sign_in_given_up_by_its_caller_answers_false()
    {
        Start();
        // No token is ever issued, so the sign-in is still trying when its caller gives up.
        Refuse = call => call.Method == ServerApiUtils.GetToken ? new(0, HttpStatusCode.BadGateway) : null;
        using var giveUp = new CancellationTokenSource();
        var signIn = Client.RequestSocialAuthTokenFor("friends", "social-secret", giveUp.Token);
        StepSeconds(3);
        giveUp.Cancel();

        Assert.False(Run(signIn));
        // Giving up yields false rather than an exception for the caller, but leaves exactly one
        // error in the log.
        Assert.Contains(nameof(OfraneAuthTokenLoadingCancelledException), Assert.Single(TakeErrors()).Text);
    }

    // The other platforms' part lives only in its file between a restore and the next save, which would leave it out of the cloud
    // for good: a file emptied, cut or gone comes back from its copy.
    [Theory]
    [InlineData(null), InlineData("emptied"), InlineData("cut"), InlineData("deleted")]
    public void A_save_keeps_the_part_that_another_platform_saved(string? damage)
    {
        using var prefs = GeneralPrefs.Create(
            Path.Combine(Root, "general.bin"), Path.Combine(Root, "generallocal.bin"), new(), TestDevice.Key);
        using var counters = new CountersStorage(Path.Combine(Root, "counters"));
        var builder = new AppStateBuilder(prefs, counters, new(_game), Root);
        string theirs = """{"client_state":"old","sdk_by_platform":{"IPhonePlayer":{"general_prefs":"AAAA"}}}""";

        // Read as Android, the iPhone part is foreign, and Parse sets it aside in a file for the
        // next Build.
        var restored = builder.Parse("002" + Convert.ToBase64String(Encoding.UTF8.GetBytes(theirs)), RuntimePlatform.Android);
        Assert.Equal("old", restored?.ClientState);
        // The damage below must hit a finished file, or the queued write would repair it and the
        // test would prove nothing.
        QueuedFiles.WaitUntilWritten();
        string side = Path.Combine(Root, "files", "bps.dat");
        if (damage == "deleted")
            File.Delete(side);
        else if (damage != null)
            File.WriteAllText(side, damage == "emptied" ? "" : File.ReadAllText(side)[..8]);
        string text = Run(builder.Build(default, RuntimePlatform.Android));

        Assert.StartsWith("001", text);
        var saved = ProgressText.Decode<JObject>(text)!;
        // The game's text is the fresh one from Game, not the restored "old"; only the other
        // platform's part is carried over.
        Assert.Equal("a dadovu", (string?)saved["client_state"]);
        Assert.Equal("AAAA", (string?)saved.SelectToken("sdk_by_platform.IPhonePlayer.general_prefs"));
        Assert.Equal(prefs.GetFileContent(), (string?)saved.SelectToken("sdk_by_platform.Android.general_prefs"));
    }

    [Fact]
    public void A_restore_whose_other_platforms_part_cannot_be_kept_fails_with_the_disk_error()
    {
        Start();
        string theirs = """{"client_state":"old","sdk_by_platform":{"IPhonePlayer":{"general_prefs":"AAAA"}}}""";
        string text = "002" + Convert.ToBase64String(Encoding.UTF8.GetBytes(theirs));
        Phone.CampaignService.Calling += call =>
            call.Result = call.Method == "getProgress" ? JObject.FromObject(new { progress = text, weight = 4 }) : call.Result;

        var disk = FileOperations.Current;
        // The replacement is shared static state, so the finally block must put the disk back or
        // later code would meet the refusal too.
        FileOperations.Current = new RefusingSideFile(disk);
        try
        {
            Assert.Throws<IOException>(() => Run(Client.RestoreState(1)));
        }
        finally
        {
            FileOperations.Current = disk;
        }
        // The other platform's part is stored before the game is given its text, so a failed write
        // leaves the game untouched.
        Assert.Empty(_game.Handled);
    }

    [Fact]
    public void While_a_restore_is_owed_no_save_goes_out_and_only_an_unweighed_restore_reaches_the_service()
    {
        Start();
        var owed = ((OfraneClientBase)Client).AppStatePrefs.IsPendingRestore;
        owed.Value = true;
        // Lets the client react to the flag first, so that the calls counted afterwards belong to
        // the save and restores below.
        Settle();
        ForgetCalls();

        Assert.Equal(ResultKind.RestoreInProgress, Run(Client.SaveState(5)).Kind);
        Assert.Equal(ResultKind.RestoreInProgress, Run(Client.RestoreState(5)).Kind);
        // Both requests that state a weight are turned down inside the client, each with a logged
        // error and no call.
        Assert.Empty(Methods);
        Assert.Equal(2, TakeErrors().Count(error => error.Text.Contains("Can't ", StringComparison.Ordinal)));

        // A restore without a weight goes through, and even the answer that nothing is stored
        // settles the debt and clears the flag.
        Assert.Equal(ResultKind.NothingToRestore, Run(Client.RestoreState(null)).Kind);
        Assert.Single(Calls("getProgress"));
        Assert.False(owed.Value);
        Assert.Empty(_game.Handled);
    }

    /// <summary>
    /// "002" is plain Base64 and "001" a zip archive, which cannot be empty. "000" and "003" are
    /// numbers without a readable encoding and give the library's own exception, while "x01" is not
    /// a number at all.
    /// </summary>
    [Theory]
    [InlineData("002e30=", null)]
    [InlineData("002!!", "System.FormatException")]
    [InlineData("001", "System.IO.InvalidDataException")]
    [InlineData("000e30=", "Ofrane.OfraneException")]
    [InlineData("x01e30=", "System.FormatException")]
    [InlineData("003e30=", "Ofrane.OfraneException")]
    public void A_progress_text_names_its_encoding_in_three_digits(string text, string? error)
    {
        var thrown = Record.Exception(() => ProgressText.Decode<ApplicationState>(text));

        Assert.Equal(error, thrown?.GetType().FullName);
        if (text == "002e30=")
        {
            // The body is what Encode makes of an empty dictionary, so it reads as a state with
            // both members null, and encoding gives back the same text.
            Assert.Equal(new ApplicationState(null, null), ProgressText.Decode<ApplicationState>(text));
            Assert.Equal(text, ProgressText.Encode(new Dictionary<string, string>(), EncodingMode.ToJsonToBase64));
        }
    }

    [Fact]
    public void A_zipped_progress_is_read_from_its_first_entry_whatever_its_name()
    {
        using var bytes = new MemoryStream();
        using (var archive = new System.IO.Compression.ZipArchive(bytes, System.IO.Compression.ZipArchiveMode.Create))
        using (var entry = new StreamWriter(archive.CreateEntry("Other").Open()))
            entry.Write("""{"client_state":"a dadovu"}""");

        // Both writers are closed by now, which matters because a zip's directory is written only
        // when the archive is disposed. That also closes the memory stream, but ToArray still
        // works on a closed one.
        Assert.Equal("a dadovu", ProgressText.Decode<ApplicationState>("001" + Convert.ToBase64String(bytes.ToArray()))?.ClientState);
        Assert.Equal("""{"client_state":"a dadovu"}""", Unzipped(ProgressText.Encode(new ApplicationState("a dadovu", null))));

        static string Unzipped(string text)
        {
            // Skips the three digits that name the encoding, since only the rest is Base64.
            using var archive = new System.IO.Compression.ZipArchive(new MemoryStream(Convert.FromBase64String(text[3..])));
            // Writing uses the fixed entry name "AppState", although reading accepted an entry
            // called "Other" above.
            Assert.Equal("AppState", Assert.Single(archive.Entries).Name);
            return new StreamReader(archive.Entries[0].Open()).ReadToEnd();
        }
    }

    private sealed class RefusingSideFile(FileOperations disk) : FileOperations
    {
        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Matches the start of the name, so a file whose name merely adds to "bps.dat" is
            // refused too. Other writes go on to the real disk, which lets the rest of the client
            // keep working.
            if (Path.GetFileName(path).StartsWith("bps.dat", StringComparison.Ordinal))
                throw new IOException("There is not enough space on the disk.");
            disk.Write(path, write, flush, ownerOnly);
        }
    }

    private sealed class Game : IAppStateProvider
    {
        public List<(string, int?)> Handled { get; } = [];

        /// <summary>What the game's save does with its text; at once by default.</summary>
        public Func<CancellationToken, Task<string?>> Prepare { get; set; } = _ => Task.FromResult<string?>("a dadovu");

        public Task<string?> PrepareState(CancellationToken cancellationToken) => Prepare(cancellationToken);

        /// <summary>What the game's restore does with its text; at once by default.</summary>
        public Func<CancellationToken, Task> Handle { get; set; } = _ => Task.CompletedTask;

        public Task HandleState(string state, int? weight, CancellationToken cancellationToken)
        {
            // Recorded before Handle runs, so a restore that is cancelled midway still shows up;
            // the test that gives up a restore waits for exactly this.
            Handled.Add((state, weight));
            return Handle(cancellationToken);
        }
    }
}
