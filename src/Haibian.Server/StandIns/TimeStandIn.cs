using System.Globalization;

namespace Haibian.Server.StandIns;

/// <summary>
/// STAND-IN for the public network time service ("rest/api3.do"), for offline play and tests only: it reports this
/// server's own clock in milliseconds under the key "t", as the game's clock check reads it.
/// </summary>
internal sealed class TimeStandIn(ServerSettings settings)
{
    public Task HandleAsync(HttpContext context)
    {
        var ms = settings.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(
            "{\"api\":\"mtop.common.getTimestamp\",\"v\":\"*\",\"ret\":[\"SUCCESS::stand-in\"],\"data\":{\"t\":\"" + ms + "\"}}");
    }
}
