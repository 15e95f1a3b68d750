/*
 * Measures how far a found pose lies from the true one and fails a test with both errors as its
 * message.
 */
namespace TavoGlass.Desktop.Tests.Vision;

public readonly record struct PoseError(float Metres, float Degrees)
{
    public static PoseError Between(Pose truth, Pose found) =>
        new(Vector3.Distance(truth.Position, found.Position), Rotations.AngleBetween(truth.Rotation, found.Rotation));

    /// <summary>
    /// A NaN error fails too.
    /// </summary>
    public bool IsWithin(float metres, float degrees) => Metres <= metres && Degrees <= degrees;

    public void AssertWithin(float metres, float degrees) => Assert.True(IsWithin(metres, degrees), ToString());
}
