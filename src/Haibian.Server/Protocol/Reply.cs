using System.Text;

namespace Haibian.Server.Protocol;

/// <summary>
/// Writes the scripts' plain-text replies. Every refusal answers the body "0" (with a fitting status): the client reads
/// the body whatever the status, and "0" is the one text that every exchange treats as "nothing" — in particular the
/// gift fetch would otherwise take an error text for the name of a received item.
/// </summary>
internal static class Reply
{
    public const string Refused = "0";

    public static Task Text(HttpContext context, string text, int status = StatusCodes.Status200OK, string contentType = "text/plain; charset=utf-8")
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        return context.Response.WriteAsync(text, Encoding.UTF8);
    }

    public static Task Refuse(HttpContext context, int status = StatusCodes.Status400BadRequest)
    {
        // A body refused for its size is left unread: the connection cannot carry another request after it.
        if (status == StatusCodes.Status413PayloadTooLarge && !context.Response.HasStarted)
            context.Response.Headers.Connection = "close";
        return Text(context, Refused, status);
    }

    public static async Task Bytes(HttpContext context, byte[] body, string contentType)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body).ConfigureAwait(false);
    }
}
