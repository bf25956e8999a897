/*
 * Takes a valid form for each script, spoils it in one place at a time and posts it to a running
 * server, collecting every wrong answer in a list so that one run reports them together. One test
 * varies field values and repeats, the other cuts multipart bodies short or sends bodies that are
 * not forms. Both start with a paired A and B whose fixed secrets the forms use, so a request is
 * spoiled only where the test means it to be. The captured log is checked as well, since an error
 * may be logged without showing in the reply. The server lives through a whole test, so state left
 * by one request is there for the next.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Haibian.Server.Tests.Support;
using Microsoft.Extensions.Logging;
using Xunit.Abstractions;

namespace Haibian.Server.Tests;

/// <summary>
/// Every field of every script, sent as a form and as multipart, with what an attacker or a broken client sends:
/// injections, oversize values, wrong types, repeats, missing fields, bodies cut short and multipart that is not.
/// None may ever get a server error; a refusal is always the body "0" with a 4xx; unreadable bodies log at most
/// one line a minute.
/// </summary>
public sealed class HostileInputTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each value is put into every field in turn, whatever the field expects. The two long ones
    /// differ in bytes: 5000 digits are 5000 bytes in UTF-8, while 3000 Chinese characters are
    /// 9000, and 27000 once percent-encoded.
    /// </summary>
    private static readonly string[] Hostile =
    [
        "' OR '1'='1", "x'); DROP TABLE board_ids; --", "\" OR \"\"=\"", "<script>alert(1)</script>", "<color=#FF0000>红</color>",
        "a|||b", "a:::b", "\0", "\r\nX-Injected: 1", "../../etc/passwd", "%00", "\u202E反转", "\uD800", "😀",
        new string('9', 5000), new string('字', 3000),
        "", " ", "-1", "1.5", "1e9", "0x10", "99999999999999999999", "NaN", "true", "null", "[]", "{}", "０１２",
    ];

    /// <summary>
    /// These are the forms before spoiling. The first item labels failures, and "contract register"
    /// is also compared by name in the test below, so renaming that row there means changing both.
    /// </summary>
    private static (string Name, string Script, (string, string)[] Form)[] Forms(Player a, Player b) =>
    [
        ("board query", "paihangbang.php?suijishu=1", Rift.Query()),
        ("clear", "paihangbang.php", Rift.Submit("hostile1", 5, "60")),
        ("contract", "qiyue.php?suijishu=2", a.Contract(b.Id)),
        ("gift fetch", "zengsong.php?suijishu=3", b.Fetch()),
        ("gift send", "zengsong.php?suijishu=4", a.Send(b.Id, "屠龙刀", 3)),
        ("gift send once", "zengsong.php?suijishu=4", a.SendOnce(b.Id, "屠龙刀", "0123456789abcdef")),
        ("gift fetch to confirm", "zengsong.php?suijishu=3", b.FetchToConfirm()),
        ("gift confirm", "zengsong.php?suijishu=3", b.Confirm("0123456789abcdef")),
        ("contract register", "qiyue.php?suijishu=2", a.Register()),
        ("version", "gengxin.php?suijishu=5", [("suijishu", "5")]),
        ("time", "rest/api3.do?api=mtop.common.getTimestamp", [("api", "mtop.common.getTimestamp")]),
        ("city", "location/ip?ak=0123&coor=bd09ll", [("ak", "0123"), ("coor", "bd09ll")]),
    ];

    /// <summary>
    /// Builds a new array with one value replaced and key and order kept; the form passed in stays
    /// unchanged for the next variant.
    /// </summary>
    private static (string, string)[] With((string, string)[] form, int index, string value) =>
        [.. form.Select((f, i) => i == index ? (f.Item1, value) : f)];

    private static async Task<RunningServer> StartAsync(LogCapture log)
    {
        var server = await RunningServer.StartAsync(Store.Sqlite, log.AttachTo);
        // The ids and secrets must equal those of A and B below. With other secrets the requests
        // would be turned away for the secret, and the checks behind it would not be reached.
        await Player.PairAsync(server, Player.New("AAAA") with { Secret = "secret-of-aaaa-0001" }, Player.New("BBBB") with { Secret = "secret-of-bbbb-0001" });
        return server;
    }

    private static readonly Player A = new("AAAA", "secret-of-aaaa-0001");
    private static readonly Player B = new("BBBB", "secret-of-bbbb-0001");

    [Fact]
    public async Task Hostile_values_repeats_and_gaps_in_every_field_of_every_script_are_never_a_server_error()
    {
        var log = new LogCapture();
        await using var server = await StartAsync(log);
        var failures = new List<string>();
        int sent = 0;
        foreach (var (name, script, form) in Forms(A, B))
        {
            // Each field yields 29 hostile values and 4 variants in shape, 33 in all, each sent in
            // two encodings: a form with one field makes 66 requests.
            var variants = new List<(string What, (string, string)[] Form)>();
            for (int field = 0; field < form.Length; field++)
            {
                string key = form[field].Item1;
                variants.AddRange(Hostile.Select(v => ($"{key}={Show(v)}", With(form, field, v))));
                // A repeated key is tried with the same value and with a different one, since a
                // server may join repeats or pick one of them.
                variants.Add(($"{key} twice", [.. form, form[field]]));
                variants.Add(($"{key} twice, another value", [.. form, (key, "1")]));
                variants.Add(($"{key} missing", [.. form.Where((_, i) => i != field)]));
                variants.Add(($"{key} as the key of a hostile value", [.. form, (Hostile[0], "1")]));
            }
            foreach (var (what, variant) in variants)
            {
                foreach (bool multipart in new[] { false, true })
                {
                    HttpStatusCode status;
                    string body;
                    // A broken connection is excused only if the body may exceed the server's
                    // limit; for a smaller body it counts as a failure, because the server should
                    // have answered.
                    try
                    {
                        (status, body) = await PostAsync(server, script, variant, multipart);
                    }
                    catch (HttpRequestException e) when (!TooLarge(server, variant))
                    {
                        failures.Add($"{name} {(multipart ? "multipart" : "form")} {what}: {e.InnerException?.Message ?? e.Message}");
                        continue;
                    }
                    catch (HttpRequestException)
                    {
                        continue; // refused unread with 413, the connection closed before all of it was sent
                    }
                    sent++;
                    // The one 4xx that is an answer, not a refusal: registering an id another secret holds.
                    bool answer = name == "contract register" && (status, body) == (HttpStatusCode.Conflict, "taken");
                    // A success may carry any body, as a hostile value can be legitimate in some
                    // field. A 4xx must have the body "0", except for the one answer singled out
                    // above.
                    if ((int)status >= 500 || ((int)status >= 400 && body != "0" && !answer))
                        failures.Add($"{name} {(multipart ? "multipart" : "form")} {what}: {(int)status} {Show(body)}");
                }
            }
        }
        output.WriteLine($"{sent} hostile requests, {failures.Count} server errors or refusals other than 0");
        Assert.True(failures.Count == 0, $"{failures.Count} of {sent}:\n" + string.Join("\n", failures.Take(30)));
        // An exception that was caught and logged as an error fails the test even when the client
        // got a proper reply.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public async Task Multipart_bodies_cut_short_anywhere_or_malformed_are_refused_with_0_and_logged_once_a_minute()
    {
        var log = new LogCapture();
        await using var server = await StartAsync(log);
        var failures = new List<string>();
        int refused = 0;
        // Only the PHP-style scripts are held to the "0" reply here; the time and city addresses
        // drop out of the list.
        foreach (var (name, script, form) in Forms(A, B).Where(f => f.Script.EndsWith(".php", StringComparison.Ordinal) || f.Script.Contains(".php?", StringComparison.Ordinal)))
        {
            // About 40 cuts are spread over each body: at 800 bytes the step is 20 and the cuts
            // are 1, 21, … 781. A body under 80 bytes would be cut at every byte. Each cut lacks
            // at least the last hyphen of the closing boundary, so none is complete.
            var (whole, type) = Multipart(form);
            // Up to the end of the closing boundary; the line break after it is optional.
            for (int cut = 1; cut < whole.Length - 2; cut += Math.Max(1, whole.Length / 40))
            {
                var (status, body) = await SendAsync(server, script, whole[..cut], type);
                refused++;
                // A cut body must be refused by every script, gengxin.php included; even a 200
                // with "0" is a failure here.
                if ((int)status is < 400 or >= 500 || body != "0")
                    failures.Add($"{name} cut at {cut} of {whole.Length}: {(int)status} {Show(body)}");
            }
        }
        foreach (var (what, bytes, type) in Malformed())
        {
            foreach (string script in new[] { "paihangbang.php", "qiyue.php", "zengsong.php", "gengxin.php" })
            {
                var (status, body) = await SendAsync(server, script, bytes, type);
                refused++;
                // This is looser than for cut bodies, because some of these can still be read as
                // forms. A 200 is accepted if its body is "0", and gengxin.php may answer 200 with
                // any body.
                if ((int)status >= 500 || ((int)status >= 400 && body != "0") || (script != "gengxin.php" && status == HttpStatusCode.OK && body != "0"))
                    failures.Add($"{script} {what}: {(int)status} {Show(body)}");
            }
        }
        output.WriteLine($"{refused} cut or malformed bodies, {failures.Count} answered other than a 4xx with 0");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(30)));

        // The server's clock has not been advanced so far, so all the refusals above fall into the
        // same minute of the log limit.
        var unreadable = log.Lines.Where(l => l.Category.EndsWith("MalformedBodyLog", StringComparison.Ordinal)).ToList();
        Assert.Single(unreadable); // hundreds of bad bodies within the minute: one line
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        // Two minutes is past the limit of one line a minute, but the second line is written only
        // when another bad body arrives, hence the extra request. It uses the first entry of
        // Malformed, which must therefore stay a body that cannot be read.
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        await SendAsync(server, "qiyue.php", Malformed()[0].Bytes, Malformed()[0].Type);
        var last = log.Lines.Where(l => l.Category.EndsWith("MalformedBodyLog", StringComparison.Ordinal)).Last();
        Assert.Equal(2, log.Lines.Count(l => l.Category.EndsWith("MalformedBodyLog", StringComparison.Ordinal)));
        // The line after the quiet minute counts every body refused since the line before.
        var count = System.Text.RegularExpressions.Regex.Match(last.Text, "^Refused ([0-9]+) unreadable");
        // refused counts every body sent, including those the server could read, so the logged
        // number is only required to exceed half of it.
        Assert.True(count.Success && int.Parse(count.Groups[1].Value) > refused / 2, last.Text);
    }

    /// <summary>Bodies that claim to be forms and are not.</summary>
    private static (string What, byte[] Bytes, string Type)[] Malformed()
    {
        const string mp = "multipart/form-data; boundary=XyZ";
        // Multipart lines end in CR LF. The samples are written with plain line feeds and
        // converted here; the "bare line feeds" entry goes round this helper on purpose.
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s.Replace("\n", "\r\n", StringComparison.Ordinal));
        // A complete first part with no closing boundary: used alone it is the unfinished body,
        // and with a closing line added it serves the cases where only the content type is wrong.
        string part = "--XyZ\nContent-Disposition: form-data; name=\"type\"\n\nget\n";
        return
        [
            ("no closing boundary", U(part), mp),
            ("boundary never seen", U("--Other\nContent-Disposition: form-data; name=\"a\"\n\nb\n--Other--\n"), mp),
            ("no boundary parameter", U(part + "--XyZ--\n"), "multipart/form-data"),
            ("empty boundary", U(part + "--XyZ--\n"), "multipart/form-data; boundary="),
            ("part without headers end", U("--XyZ\nContent-Disposition: form-data; name=\"type\"\nget\n--XyZ--\n"), mp),
            ("part without a name", U("--XyZ\nContent-Disposition: form-data\n\nget\n--XyZ--\n"), mp),
            ("garbage", [0xFF, 0x00, 0x13, 0x37, 0x0D, 0x0A], mp),
            ("a file part", U("--XyZ\nContent-Disposition: form-data; name=\"type\"; filename=\"a.php\"\nContent-Type: application/x-php\n\n<?php ?>\n--XyZ--\n"), mp),
            ("too many parts", U(string.Concat(Enumerable.Range(0, 40).Select(i => $"--XyZ\nContent-Disposition: form-data; name=\"f{i}\"\n\nv\n")) + "--XyZ--\n"), mp),
            ("a header line too long", U("--XyZ\nContent-Disposition: form-data; name=\"" + new string('n', 6000) + "\"\n\nv\n--XyZ--\n"), mp),
            ("invalid UTF-8 in a value", [.. U("--XyZ\nContent-Disposition: form-data; name=\"myid\"\n\n"), 0xC3, 0x28, 0xFF, .. U("\n--XyZ--\n")], mp),
            ("bare line feeds", Encoding.UTF8.GetBytes("--XyZ\nContent-Disposition: form-data; name=\"type\"\n\nget\n--XyZ--\n"), mp),
            ("bad percent escapes", Encoding.ASCII.GetBytes("type=%zz&myid=%&%E4%B8="), "application/x-www-form-urlencoded"),
            ("invalid UTF-8 in a form", [.. Encoding.ASCII.GetBytes("type=get&myid="), 0xC3, 0x28], "application/x-www-form-urlencoded"),
            ("a JSON body", Encoding.UTF8.GetBytes("{\"type\":\"get\",\"myid\":\"AAAA\"}"), "application/json"),
            ("an unknown charset", Encoding.UTF8.GetBytes("type=get&myid=AAAA"), "application/x-www-form-urlencoded; charset=x-unknown"),
        ];
    }

    /// <summary>
    /// Keys and values are written raw, without escaping, so quotes and line breaks reach the
    /// server as they are. A lone surrogate cannot be encoded in UTF-8 and goes out as the
    /// replacement character.
    /// </summary>
    private static (byte[] Bytes, string Type) Multipart((string, string)[] form)
    {
        // No key or value may contain this text, or the body would split in the wrong place.
        const string boundary = "----haibian-boundary-7MA4YWxkTrZu0gW";
        var sb = new StringBuilder();
        foreach (var (k, v) in form)
            sb.Append("--").Append(boundary).Append("\r\nContent-Disposition: form-data; name=\"").Append(k).Append("\"\r\n\r\n").Append(v).Append("\r\n");
        sb.Append("--").Append(boundary).Append("--\r\n");
        return (Encoding.UTF8.GetBytes(sb.ToString()), "multipart/form-data; boundary=" + boundary);
    }

    /// <summary>
    /// Both encodings carry the same fields, so a difference in the answer comes from how the
    /// server reads the body.
    /// </summary>
    private static Task<(HttpStatusCode, string)> PostAsync(RunningServer server, string script, (string, string)[] form, bool multipart)
    {
        if (!multipart)
            return server.PostAsync(script, form);
        var (bytes, type) = Multipart(form);
        return SendAsync(server, script, bytes, type);
    }

    private static async Task<(HttpStatusCode, string)> SendAsync(RunningServer server, string script, byte[] body, string contentType)
    {
        using var content = new ByteArrayContent(body);
        // Added without validation because some content types are malformed on purpose, such as
        // one with an empty boundary, and the typed header could reject them before anything is
        // sent.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        // The length is that of the bytes actually sent. A cut body is thus a complete HTTP
        // request with unfinished multipart inside, and the server does not wait for more.
        content.Headers.ContentLength = body.Length;
        using var response = await server.Http.PostAsync(script, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// True if either encoding could pass the limit, whichever was used. Percent-encoding turns one
    /// byte into at most three characters, hence the factor 3; plain digits are overestimated, 5000
    /// of them counting as 15000.
    /// </summary>
    private static bool TooLarge(RunningServer server, (string, string)[] form) =>
        Multipart(form).Bytes.Length > server.Settings.MaxBodyBytes || form.Sum(f => Encoding.UTF8.GetByteCount(f.Item2) * 3) > server.Settings.MaxBodyBytes;

    /// <summary>
    /// Keeps failure messages readable: 5000 nines are shown as 24 and an ellipsis.
    /// </summary>
    private static string Show(string v) => v.Length > 24 ? v[..24] + "…" : v;
}
