using TavoGlass.Desktop.Codecs;
using TavoGlass.Platform.Codecs;
using TavoGlass.Sample;

namespace TavoGlass.Desktop.Tests.Models;

public sealed class ProcedureMediaTests
{
    [Fact]
    public async Task What_the_sample_site_generates_can_be_decoded()
    {
        using var world = new TestWorld();
        await using var site = await SampleSite.StartAsync(new SampleSettings { Port = 0 });
        using var http = new HttpClient { BaseAddress = new Uri(site.Url + "procedure/") };

        var picture = new SkiaImageCodec().Decode(await http.GetByteArrayAsync("gauge.png"), longestSide: 1000);
        var sound = await new FfmpegSoundDecoder().DecodeAsync(await http.GetByteArrayAsync("chime.wav"), SoundFormat.Wav, default);
        var model = TestModel.Load(await http.GetByteArrayAsync("valve.glb"));

        Assert.Equal((480, 1.5f, 4f), (picture.Width, sound?.Seconds, model.Clips.Single().Seconds));
    }
}
