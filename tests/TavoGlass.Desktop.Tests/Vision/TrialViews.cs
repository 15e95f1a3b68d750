using OpenCvSharp;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Tests.Vision;

/// <summary>Random places for the camera, and the flaws of a real one.</summary>
public sealed class TrialViews(int seed)
{
    private const double NoiseLevels = 3;

    private readonly Random _random = new(seed);

    /// <summary>Of someone who stands or stoops anywhere and looks in any direction.</summary>
    public Pose Anywhere()
    {
        var (min, max) = Workshop.Walkable;
        var position = new Vector3(Between(min.X, max.X), Between(-0.5f, 0.2f), Between(min.Z, max.Z));
        return new Pose(position, Rotations.Euler(Between(-10, 35), Between(0, 360), Between(-10, 10)));
    }

    /// <summary>Within a metre of the print and up to 40 degrees to its side, looking roughly at it.</summary>
    public Pose Near(RoomSurface print)
    {
        var direction = Rotations.Euler(Between(-20, 20), Between(-40, 40), 0);
        var aim = Rotations.Euler(Between(-6, 6), Between(-12, 12), Between(-20, 20));
        return print.Pose * new Pose(direction.Rotate(Vectors.Forward * -Between(0.5f, 1)), direction * aim);
    }

    /// <summary>Blurs the frame, changes its exposure and adds the sensor's noise.</summary>
    public GrayFrame Spoil(GrayFrame frame)
    {
        using var sharp = frame.Image.AsMat();
        using var blurred = sharp.GaussianBlur(default, Between(0.5f, 1.3f));
        using var noise = new Mat(sharp.Size(), MatType.CV_16SC1);
        Cv2.SetTheRNG((ulong)_random.Next());
        noise.Randn(Scalar.All(0), Scalar.All(NoiseLevels));
        Cv2.AddWeighted(blurred, Between(0.8f, 1.1f), noise, 1, 0, blurred, MatType.CV_8U);
        return frame with { Image = GrayImage.FromMat(blurred) };
    }

    private float Between(float least, float most) => least + (_random.NextSingle() * (most - least));
}
