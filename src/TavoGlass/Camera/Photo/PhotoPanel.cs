/*
 * Builds the photo screen on a shared PreviewPanel and keeps its texts, picture and buttons in
 * step with the capture state. The constructor creates the band and three buttons once; afterwards
 * SetTexts rewrites the labels and lays out the row, while SetPicture swaps the texture and fits
 * it into the clip area. Showing, hiding and head following are passed on to the PreviewPanel,
 * which this class owns and disposes.
 */
namespace TavoGlass.Camera.Photo;

/// <summary>The viewfinder and review panel: a status band, the picture, and a row of buttons.</summary>
internal sealed class PhotoPanel : IDisposable
{
    private const float RowLeft = 0.06f;
    private const float RowWidth = 0.88f;
    private const float ButtonGap = 0.02f;

    private readonly PreviewPanel _panel = new("PhotoCapturePreview", new Vector2(640, 400));
    private readonly Label _statusText;
    private readonly Label _primaryLabel;
    private readonly Label _secondaryLabel;
    /// <summary>
    /// In row order: primary, secondary, cancel. LayoutButtons hides from the end, so cancel has to
    /// stay last.
    /// </summary>
    private readonly UiRect[] _buttons;
    /// <summary>
    /// The inputs of the last fit. An equal set lets a repeated SetPicture skip the layout work.
    /// </summary>
    private (PixelSize _fitTexSize, int _fitAngle, Vector2 _fitParentSize) _fit;

    public PhotoPanel(Action primary, Action secondary, Action cancel)
    {
        _panel.Background.SetOffsets(new Vector2(-10), new Vector2(10));
        _panel.Clip.Anchor(0, 0.22f, 1, 0.8f);

        var band = _panel.Root.AddImage("StatusBand", new Color(0.08f, 0.08f, 0.1f), raycastTarget: false);
        band.Rect.Anchor(0, 0.8f, 1, 1).Depth = -0.15f;
        _statusText = band.Owner.AddLabel("Status", "", fontSize: 20);
        _statusText.MinFontSize = 12;
        _statusText.Rect.SetOffsets(new Vector2(12, 4), new Vector2(-12, -4));

        _primaryLabel = AddButton("PrimaryButton", new Color(0.15f, 0.45f, 0.75f), primary);
        _secondaryLabel = AddButton("SecondaryButton", new Color(0.3f, 0.3f, 0.33f), secondary);
        var cancelLabel = AddButton("CancelButton", new Color(0.45f, 0.18f, 0.18f), cancel);
        cancelLabel.Text = PhotoGuidance.Cancel;
        // Each label sits on a child of its button, so the parent's rectangle is the one to lay
        // out.
        _buttons = [.. new[] { _primaryLabel, _secondaryLabel, cancelLabel }.Select(label => label.Owner.Parent!.Rect)];
    }

    public void Show() => _panel.Show();

    public void Hide() => _panel.Hide();

    public void ApplyHeadFollow(bool follow) => _panel.FollowHead(follow);

    public void SetTexts(PhotoGuidance guidance)
    {
        (_statusText.Text, _primaryLabel.Text, _secondaryLabel.Text) = (guidance.Status, guidance.Primary, guidance.Secondary);
        // Outside review the secondary button already reads Cancel, so the third one is dropped.
        LayoutButtons(guidance.Reviewing ? 3 : 2);
    }

    /// <summary>Shows the whole picture, turned clockwise by the angle; black for null.</summary>
    public void SetPicture(Texture? picture, int angle)
    {
        _panel.SetTexture(picture);
        if (picture is not null)
        {
            FitPreviewImage(picture.Size, angle);
        }
    }

    public void Dispose() => _panel.Dispose();

    private void FitPreviewImage(PixelSize size, int angle)
    {
        var room = _panel.Clip.Bounds.Size;
        // Without a measurable area nothing is fitted, and _fit stays as it was, so a later call
        // with the same picture tries again.
        if (room is not { X: > 0, Y: > 0 } || _fit == (size, angle, room))
        {
            return;
        }

        _fit = (size, angle, room);
        // A sideways picture swaps its sides for the comparison only. For example, 1280 x 720 at
        // 90 degrees in a room of 640 x 232 gives scales of 0.89 and 0.18; the smaller one makes
        // the rectangle 232 x 130.5, which stands 232 high once turned.
        var scale = room / (CameraOrientation.IsSideways(angle) ? new Vector2(size.Height, size.Width) : size.ToVector());
        _panel.Picture.Rect.Pin(new Vector2(0.5f), Vector2.Zero, size.ToVector() * MathF.Min(scale.X, scale.Y));
        _panel.Picture.Rect.LocalRotation = Rotations.Euler(0, 0, -angle);
    }

    private void LayoutButtons(int count)
    {
        // Three buttons are (0.88 - 0.04) / 3 = 0.28 wide and start at 0.06, 0.36 and 0.66; two
        // are 0.43 wide and start at 0.06 and 0.51.
        var width = (RowWidth - (ButtonGap * (count - 1))) / count;
        for (var i = 0; i < _buttons.Length; i++)
        {
            var left = RowLeft + (i * (width + ButtonGap));
            _buttons[i].Anchor(left, 0.04f, left + width, 0.19f).Owner.SetActive(i < count);
        }
    }

    private Label AddButton(string name, Color color, Action clicked)
    {
        var button = _panel.Root.AddImage(name, color).Owner;
        button.Rect.Depth = -0.2f;
        button.Add<Button>().Clicked += clicked;
        return button.AddLabel("Label", "", fontSize: 22);
    }
}
