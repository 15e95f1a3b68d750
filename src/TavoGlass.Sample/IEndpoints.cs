namespace TavoGlass.Sample;

/// <summary>
/// The server's side of one feature. Every class of this assembly that implements it is created once per site and mapped; its
/// constructor may ask for the <see cref="SampleSettings"/> and the <see cref="SampleRoom"/>.
/// </summary>
internal interface IEndpoints
{
    void Map(IEndpointRouteBuilder routes);
}
