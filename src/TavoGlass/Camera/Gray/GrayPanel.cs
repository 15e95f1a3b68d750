namespace TavoGlass.Camera.Gray;

/// <summary>A captioned panel with the left tracking camera's picture, or with both side by side.</summary>
internal sealed class GrayPanel : IDisposable
{
    private static readonly Vector2 Size = new(640, 481);

    private readonly SceneObject _root;
    private readonly RawImage _left;
    private readonly RawImage? _right;

    public GrayPanel(SceneObject parent, float widthMeters, bool showRightCamera)
    {
        _root = SceneObject.CreateUi("GrayCameraPreviewCanvas", parent);
        _root.Add<Canvas>();
        _root.Rect.SizeDelta = Size;
        _root.Rect.LocalScale = new Vector3(widthMeters / Size.X);
        _root.AddImage("BG", Color.Black.WithAlpha(0.7f)).Rect.SetOffsets(new Vector2(-10, -30), new Vector2(10, 30));
        _root.AddLabel("Label", "Gray Left", fontSize: 28).Rect.Anchor(0, 1, 1, 1).SetOffsets(Vector2.Zero, new Vector2(0, 30));
        _left = AddView("ImgLeft", 0, showRightCamera ? 0.5f : 1);
        _right = showRightCamera ? AddView("ImgRight", 0.5f, 1) : null;
    }

    public Transform Transform => _root.Transform;

    public void Show(GrayFrame frame)
    {
        Load(_left, frame.Left, frame.Size);
        if (_right is not null && frame.Right is not null)
        {
            Load(_right, frame.Right, frame.Size);
        }
    }

    public void Dispose()
    {
        _left.Texture?.Dispose();
        _right?.Texture?.Dispose();
        _root.Destroy();
    }

    private static void Load(RawImage view, byte[] pixels, PixelSize size)
    {
        if (pixels.Length < size.Width * size.Height)
        {
            return;
        }

        if (view.Texture is PixelTexture texture && texture.Size == size)
        {
            texture.Swap(pixels);
            return;
        }

        view.Texture?.Dispose();
        view.Texture = new PixelTexture(size.Width, size.Height, PixelFormat.R8, pixels);
    }

    private RawImage AddView(string name, float left, float right)
    {
        var view = _root.AddRawImage(name);
        view.UvRect = Rect.UnitFlipped;
        view.Rect.Anchor(left, 0, right, 1);
        return view;
    }
}
