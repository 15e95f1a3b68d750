/*
 * Checks how a media URL becomes a cache key and how the key becomes a file name. Signed or
 * differently hosted URLs of the same team media have to share one key, or a file would be
 * downloaded again for each.
 */
using TavoGlass.Core;
using TavoGlass.Media;

namespace TavoGlass.Tests.Media;

public class CacheKeyTests
{
    [Theory]
    [InlineData(" teammedia/a%20b.mp4 ", "teammedia/a%20b.mp4")]
    [InlineData("gs://bucket/teammedia/a%20b.mp4", "teammedia/a%20b.mp4")]
    [InlineData("https://cdn.example/teammedia/%E5%8B%95+%e7%94%bb.mp4?sig=1#t", "teammedia/動+画.mp4")]
    [InlineData("https://dev.example/teammedia/a.mp4#t?x", "teammedia/a.mp4")]
    [InlineData("https://cdn.example/teammedia/v.CdN.M3u8", "teammedia/v.m3u8")]
    [InlineData("https://store.example/b/o/teammedia%2Fa.mp4?alt=media&mytoken=1", "teammedia/a.mp4")]
    [InlineData("https://store.example/b/o/teammedia%2Fa.mp4#t", "teammedia/a.mp4#t")]
    [InlineData("https://store.example/b/o/teammedia%2Fa.mp4?token=1", null)]
    [InlineData("https://store.example/b/o/teammedia%2Fa.mp4?alt=media&token=1", null)]
    [InlineData("https://cdn.example/teammedia/a%2", null)]
    [InlineData("https://cdn.example/teammedia/a%zz.mp4", null)]
    [InlineData("https://cdn.example/teammedia/a%E5%8Bx.mp4", null)]
    [InlineData(" https://cdn.example/other/a.mp4 ", null)]
    [InlineData("https://elsewhere.example/teammedia/a.mp4", null)]
    [InlineData("gs://teammedia", null)]
    [InlineData("", null)]
    public void Team_media_is_keyed_by_its_object_path_and_anything_else_by_itself(string url, string? key)
    {
        using var world = new TestWorld();
        world.World.Services.Add(new AppSettings
        {
            Media = new()
            {
                CdnOrigins = ["https://cdn.example/", "https://dev.example/"],
                StorageUrlPrefix = "https://store.example/b/o/",
            },
        });

        Assert.Equal(key ?? url, MediaCacheManager.CacheKey(url));
    }

    // The digits are sha256sum's: files that earlier versions stored have to be found again.
    [Theory]
    [InlineData("https://dev.example/teammedia/a.MP4?x=.png", "e3ab7e48125e56aa.MP4")]
    [InlineData("https://x.example/v.1/clip?as=a.mp4", "8a6870e0a5f484ed.bin")]
    [InlineData("https://x.example/a%2Ejpg", "9382434085a2bf01.jpg")]
    [InlineData("abc", "ba7816bf8f01cfea.bin")]
    public void A_file_is_named_by_the_hash_of_its_key(string url, string name)
    {
        // The name is the first 16 hex digits of the key's SHA-256 plus an extension. That comes
        // from the decoded path, not the query: "%2Ejpg" gives .jpg, and "v.1/clip" has none and
        // gets .bin.
        using var rig = new MediaRig();

        Assert.Equal(Path.Combine(rig.Glasses.World.App.DataDirectory, "media_cache", name), rig.Cache.GetLocalPath(url));
    }
}
