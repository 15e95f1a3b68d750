/*
 * Turns marker settings into reference images ready for tracking. The public Load first checks
 * that OpenCV is available, then passes each marker to the private Load, which validates it, gets
 * its picture and builds the image. Failures of the expected kinds cost only the marker concerned;
 * other exceptions reach the caller.
 */
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>Prepares the images that the settings list.</summary>
public static class ReferenceImages
{
    /// <summary>Takes a while. Whatever cannot be used is logged and left out.</summary>
    public static ReferenceImage[] Load(IEnumerable<MarkerSetting> markers, Func<RoomPicture> roomPoster, Logger log)
    {
        try
        {
            OpenCv.Require();
        }
        catch (PlatformNotSupportedException error)
        {
            log.Error($"[Vision] No marker can be tracked: {error.Message}");
            return [];
        }

        var images = new List<ReferenceImage>();
        // OfType drops null entries, which would otherwise fail at marker.Name.
        foreach (var marker in markers.OfType<MarkerSetting>())
        {
            try
            {
                // Only images already loaded count: if the first "A" fails, a second "A" can still
                // be used. Throwing sends a duplicate through the same logging as an unusable
                // file.
                images.Add(images.Exists(image => image.Name == marker.Name)
                    ? throw new InvalidDataException("An earlier one has that name.")
                    : Load(marker, roomPoster));
            }
            catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException
                or OpenCvSharp.OpenCVException)
            {
                log.Error($"[Vision] The marker \"{marker.Name}\" is left out: {error.Message}");
            }
        }

        return [.. images];
    }

    private static ReferenceImage Load(MarkerSetting marker, Func<RoomPicture> roomPoster)
    {
        // The pattern also rejects a null name and a NaN width, since NaN fails both comparisons.
        if (marker is not { Name.Length: > 0, Width: > 0 and < float.PositiveInfinity })
        {
            throw new InvalidDataException("It needs a name and a width in metres.");
        }

        // The throw belongs to the file branch alone, where Decode returns null.
        var picture = marker.Image == MarkerSetting.RoomPoster
            ? roomPoster()
            : RoomPicture.Decode(File.ReadAllBytes(marker.Image)) ?? throw new InvalidDataException("Its file is no image.");
        return new ReferenceImage(marker.Name, GrayImage.FromRgba(picture.Size, picture.Pixels, topRowFirst: true), marker.Width);
    }
}
