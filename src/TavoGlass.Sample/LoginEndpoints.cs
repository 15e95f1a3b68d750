using QRCoder;

namespace TavoGlass.Sample;

/// <summary>The login code, and the check of the token that the glasses read from it.</summary>
internal sealed class LoginEndpoints(SampleSettings settings) : IEndpoints
{
    private const int PixelsPerModule = 12;

    /// <summary>A PNG. The least error correction gives the largest modules, which is what a distant camera needs.</summary>
    public static byte[] CodePicture(string siteUrl, SampleSettings settings) => PngByteQRCodeHelper.GetQRCode(
        $"{siteUrl}glass-login?token={Uri.EscapeDataString(settings.LoginToken)}", QRCodeGenerator.ECCLevel.L, PixelsPerModule);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/login/code.png", (HttpRequest request) =>
            Results.Bytes(CodePicture($"http://127.0.0.1:{request.HttpContext.Connection.LocalPort}/", settings), "image/png"));
        routes.MapPost("/login/session", (Login login) =>
            Uri.UnescapeDataString(login.Token ?? "") == settings.LoginToken ? Results.NoContent() : Results.Unauthorized());
    }

    internal sealed record Login(string? Token);
}
