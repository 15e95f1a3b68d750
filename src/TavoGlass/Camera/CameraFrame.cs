namespace TavoGlass.Camera;

/// <param name="Data">Tightly packed RGBA, top row first. Each frame has a new array, which the receiver owns.</param>
/// <param name="Rotation">Degrees clockwise that turn the picture upright.</param>
public readonly record struct CameraFrame(byte[] Data, int Width, int Height, int Rotation);
