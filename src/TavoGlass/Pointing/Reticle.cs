/*
 * Draws a ring and its centre on a small canvas and places them at the hit given to Update. Press
 * and Release only restart a timer with a direction; Update advances it, and ShowPressed turns the
 * progress into ring size and centre opacity, so nothing animates unless Update keeps being called
 * with a hit. The scene objects hang under the parent, while the two sprites are released by
 * Dispose.
 */
using TavoGlass.Core;

namespace TavoGlass.Pointing;

/// <summary>A ring where a pointer meets a surface. A press shrinks it and lights its centre; a release undoes that.</summary>
public sealed class Reticle : IDisposable
{
    public const float RETICLE_ANIM_DURATION = 0.1f;

    private const float RETICLE_RING_SIZE = 24;
    private const float RETICLE_CENTER_SIZE = 14;
    private const int SpriteSize = 32;
    private const int SortingOrder = 200;
    private const float PressedShrink = 0.3f;
    private const float PressedAlpha = 0.8f;

    private static readonly Color RETICLE_RING_COLOR = new(0.35f, 0.45f, 0.55f);
    private static readonly Color RETICLE_CENTER_COLOR = new(1, 1, 1, 0);

    private readonly SceneObject reticleRoot;
    private readonly Image reticleRingImage;
    private readonly Image reticleCenterImage;
    private float reticleAnimTime;
    private bool reticleAnimDown;
    private bool reticleAnimActive;

    /// <summary>Builds it hidden, under an object that owns it from then on.</summary>
    /// <param name="scale">Metres for each canvas unit.</param>
    public Reticle(string name, SceneObject parent, Vector3 scale)
    {
        reticleRoot = SceneObject.CreateUi(name, parent);
        reticleRoot.Layer = Layer.UI;
        reticleRoot.Transform.LocalScale = scale;
        reticleRoot.Add<Mark>();
        reticleRoot.Add(new Canvas { SortingOrder = SortingOrder });
        // Together with raycastTarget: false on the images, this keeps the ring from catching the
        // very rays it marks.
        reticleRoot.Add(new CanvasGroup { BlocksRaycasts = false });
        reticleRingImage = AddCircle("Ring", RETICLE_RING_COLOR, RETICLE_RING_SIZE, ring: true);
        reticleCenterImage = AddCircle("Center", RETICLE_CENTER_COLOR, RETICLE_CENTER_SIZE, ring: false);
        Hide();
    }

    /// <summary>
    /// Searches up the parents for the Mark on the root, so the ring and centre images count too.
    /// </summary>
    public static bool IsPart(SceneObject item) => item.GetInParents<Mark>() is not null;

    public void Press() => Animate(down: true);

    public void Release() => Animate(down: false);

    /// <summary>Until the next <see cref="Update"/> with a hit.</summary>
    public void Hide() => reticleRoot.SetActive(false);

    /// <summary>Call once a frame. Without a hit the reticle hides and forgets a press.</summary>
    public void Update(Vector3? hit)
    {
        reticleRoot.SetActive(hit is not null);
        if (hit is not { } point)
        {
            reticleAnimActive = false;
            ShowPressed(0);
            return;
        }

        reticleRoot.Transform.Position = point;
        if (HomeSceneSetup.PersistentCamera is { } camera)
        {
            // Faces along the line from the camera to the hit; without a camera the last rotation
            // stays.
            reticleRoot.Transform.Rotation = Rotations.Look(point - camera.Transform.Position);
        }

        if (reticleAnimActive)
        {
            reticleAnimTime += Time.Delta;
            var progress = Math.Clamp(reticleAnimTime / RETICLE_ANIM_DURATION, 0, 1);
            // A release runs the same clock backwards: 0.02 s into the 0.1 s animation, a press
            // shows a share of 0.2 and a release 0.8.
            ShowPressed(reticleAnimDown ? progress : 1 - progress);
            // Ends only after the frame that showed the final share, so the pressed look then
            // holds until a release or a lost hit.
            reticleAnimActive = progress < 1;
        }
    }

    public void Dispose()
    {
        reticleRingImage.Sprite?.Dispose();
        reticleCenterImage.Sprite?.Dispose();
    }

    private void Animate(bool down) => (reticleAnimTime, reticleAnimDown, reticleAnimActive) = (0, down, true);

    private void ShowPressed(float share)
    {
        // At a full share the ring is 0.7 of its size, 24 units down to 16.8, and the centre's
        // alpha is 0.8; at 0 the centre is invisible.
        reticleRingImage.Transform.LocalScale = new Vector3(new Vector2(1 - (PressedShrink * share)), 1);
        reticleCenterImage.Color = RETICLE_CENTER_COLOR.WithAlpha(PressedAlpha * share);
    }

    private Image AddCircle(string name, Color color, float size, bool ring)
    {
        var image = reticleRoot.AddImage(name, color, raycastTarget: false);
        // Each image gets a sprite from its own call, which is why Dispose releases both.
        image.Sprite = CircleSprite.CreateCircleSprite(SpriteSize, ring);
        image.Rect.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        return image;
    }

    private sealed class Mark : Component;
}
