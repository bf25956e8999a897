using Microsoft.AspNetCore.Http.Features;

namespace Haibian.Server.Protocol;

/// <summary>
/// A script request's form fields. A field counts only when it appears exactly once; a repeated field is treated as
/// missing so a request cannot smuggle a second value past the checks.
/// </summary>
internal sealed class ScriptForm
{
    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = 32,
        KeyLengthLimit = 64,
        ValueLengthLimit = 4096,
        BufferBody = false,
    };

    private readonly IFormCollection form;

    private ScriptForm(IFormCollection form) => this.form = form;

    /// <summary>Reads the body; null when it is oversized or malformed (the refusal has then been written).</summary>
    public static async Task<ScriptForm?> ReadAsync(HttpContext context)
    {
        if (!QueryIsSane(context.Request.Query))
        {
            await Reply.Refuse(context).ConfigureAwait(false);
            return null;
        }
        if (!context.Request.HasFormContentType)
        {
            return new ScriptForm(FormCollection.Empty);
        }
        try
        {
            var reader = new FormFeature(context.Request, Limits);
            return new ScriptForm(await reader.ReadFormAsync(context.RequestAborted).ConfigureAwait(false));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await Reply.Refuse(context, StatusCodes.Status413PayloadTooLarge).ConfigureAwait(false);
        }
        catch (Exception e) when (IsUnreadableBody(e) && !context.RequestAborted.IsCancellationRequested)
        {
            // A body cut off or malformed is the caller's fault: refused, never a server failure, and never a log line each.
            context.RequestServices.GetRequiredService<MalformedBodyLog>().Note(context.Request.Path.Value ?? "", e);
            await Reply.Refuse(context).ConfigureAwait(false);
        }
        return null;
    }

    // What reading a form throws for bodies that are not well-formed: cut-off or broken multipart sections, bad
    // encodings, limits exceeded. Failures of the server itself are none of these.
    private static bool IsUnreadableBody(Exception e) =>
        e is InvalidDataException or BadHttpRequestException or IOException or FormatException or System.Text.DecoderFallbackException;

    /// <summary>The field's value, or null when it is absent or repeated.</summary>
    public string? this[string name] => form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;

    public bool Has(string name) => form.ContainsKey(name);

    // The client adds "suijishu=<0..999>" only to defeat caches; anything else in the query is simply ignored,
    // but an oversized or non-numeric value is refused like any bad field.
    private static bool QueryIsSane(IQueryCollection query) =>
        !query.TryGetValue("suijishu", out var values) || (values.Count == 1 && FieldRules.IsDigits(values[0] ?? "", 1, 9));
}
