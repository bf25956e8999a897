namespace Haibian.Server.StandIns;

/// <summary>
/// STAND-IN for the public IP geolocation service ("location/ip"), for offline play and tests only: it answers every
/// caller with the configured city and code, in the shape the game parses (adcode, then city, then city_code).
/// It knows nothing about addresses and must not be offered as a real service.
/// </summary>
internal sealed class GeolocationStandIn(ServerSettings settings)
{
    private readonly string reply =
        "{\"address\":\"CN|stand-in\",\"content\":{\"address_detail\":{\"adcode\":\"" + settings.StandInAdcode
        + "\",\"city\":\"" + settings.StandInCity + "\",\"city_code\":0}},\"status\":0}";

    public Task HandleAsync(HttpContext context)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(reply);
    }
}
