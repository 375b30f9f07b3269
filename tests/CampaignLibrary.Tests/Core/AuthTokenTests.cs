/*
 * Checks how an authorization token is taken apart and how it is kept. The first tests split a
 * token into its three parts, decode the payload and compare Base64 lengths with the class
 * library. The later ones store a token through preferences whose files are sealed under a device
 * key, close them, search the files for the plain text and open them again. Prefs gives the same
 * two paths every time, so a second call reads what the first one left, and the first has to be
 * disposed before that.
 */
using System.Text;

namespace Ofrane.Tests;

public sealed class AuthTokenTests : EngineTest
{
    /// <summary>
    /// A payload with both ids at different places of the issuer, so that mixing them up would
    /// show.
    /// </summary>
    private const string Issued = """{"jti":"t-1","iss":{"id":"server-id","app_name":"Ombrix","common_client_id":"common-id"}}""";

    /// <summary>
    /// Empty and blank parts in the middle are dropped, so h..p.s gives h, p and s. A dot at the
    /// end stands for an empty signature and does count, which makes h.p. three parts while h.p has
    /// two. An empty text has none.
    /// </summary>
    [Theory]
    [InlineData("h.p.", 3)]
    [InlineData("h.p.s", 3)]
    [InlineData("h..p.s", 3)]
    [InlineData("h. .p.s", 3)]
    [InlineData("h.p", 2)]
    [InlineData("h.p.s.x", 4)]
    [InlineData("", 0)]
    public void A_token_splits_into_header_payload_and_signature(string token, int parts)
    {
        if (parts == 3)
        {
            Assert.Equal(["h", "p", token.EndsWith('.') ? "" : "s"], JwtDecoder.SplitToken(token));
            return;
        }

        // The message gives the count after the dropping, so the empty text reports 0 and not 1.
        var error = Assert.Throws<TooShortOfraneTokenException>(() => JwtDecoder.SplitToken(token));
        Assert.Equal($"The token was expected to have 3 parts, but got {parts}.", error.Message);
    }

    [Fact]
    public void The_payload_gives_both_ids_and_its_own_id_whichever_Base64_alphabet_it_uses()
    {
        string token = Token(Issued);
        Assert.Equal("server-id", AuthTokenDecoder.RetrieveClientFromToken(token));
        Assert.Equal("common-id", AuthTokenDecoder.RetrieveCommonClientFromToken(token));
        Assert.Equal("t-1", JwtDecoder.DecodePayload(token)!.Id);
        Assert.Equal("Ombrix", JwtDecoder.DecodePayload(token)!.Issuer!.AppName);

        // "?>" and "~~" encode to the bytes that the two alphabets write differently.
        string awkward = Base64Url("""{"jti":"?>~~?"}""");
        // Guards the test itself: without one of these two characters both alphabets would give
        // the same text and the checks below would prove nothing.
        Assert.True(awkward.Contains('-') || awkward.Contains('_'));
        Assert.Equal("?>~~?", JwtDecoder.DecodePayload($"h.{awkward}.s")!.Id);
        // The same payload in the standard alphabet, still without padding, because Base64Url
        // trims it.
        Assert.Equal("?>~~?", JwtDecoder.DecodePayload($"h.{awkward.Replace('-', '+').Replace('_', '/')}.s")!.Id);

        // A payload without an issuer is valid and gives null ids, whereas text outside both
        // alphabets throws, as the star below does.
        Assert.Null(AuthTokenDecoder.RetrieveClientFromToken(Token("""{"jti":"t"}""")));
        Assert.Null(AuthTokenDecoder.RetrieveCommonClientFromToken(Token("""{"jti":"t"}""")));
        var error = Assert.Throws<DecodeException>(() => AuthTokenDecoder.RetrieveClientFromToken("h.e*y.s"));
        Assert.StartsWith("Received bytes didn't correspond to a valid Base64 encoded string.", error.Message);
    }

    /// <summary>
    /// Every three bytes, or part of three, become four characters, and a break of two characters
    /// stands between lines of 76. So 57 bytes give 76 with no break, 58 give 80 + 2 = 82 and 114
    /// give 152 + 2 = 154.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 4)]
    [InlineData(57, true, 76)]
    [InlineData(58, true, 82)]
    [InlineData(114, true, 154)]
    public void Base64_lengths_follow_the_class_librarys_rule(int bytes, bool lineBreaks, int expected)
    {
        Assert.Equal(expected, Base64Utils.CalculateAndValidateOutputLength(bytes, lineBreaks));
        var options = lineBreaks ? Base64FormattingOptions.InsertLineBreaks : Base64FormattingOptions.None;
        Assert.Equal(Convert.ToBase64String(new byte[bytes], options).Length, expected);
        // The length for int.MaxValue bytes is about 2.86 billion characters, more than an int can
        // hold, so it must throw and not wrap around.
        Assert.Throws<OutOfMemoryException>(() => Base64Utils.CalculateAndValidateOutputLength(int.MaxValue, false));
    }

    [Fact]
    public void The_expired_mark_holds_only_while_there_is_a_token()
    {
        using var prefs = Prefs(TestDevice.Key);
        var token = new AuthorizationToken(prefs);

        // Setting the mark without a token has no effect, for an empty text as for null.
        Assert.All<string?>(["", null], text =>
        {
            token.AuthToken = text;
            token.IsExpired = true;
            Assert.False(token.IsExpired);
            Assert.False(token.HasValidToken());
        });

        token.AuthToken = "a.b.c";
        Assert.True(token.HasValidToken());
        token.IsExpired = true;
        Assert.False(token.HasValidToken());
        // A new token clears the mark of the old one, with no call to reset it.
        token.AuthToken = "d.e.f";
        Assert.False(token.IsExpired);
        Assert.True(token.HasValidToken());
        Assert.Equal("d.e.f", token.AuthToken);
    }

    [Fact]
    public void The_file_keeps_the_token_sealed_under_the_devices_key()
    {
        // The block closes the preferences before their files are searched and opened again.
        using (var prefs = Prefs(TestDevice.Key))
            new AuthorizationToken(prefs).AuthToken = "h.secret-payload.s";

        AssertNowhereOnDisk("secret-payload");
        using (var again = Prefs(TestDevice.Key))
            Assert.Equal("h.secret-payload.s", again.AuthorizationToken.Value);

        // Sealed on another device, the token is gone and a new one is asked for; the old sealed text is not sent.
        using var elsewhere = Prefs(() => new byte[32]);
        Assert.False(new AuthorizationToken(elsewhere).HasValidToken());
    }

    [Fact]
    public void A_token_stored_in_the_clear_by_an_earlier_version_loads_and_is_sealed()
    {
        // A plain store at the path that Prefs uses for its second file, with the token unsealed
        // under its key. It is closed before the preferences open the same file.
        using (var earlier = BinaryStorage.Construct(Path.Combine(DataFolder, "generallocal.bin")).AddPrimitiveTypes().Build())
            earlier.Set("auth_token", "h.old-payload.s");

        using (var prefs = Prefs(TestDevice.Key))
            Assert.Equal("h.old-payload.s", prefs.AuthorizationToken.Value);
        // Loading alone has to seal the token, as nothing set it again. The copies beside the file
        // are searched too.
        AssertNowhereOnDisk("old-payload");

        // Opened a third time to show that the sealed form written by the load can be read back.
        using var again = Prefs(TestDevice.Key);
        Assert.True(new AuthorizationToken(again).HasValidToken());
        Assert.Equal("h.old-payload.s", again.AuthorizationToken.Value);
    }

    [Fact]
    public void Without_the_devices_key_a_token_is_kept_in_memory_only_and_the_key_is_asked_for_again()
    {
        int asks = 0;
        // The first request for the key fails as on a full disk and later ones succeed, so a
        // failure must not be remembered as final.
        byte[] FullDisk() => ++asks == 1 ? throw new IOException("No space left on device") : TestDevice.Key();
        using (var prefs = Prefs(FullDisk))
        {
            var token = new AuthorizationToken(prefs);
            token.AuthToken = "h.first-payload.s";
            // The token works in this run even though it could not be sealed, and the failure is
            // reported as an error.
            Assert.Equal("h.first-payload.s", token.AuthToken);
            Assert.Contains(TakeErrors(), error => error.ToString().Contains("device's key"));
            // Setting another token asks for the key again. This time it is there, so this token
            // is sealed and stored and the first never reaches the disk.
            token.AuthToken = "h.second-payload.s";
        }

        AssertNowhereOnDisk("first-payload");
        AssertNowhereOnDisk("second-payload");
        using var again = Prefs(TestDevice.Key);
        Assert.Equal("h.second-payload.s", again.AuthorizationToken.Value);
    }

    [Fact]
    public void Tokens_are_left_out_of_the_texts_of_the_records_that_carry_them()
    {
        Assert.Equal("TokenResponse { Id = 7 }", new TokenResponse("7", "h.secret-payload.s").ToString());
        Assert.Equal("SocialAuth { Type = fb }", new SocialAuth("fb", "social-secret").ToString());
        // The secret is left out of the text form alone. The JSON must still carry it, or the
        // request would go without it.
        Assert.Contains("social-secret", JsonFacade.SerializeObject(new SocialAuth("fb", "social-secret")));
    }

    /// <summary>
    /// The signature is the fixed text sig, which is enough for tests that split and decode.
    /// </summary>
    internal static string Token(string payloadJson) => $"{Base64Url("""{"alg":"HS256"}""")}.{Base64Url(payloadJson)}.sig";

    private GeneralPrefs Prefs(Func<byte[]> deviceKey) =>
        GeneralPrefs.Create(Path.Combine(DataFolder, "general.bin"), Path.Combine(DataFolder, "generallocal.bin"), new(), deviceKey);

    // The files, their last good copies and any journal beside them.
    private void AssertNowhereOnDisk(string text) => Assert.All(
        Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories),
        file => Assert.DoesNotContain(text, Encoding.UTF8.GetString(File.ReadAllBytes(file))));

    /// <summary>
    /// Base64 in the URL alphabet without padding, the form in which tokens carry their parts.
    /// </summary>
    private static string Base64Url(string text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
