/*
 * Plays a clip through the SDL speaker on SDL's dummy driver, then writes to a stream whose
 * speaker is already disposed.
 */
using SDL;
using TavoGlass.Desktop.Audio;
using TavoGlass.Engine.Audio;

namespace TavoGlass.Desktop.Tests.Audio;

public sealed class SpeakerTests
{
    [Fact]
    public void A_clip_longer_than_the_queue_plays_to_its_end_and_a_late_writer_does_no_harm()
    {
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        using var world = new TestWorld();
        var speaker = new SdlSpeaker(world.World.Log);
        world.World.Services.Add<IAudioOutput>(speaker);
        // 9000 samples at 8000 Hz last 1.125 seconds, so the source must still be playing right
        // after Play and stop by itself later.
        var source = new SceneObject("Sound").Add(new AudioSource { Clip = new AudioClip(new short[9000], sampleRate: 8000) });

        source.Play();

        Assert.True(source.IsPlaying);
        world.RunUntil(() => !source.IsPlaying);

        using var stream = speaker.Open(sampleRate: 48000, channels: 2)!;
        speaker.Dispose();
        stream.Write([1, 2]);
        Assert.Equal(0, stream.QueuedSamples);
    }
}
