/*
 * Checks that the capabilities of the glasses are probed again after a failure but remembered
 * after a success, and that hand tracking counts as available once a hand has been seen.
 */
using TavoGlass.Device;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Tests.Device;

public class XrealCapabilitiesTests
{
    [Fact]
    public void The_glasses_are_asked_until_they_answer_and_then_never_again()
    {
        using var glasses = new TestGlasses();
        glasses.Sdk.IsConnected = false;
        Assert.False(XrealCapabilities.EyeCameraAvailable);

        glasses.Sdk.IsConnected = true;
        Assert.True(XrealCapabilities.EyeCameraAvailable);

        // With the features gone, a new probe would find nothing; the true answer for another
        // property shows that one successful probe serves both.
        glasses.Sdk.Features.Clear();
        Assert.True(XrealCapabilities.PositionalTrackingSupported);
        Assert.Equal(["[XrealCapabilities] probe failed (retry later): not connected"], glasses.Log.Warnings);
    }

    [Fact]
    public void Hand_tracking_counts_as_available_from_the_first_hand_on()
    {
        using var glasses = new TestGlasses();
        Assert.False(XrealCapabilities.HandTrackingAvailable);

        glasses.Xr.Hands.Show(Handedness.Left, gap: 0.1f);
        Assert.True(XrealCapabilities.HandTrackingAvailable);

        // Losing the hand again must not withdraw the capability.
        glasses.Xr.Hands.Hide(Handedness.Left);
        Assert.True(XrealCapabilities.HandTrackingAvailable);
    }
}
