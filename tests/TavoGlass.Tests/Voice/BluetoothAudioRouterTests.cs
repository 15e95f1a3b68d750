/*
 * Checks how audio is routed to a Bluetooth headset and put back afterwards. The router is static
 * and finds the audio manager and the Android version in the world's services, so the constructor
 * registers both before a test calls it. Routing changes the mode and volumes of the fake audio
 * manager; ClearRoute must restore them, except for what the wearer changed, which is kept for the
 * next route.
 */
using TavoGlass.Platform.Android;
using TavoGlass.Testing.Fakes;
using static TavoGlass.Voice.BluetoothAudioRouter;

namespace TavoGlass.Tests.Voice;

public sealed class BluetoothAudioRouterTests : IDisposable
{
    private const int Ringing = 1;
    private const int Max = FakeAudioManager.MaxVolume;

    private readonly TestWorld _world = new();
    private readonly FakeAudioManager _audio = new() { Mode = Ringing, Devices = { FakeAudioManager.Headset } };

    public BluetoothAudioRouterTests()
    {
        _world.World.Services.Add<IAudioManager>(_audio);
        _world.World.Services.Add(new AndroidVersion(31));
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void Routing_twice_and_clearing_once_puts_everything_back(int apiLevel, bool legacy)
    {
        // Takes the place of the version 31 set in the constructor. Version 30 uses SCO and 31 a
        // communication device.
        _world.World.Services.Add(new AndroidVersion(apiLevel));

        // The second call must not save the raised volumes as the ones to restore, or ClearRoute
        // would leave Max instead of 4 and 5.
        Assert.True(RouteToBluetoothMicIfAvailable() && RouteToBluetoothMicIfAvailable() && IsRouteReady());
        Assert.Equal((3, legacy, !legacy), (_audio.Mode, _audio.IsScoStarted, _audio.CommunicationDevice is not null));
        // The values belong to streams 0, 3 and 6. The first and last are raised to Max, and
        // stream 3 keeps its 8.
        Assert.Equal([Max, 8, Max], _audio.Volumes.Values);

        ClearRoute();
        Assert.False(IsRouteReady() || _audio.IsScoStarted || _audio.IsBluetoothScoOn || _audio.CommunicationDevice is not null);
        Assert.Equal(Ringing, _audio.Mode);
        Assert.Equal([4, 8, 5], _audio.Volumes.Values);
    }

    [Theory]
    [InlineData(30, "absent")]
    [InlineData(31, "absent")]
    [InlineData(31, "refused")]
    [InlineData(31, "throws")]
    public void Without_a_route_nothing_changes(int apiLevel, string headset)
    {
        _world.World.Services.Add(new AndroidVersion(apiLevel));
        // Asked on each attempt: "refused" returns false and "throws" raises an exception. For
        // "absent" the headset is taken off the list below.
        _audio.Accepts = () => headset == "throws" ? throw new UnauthorizedAccessException() : false;
        _audio.Devices.RemoveAll(device => headset == "absent" && device == FakeAudioManager.Headset);

        Assert.False(RouteToBluetoothMicIfAvailable());
        ClearRoute();

        Assert.Equal(Ringing, _audio.Mode);
        Assert.Equal([4, 8, 5], _audio.Volumes.Values);
    }

    [Fact]
    public void The_wearers_volume_is_used_for_the_next_route_although_another_stream_fails()
    {
        // Without its entry, stream 0 cannot be read and is logged as n/a; the other streams must
        // still be handled.
        _audio.Volumes.Remove(0);
        RouteToBluetoothMicIfAvailable();
        // The wearer turns stream 6 down while routed. ClearRoute brings back the 5 from before
        // the route, and the next route starts with 9 instead of Max.
        _audio.Volumes[6] = 9;
        ClearRoute();
        Assert.Equal(5, _audio.Volumes[6]);

        Assert.True(RouteToBluetoothMicIfAvailable());
        Assert.Equal(9, _audio.Volumes[6]);
        Assert.True(_world.Log.Has("state(after): mode=3 scoOn=False speaker=False stream0=n/a stream3=8/15 stream6=9/15"));
    }
}
