/*
 * Hands out a cookie at one address and serves the files of a local folder only to requests that
 * bring it back; the update package needs no cookie. The cookie's value is drawn anew for each
 * instance, so one from an earlier run gets a 403.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Microsoft.AspNetCore.StaticFiles;

namespace TavoGlass.Sample;

/// <summary>Plays the media delivery network, which answers only to its cookie, and the server that updates come from.</summary>
internal sealed class MediaEndpoints : IEndpoints
{
    private const string CookieName = "media_access";
    private const string MediaRoot = "/teammedia/sample";

    private static readonly FileExtensionContentTypeProvider Types = new();

    /// <summary>
    /// The closing separator keeps the prefix test in ServeMedia from accepting a sibling such as
    /// "generated-media-old".
    /// </summary>
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "generated-media") + Path.DirectorySeparatorChar;
    private readonly string _access = RandomNumberGenerator.GetHexString(32);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/api/media-access", (HttpResponse response) =>
            response.Cookies.Append(CookieName, _access, new CookieOptions { Path = MediaRoot, HttpOnly = true }));
        routes.MapGet(MediaRoot + "/{**name}", ServeMedia);
        routes.MapGet("/api/update.apk", () => Results.Bytes(EmptyPackage(), "application/vnd.android.package-archive"));
    }

    /// <summary>Has the shape of a package, and nothing in it that could run.</summary>
    private static byte[] EmptyPackage()
    {
        var bytes = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before the bytes
        // are taken.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        using (var manifest = archive.CreateEntry("AndroidManifest.xml").Open())
        {
            manifest.Write("""<manifest package="sample.update" />"""u8);
        }

        return bytes.ToArray();
    }

    private IResult ServeMedia(HttpRequest request, string name)
    {
        if (request.Cookies[CookieName] != _access)
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        // Resolves any ".." and lets a rooted name replace the folder, so the prefix can be judged
        // only afterwards.
        var path = Path.GetFullPath(name, _folder);
        return path.StartsWith(_folder, StringComparison.Ordinal) && File.Exists(path)
            ? Results.File(path, Types.TryGetContentType(path, out var type) ? type : null, enableRangeProcessing: true)
            : Results.NotFound();
    }
}
