namespace TavoGlass.Sample.ProcedureMedia;

/// <summary>The picture, the sound and the model that the guided procedure shows. Each is made when it is first asked for.</summary>
internal sealed class ProcedureMediaEndpoints : IEndpoints
{
    public void Map(IEndpointRouteBuilder routes)
    {
        Serve("gauge.png", "image/png", GaugePicture.Paint);
        Serve("chime.wav", "audio/wav", Chime.Record);
        Serve("valve.glb", "model/gltf-binary", ValveModel.Build);

        void Serve(string name, string type, Func<byte[]> make)
        {
            var file = new Lazy<byte[]>(make);
            routes.MapGet($"/procedure/{name}", () => Results.Bytes(file.Value, type));
        }
    }
}
