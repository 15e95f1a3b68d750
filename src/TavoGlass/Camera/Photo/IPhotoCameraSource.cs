namespace TavoGlass.Camera.Photo;

/// <summary>The live picture behind the viewfinder. A source serves one start; after stopping it is dropped.</summary>
public interface IPhotoCameraSource
{
    /// <summary>(0, 0) until the first frame is known.</summary>
    PixelSize Resolution { get; }

    /// <summary>Degrees clockwise by which the caller has to turn the drawn picture.</summary>
    int RotationAngle { get; }

    /// <summary>Applied while drawing already, as is <see cref="FlipVertical"/>.</summary>
    bool FlipHorizontal { get; }

    bool FlipVertical { get; }

    void StartSource();

    void StopSource();

    /// <summary>Has the newest frame fill the target, bottom row first. False when there is none yet.</summary>
    bool TryRenderTo(RenderTexture target);
}
