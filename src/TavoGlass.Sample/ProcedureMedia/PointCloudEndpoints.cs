/*
 * Serves the room's point cloud, made at the first request and then kept, or a 404 without one.
 */
namespace TavoGlass.Sample.ProcedureMedia;

internal sealed class PointCloudEndpoints(SampleRoom room) : IEndpoints
{
    private readonly Lazy<string?> _points = new(() => room.PointCloud?.Invoke());

    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet("/procedure/workshop.csv", () => _points.Value is { } text ? Results.Text(text, "text/csv") : Results.NotFound());
}
