/*
 * Checks the lending of the one camera manager, whose users call Acquire and Release in pairs. The
 * camera runs while loans are open, and the pump empties it unless a borrower sets SuppressPump.
 */
using TavoGlass.Camera;
using TavoGlass.Device.Xr;

namespace TavoGlass.Tests.Camera;

public class CameraLenderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_runs_from_the_first_loan_to_the_last_return(bool sceneHasAnUnboundManager)
    {
        using var glasses = TestGlasses.Start(arrange: g => g.Xr.IsLoaderReady = false);
        // Placed before the loader starts, so it is still unbound. The provider has to lend this
        // manager instead of making another.
        var placed = sceneHasAnUnboundManager ? new SceneObject("early").Add<ArCameraManager>() : null;
        glasses.Xr.StartLoader();

        var lent = ArCameraManagerProvider.Acquire();
        // This Acquire is itself the second loan, so the first Release below leaves one open.
        Assert.Same(placed ?? lent, ArCameraManagerProvider.Acquire());
        ArCameraManagerProvider.Release();
        Assert.True(glasses.Xr.Camera.IsRunning);
        ArCameraManagerProvider.Release();
        // One return too many. It must not count as a debt that swallows the next loan.
        ArCameraManagerProvider.Release();
        Assert.False(glasses.Xr.Camera.IsRunning);

        // A loan in the very frame of the last return must outlast the old manager's removal.
        ArCameraManagerProvider.Acquire();
        glasses.Step();
        Assert.True(glasses.Xr.Camera.IsRunning);
    }

    [Fact]
    public void The_pump_takes_and_frees_images_unless_a_borrower_takes_them()
    {
        using var glasses = TestGlasses.Start();
        ArCameraManagerProvider.Acquire();

        glasses.Xr.Camera.DeliverFrame();
        ArCameraManagerProvider.SuppressPump = true;
        glasses.Xr.Camera.DeliverFrame();

        Assert.Equal((1, 0), (glasses.Xr.Camera.ImagesTaken, glasses.Xr.Camera.ImagesHeld));
    }
}
