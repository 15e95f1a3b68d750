using System.Security.Cryptography;
using System.Text;

namespace TavoGlass.Sample.Maps;

/// <summary>The positioning service. It has one map, the room's.</summary>
internal sealed class MapEndpoints(SampleSettings settings, SampleRoom room) : IEndpoints
{
    private const int RoomMapId = 1;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/maps/{id:int}", (int id, HttpRequest request) => Refusal(id, request) ?? Results.Json(new { id }));
        routes.MapGet("/maps/{id:int}/data", async (int id, HttpRequest request) =>
            Refusal(id, request) ?? Results.Bytes(await room.Map!()));
    }

    /// <summary>The token comes first, so that a stranger does not learn which maps exist.</summary>
    private IResult? Refusal(int id, HttpRequest request)
    {
        var given = Encoding.UTF8.GetBytes(request.Headers.Authorization.ToString());
        var expected = Encoding.UTF8.GetBytes("Bearer " + Uri.EscapeDataString(settings.MapToken));
        return !CryptographicOperations.FixedTimeEquals(given, expected) ? Results.StatusCode(StatusCodes.Status401Unauthorized)
            : id != RoomMapId || room.Map is null ? Results.NotFound()
            : null;
    }
}
