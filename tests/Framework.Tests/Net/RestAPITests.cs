/*
 * Checks the request classes of RestAPI against the fixture's loopback server. Constructing a
 * request starts it, and stepping frames carries it on until it calls its success or its failure
 * callback; most tests collect these calls in two lists and wait on their sum. Steps after the
 * first call would expose a second one. Time-outs are measured in game time: the fixture's tiny
 * FrameDelta keeps them away, while the time-out tests raise it to 0.5 and wait for the server
 * without stepping. Saved values live in a static store that the fixture clears for each test.
 */
using Engine;
using Engine.Net;
using Framework.Net;
using Tests.Fixtures;

namespace Framework.Tests.Net;

/// <summary>
/// The saved strings, settings and log are static, so these tests must not run beside others that
/// use them; xUnit runs a collection's tests one at a time.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class RestAPITests : NetFixture
{
    private readonly List<string> successes = [];
    private readonly List<string> failures = [];

    private int Calls => successes.Count + failures.Count;

    [Theory]
    [InlineData("/text", LoopbackServer.Text, null)]
    [InlineData("/fail", null, "HTTP/1.1 500 Internal Server Error")]
    [InlineData("/nothing-here", null, "HTTP/1.1 404 Not Found")]
    [InlineData("/not-gzip", null, "the reply's body cannot be decompressed: The archive entry was compressed using an unsupported compression method.")]
    [InlineData("/redirect-loop", null, "HTTP/1.1 302 Found (the redirect could not be followed)")]
    public void A_get_reports_the_reply_text_or_the_error_text_once(string path, string? text, string? error)
    {
        // The request is not kept in a variable: it runs on and reports without the caller holding
        // it.
        _ = new RestAPI.Get(server.Url(path), successes.Add, failures.Add);
        StepUntil(() => Calls > 0);
        host.Step(10);

        // A null in the row means that this callback must not have been called at all.
        Assert.Equal(text is null ? [] : [text], successes);
        Assert.Equal(error is null ? [] : [error], failures);
    }

    [Fact]
    public void A_get_that_completes_in_the_frame_it_was_made_reports_in_that_frame()
    {
        string file = Path.Combine(dir, "reply.txt");
        File.WriteAllText(file, "local");

        // A local file needs no waiting, so the success callback has already run when the
        // constructor returns; no frame is stepped before the check.
        _ = new RestAPI.Get(HttpRequest.FilePrefix + file, successes.Add, failures.Add);

        Assert.Equal(["local"], successes);
    }

    [Fact]
    public void A_get_never_answered_reports_timeout_once_when_the_frame_times_first_exceed_five_seconds()
    {
        host.FrameDelta = 0.5f;
        host.Step(); // frames of 0.5 s from here on
        var get = new RestAPI.Get(server.Url("/never"), successes.Add, failures.Add);
        StepUntilServedWithoutTime("/never");

        // Ten frames of 0.5 s add up to exactly 5, which is not yet past the limit; one more makes
        // 5.5. The cap of 100 frames ends the loop if no time-out ever comes.
        for (int frame = 0; frame < 100 && failures.Count == 0; frame++) host.Step();

        Assert.Equal(["TIMEOUT"], failures);
        Assert.InRange(get.t, 5.0001f, 5.5f); // the sum of frame times that first went past 5 s
        // The server sees the client hang up, which shows that the time-out ends the connection as
        // well as reporting the failure.
        StepUntil(() => server.Abandoned("/never") == 1); // the transfer was released
        host.Step(20);
        Assert.Equal(["TIMEOUT"], failures);
        Assert.Empty(successes);
    }

    [Fact]
    public void A_get_cancelled_right_after_it_was_made_calls_nothing()
    {
        var get = new RestAPI.Get(server.Url("/text"), successes.Add, failures.Add);
        get.Cancel();

        // The sleeps give a reply at least 200 ms of real time to arrive, while game time advances
        // by only 200 * 0.001 = 0.2 s, so neither a late reply nor a time-out goes unnoticed or
        // gets confused with the other.
        for (int i = 0; i < 200; i++) { Thread.Sleep(1); host.Step(); }

        Assert.Equal(0, Calls);
    }

    [Fact]
    public void Cancelling_a_get_aborts_its_transfer()
    {
        var get = new RestAPI.Get(server.Url("/never"), successes.Add, failures.Add);
        // The request must have reached the server before it is cancelled, or there would be no
        // transfer to abort.
        StepUntilServedWithoutTime("/never");

        get.Cancel();

        StepUntil(() => server.Abandoned("/never") == 1);
        host.Step(30);
        Assert.Equal(0, Calls);
    }

    [Fact]
    public void Both_posts_send_their_fields_in_order()
    {
        var map = new Dictionary<string, string> { ["b"] = "2", ["a"] = "x y" };
        var form = new WebForm();
        form.AddField("k", "v&w");

        _ = new RestAPI.Post(server.Url("/echo"), map, successes.Add, failures.Add);
        // The first post is waited for before the second starts, so the order of the two echoed
        // bodies is certain.
        StepUntil(() => Calls == 1);
        _ = new RestAPI.Post(server.Url("/echo"), form, successes.Add, failures.Add);
        StepUntil(() => Calls == 2);

        // The bodies are form-encoded: the space in "x y" becomes a plus sign and the & in "v&w"
        // becomes %26. Field b stays ahead of a, as it was added, without sorting.
        Assert.Equal(["b=2&a=x+y", "k=v%26w"], successes);
    }

    /// <summary>
    /// The record a reply is read into. Its defaults, an empty name and 0, differ from the expected
    /// "gloves" and 3, so a record left unfilled fails the test.
    /// </summary>
    public sealed class Gloves
    {
        public string name = "";
        public int count;
    }

    [Theory]
    [InlineData("/record", null)]
    [InlineData("/fail", "HTTP/1.1 500 Internal Server Error")] // the request's error comes before the parse error
    [InlineData("/error-page", "reply is not the expected JSON: ")]
    public void A_posted_record_reaches_success_and_any_failure_reaches_the_failure_callback(string path, string? failure)
    {
        var records = new List<Gloves>();
        _ = new RestAPI.Post<Gloves>(server.Url(path), new WebForm(), records.Add, failures.Add);
        // Waits on records and failures together, so an unexpected outcome fails in the checks
        // below at once and not by running into the guard.
        StepUntil(() => records.Count + failures.Count > 0);

        if (failure is null)
        {
            var record = Assert.Single(records);
            Assert.Equal(("gloves", 3), (record.name, record.count));
            Assert.Empty(failures);
        }
        else
        {
            Assert.Empty(records);
            Assert.StartsWith(failure, Assert.Single(failures));
        }
    }

    /// <summary>
    /// The value is kept as text whatever its JSON type: the number 42 becomes "42", and a member
    /// the reply lacks is saved as the text "null", not as an empty one.
    /// </summary>
    [Theory]
    [InlineData("token", "abc")]
    [InlineData("n", "42")]
    [InlineData("city", "Kraków")]
    [InlineData("missing", "null")]
    public void A_saved_value_is_empty_until_the_reply_then_the_member_without_quotes(string member, string value)
    {
        // An empty text is the answer both for an unknown key and for one whose reply is still on
        // its way, so callers cannot tell the two apart.
        Assert.Equal("", RestAPI.GetSavedStringValue("key"));

        _ = new RestAPI.SaveStringValue(server.Url("/value"), new WebForm(), "key", member);
        Assert.Equal("", RestAPI.GetSavedStringValue("key"));
        StepUntil(() => RestAPI.GetSavedStringValue("key") != "");

        Assert.Equal(value, RestAPI.GetSavedStringValue("key"));
    }

    [Theory]
    [InlineData("/error-page")] // no JSON
    [InlineData("/geo-twice/json")] // a member named twice
    public void A_reply_not_the_expected_json_keeps_the_empty_placeholder_and_says_why(string path)
    {
        _ = new RestAPI.SaveStringValue(server.Url(path), new WebForm(), "unread", "query");
        // The logged error is the signal to wait for, since the saved value stays empty from
        // beginning to end.
        StepUntil(() => logs.Any(l => l.Level == LogLevel.Error));

        Assert.StartsWith("Value for unread not saved: ", Assert.Single(logs, l => l.Level == LogLevel.Error).Message);
        Assert.Equal("", RestAPI.GetSavedStringValue("unread"));
    }

    [Fact]
    public void A_key_once_asked_for_is_never_asked_for_again_even_after_a_failure()
    {
        // This first request claims the key when it is made, and the claim outlives its failure;
        // the second request below finds the key taken and sends nothing.
        _ = new RestAPI.SaveStringValue(server.Url("/fail"), new WebForm(), "once", "token");
        StepUntilServed("/fail");
        StepUntil(() => logs.Any(l => l.Level == LogLevel.Error));

        _ = new RestAPI.SaveStringValue(server.Url("/fail"), new WebForm(), "once", "token");
        host.Step(30);

        Assert.Equal(1, server.Hits("/fail"));
        Assert.Equal("", RestAPI.GetSavedStringValue("once"));
    }

    /// <summary>
    /// An HTTP success is not enough: the reply's own status decides, and its message goes to the
    /// success callback, or to the failure callback behind "WebServiceFailure: ". A transport error
    /// or an unreadable reply is passed on without that prefix.
    /// </summary>
    [Theory]
    [InlineData("/pass/ok", "welcome", null)]
    [InlineData("/pass/bom", "welcome", null)]
    [InlineData("/pass/empty", null, "WebServiceFailure: ")]
    [InlineData("/pass/no", null, "WebServiceFailure: wrong password")]
    [InlineData("/fail", null, "HTTP/1.1 500 Internal Server Error")]
    [InlineData("/error-page", null, "reply is not the expected JSON: ")]
    public void A_password_reply_is_judged_by_its_status_and_message(string path, string? success, string? failure)
    {
        _ = new RestAPI.EncryptedPassword(server.Url(path), "s3cret-pw", successes.Add, failures.Add);
        StepUntil(() => Calls > 0);
        host.Step(10);

        Assert.Equal(success is null ? [] : [success], successes);
        if (failure is null) Assert.Empty(failures);
        else Assert.StartsWith(failure, Assert.Single(failures));
        // The password travels as the form field "pass", and the next check keeps both it and the
        // reply's message out of the log.
        Assert.Equal("pass=s3cret-pw", server.LastBody);
        Assert.DoesNotContain(logs, l => l.Message.Contains("s3cret-pw") || l.Message.Contains("welcome"));
    }

    [Fact]
    public void A_password_is_not_carried_along_a_redirect()
    {
        // A 307 asks the client to repeat the same method and body at the new address, so
        // following it would send the password a second time. The redirect is reported as a
        // failure instead.
        _ = new RestAPI.EncryptedPassword(server.Url("/pass/moved"), "s3cret-pw", successes.Add, failures.Add);
        StepUntil(() => Calls > 0);

        Assert.Empty(successes);
        Assert.Equal("HTTP/1.1 307 Temporary Redirect (redirects are not followed)", Assert.Single(failures));
        Assert.Equal(0, server.Hits("/pass/ok"));
    }

    [Fact]
    public void A_password_answered_after_five_seconds_reports_only_the_time_out()
    {
        host.FrameDelta = 0.5f;
        _ = new RestAPI.EncryptedPassword(server.Url("/held"), "pw", successes.Add, failures.Add);
        StepUntilServedWithoutTime("/held");

        // Eleven frames of 0.5 s make 5.5 s, just past the five-second limit.
        host.Step(11);
        Assert.Equal(["WebServiceTimeout"], failures);
        server.ReleaseHeld();
        // Gives the released reply real time to arrive, so the frames below would pick it up if
        // the request were still listening.
        Thread.Sleep(50);
        host.Step(20);

        Assert.Equal(["WebServiceTimeout"], failures);
        Assert.Empty(successes);
    }

    /// <summary>
    /// The rows are plain http to another host, a scheme other than http on the loopback address,
    /// and a file address. Each is refused with the same failure text.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/pass")]
    [InlineData("ftp://127.0.0.1/pass")]
    [InlineData("file:///tmp/pass")]
    public void A_password_goes_to_no_address_but_https_or_loopback(string url)
    {
        _ = new RestAPI.EncryptedPassword(url, "pw", successes.Add, failures.Add);
        host.Step(10);

        Assert.Equal([RestAPI.EncryptedPassword.UnsafeAddress], failures);
    }

    // Waits for the server to see the request without letting game time pass.
    private void StepUntilServedWithoutTime(string path)
        => Assert.True(SpinWait.SpinUntil(() => server.Hits(path) > 0, TimeSpan.FromSeconds(20)));
}
