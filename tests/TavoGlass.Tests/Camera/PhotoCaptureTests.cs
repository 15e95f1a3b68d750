/*
 * Follows a photo request from the page through finder, review and encoding to its single result.
 * The page posts captureImage, PrimaryAction first shoots and then accepts, and SecondaryAction
 * goes back from the review to the finder. The tests also cover image size and rotation, the
 * warm-up that opens the camera ahead of a request, its conflict with calls, voice commands and
 * the placing of the panel. The shutter ignores a shot right after the request, which is why tests
 * film for 0.4 seconds before they shoot.
 */
using TavoGlass.Camera;
using TavoGlass.Camera.Photo;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.Tests.Call;
using static TavoGlass.Tests.Camera.PreviewSteps;

namespace TavoGlass.Tests.Camera;

public class PhotoCaptureTests
{
    [Fact]
    public void A_request_goes_through_finder_and_review_to_one_result_and_leaves_nothing_behind()
    {
        using var glasses = TestGlasses.Start();
        glasses.RequestPhoto("");
        glasses.RequestPhoto("a");
        Assert.Equal("Starting the camera...\nTap to shoot", glasses.PhotoStatus());

        glasses.Film(0.2);
        // Only 0.2 seconds after the request the shutter is still locked, although frames arrive
        // and the status already invites a shot. After 0.4 seconds the pinch below succeeds.
        Photo.PrimaryAction();
        Assert.False(Photo.IsReviewing);
        Assert.Equal("Point the camera at the subject\nTap to shoot", glasses.PhotoStatus());

        glasses.Film(0.2);
        WebViewPointerBridge.Instance!.SimulatePinchTap();
        Assert.Equal("Use this photo?", glasses.PhotoStatus());

        // A second request during the review is acknowledged and refused as busy, while the first
        // keeps its photo. The cameraStop that follows must not take the camera away from it
        // either.
        glasses.RequestPhoto("b");
        glasses.Post("cameraStop");
        glasses.Film(0.4);
        Assert.True(glasses.AnyCameraRuns());
        Photo.PrimaryAction();
        glasses.RunUntil(() => glasses.PhotoResults().Length == 2);

        // The raw text is compared, so the order of the properties counts too. The simulated
        // encoder writes size and quality as its data, which shows a 64x36 image at quality 85.
        Assert.Equal(
            [
                """{"action":"captureImageAck","requestId":"a"}""",
                """{"action":"captureImageAck","requestId":"b"}""",
                """{"action":"captureImageResult","requestId":"b","error":"撮影中です"}""",
                $$"""{"action":"captureImageResult","requestId":"a","base64":"{{Convert.ToBase64String("64x36 at 85"u8)}}","""
                    + """ "mimeType":"image/jpeg","width":64,"height":36}""".TrimStart(),
            ],
            glasses.Page.Messages.Select(message => message.GetRawText()));
        Assert.False(glasses.AnyCameraRuns());
        Assert.Null(glasses.Find("PhotoCapturePreview"));
        Assert.Equal((0, 0), (glasses.World.Assets.Live<RenderTexture>(), glasses.Xr.Camera.ImagesHeld));
    }

    /// <summary>
    /// The limit of 1280 applies to the width before turning: 1920x1080 shrinks to 1280x720, while
    /// a 1280x720 image turned by 90 degrees may be 1280 high. 2560x5 halves to a height of 2.5,
    /// which becomes 2. An angle of 45 is no quarter turn and leaves the image as it is.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, "1280x720")]
    [InlineData(1000, 750, 0, "1000x750")]
    [InlineData(2560, 5, 0, "1280x2")]
    [InlineData(1280, 720, 90, "720x1280")]
    [InlineData(1280, 720, 45, "1280x720")]
    public void The_back_camera_s_photo_is_limited_in_width_and_turned_as_it_reports(int width, int height, int rotation, string size)
    {
        using var glasses = TestGlasses.Start(arrange: CallSteps.WithoutCamera);
        glasses.RequestPhoto();
        glasses.Step(2);
        // The size is set once the camera is open but before its first frame, as it is the opened
        // camera that reports it.
        var camera = Assert.Single(glasses.Cameras.Opened);
        (camera.Size, camera.Rotation) = (new PixelSize(width, height), rotation);

        TakeAndUse(glasses);

        Assert.Equal("back", camera.Device.Name);
        Assert.Equal(["a:" + size], glasses.PhotoResults());
    }

    [Theory]
    [InlineData(90, "cfbead")]
    [InlineData(180, "fedcba")]
    [InlineData(-90, "daebfc")]
    public void A_still_turns_clockwise(int angle, string bottomRowFirst)
    {
        using var world = new TestWorld();
        // Each letter is the first byte of a pixel, and rows run from the bottom: abc lies below
        // def. A clockwise quarter turn makes abc the left column from top to bottom, so the new
        // bottom row is cf.
        using var still = new PixelTexture(3, 2, PixelFormat.Rgba8, [.. "abcdef".SelectMany(name => new byte[] { (byte)name, 0, 0, 0 })]);

        using var turned = Stills.RotateTexture(still, angle);

        Assert.Equal(bottomRowFirst, string.Concat(turned.Pixels.Chunk(4).Select(pixel => (char)pixel[0])));
    }

    [Fact]
    public void The_profile_overrides_the_rotation_and_its_flip_cancels_the_camera_s()
    {
        // An override of 0 is a real value and beats the reported 270. The two flips combine as an
        // exclusive or: both set give none, one alone gives a flip.
        var profile = new DeviceProfile(DeviceType.Vuzix, "", 0) { CameraRotationOverride = 0, CameraFlipVertical = true };

        Assert.Equal(new CameraOrientation(0, false, false), CameraOrientation.Of(profile, 270, reportsMirrored: true));
        Assert.Equal(new CameraOrientation(0, false, true), CameraOrientation.Of(profile, 270, reportsMirrored: false));
        Assert.Equal(new CameraOrientation(270, false, true), CameraOrientation.Of(null, 270, reportsMirrored: true));
    }

    [Fact]
    public void A_placeholder_is_no_frame_and_the_shutter_says_so()
    {
        using var glasses = new TestGlasses(DeviceType.Vuzix, SystemLanguage.Japanese).Launch().Ready();
        CallSteps.WithoutCamera(glasses);
        glasses.Cameras.Devices = [glasses.Cameras.Devices[0]];
        glasses.RequestPhoto();
        glasses.Step(2);
        // A size of 16x16 marks the image as a placeholder. The 0.4 seconds of filming rule out
        // the shutter lock as the reason for the refusal.
        glasses.Cameras.Opened[0].Size = new PixelSize(16, 16);
        glasses.Film(0.4);

        Photo.PrimaryAction();

        Assert.Equal("カメラの準備中です。少しお待ちください\n決定: 撮影 / 戻る: キャンセル", glasses.PhotoStatus());
    }

    [Fact]
    public void A_photo_that_cannot_be_encoded_is_answered_with_an_error()
    {
        using var glasses = TestGlasses.Start(arrange: glasses => glasses.Images.EncodingFails = true);
        glasses.RequestPhoto();

        TakeAndUse(glasses);

        Assert.Equal(["a:No JPEG"], glasses.PhotoResults());
    }

    [Fact]
    public void A_warm_up_starts_two_frames_later_unless_it_was_called_off()
    {
        using var glasses = TestGlasses.Start();
        // Both messages arrive before a step, so the stop has to call off a start that is still
        // pending. Five steps would be ample for it to happen.
        glasses.Post("cameraWarmup", "cameraStop");
        glasses.Step(5);
        // Asking twice must not shorten or restart the delay: the camera is off after one step and
        // on after two.
        glasses.Post("cameraWarmup", "cameraWarmup");
        glasses.Step();
        Assert.False(glasses.AnyCameraRuns());

        glasses.Step();
        Assert.True(glasses.AnyCameraRuns());

        // No photo was requested, so the abort closes the camera without a message to the page.
        Photo.Abort("a reason");
        Assert.False(glasses.AnyCameraRuns());
        Assert.Empty(glasses.Page.Messages);
    }

    /// <param name="order">"w" for a warm-up, "c" for the call opening, "." for a frame between them.</param>
    [Theory]
    [InlineData("cw")]
    [InlineData("c...w")]
    [InlineData("wc")]
    [InlineData("w.c")]
    [InlineData("w...c")]
    public void A_warm_up_never_holds_the_camera_that_a_call_uses(string order)
    {
        using var glasses = TestGlasses.Start();
        // A step follows letters as well as dots. In "wc" the call comes one step after the
        // warm-up, before the camera would start; in "w.c" it comes after two, when the camera is
        // already open.
        foreach (var step in order)
        {
            if (step != '.')
            {
                glasses.Page.Post(new { action = step == 'w' ? "cameraWarmup" : "callOpen", userId = "abc" });
            }

            glasses.Step();
        }

        glasses.Film(1);
        var warmedBeforeTheCall = order.IndexOf('w') < order.IndexOf('c') ? 1 : 0;
        // At most one start is allowed if the warm-up came first, since the call may still
        // overtake it. None is allowed once the call is open.
        Assert.True(glasses.Log.Count("[PhotoCaptureController] カメラ起動") <= warmedBeforeTheCall, glasses.Log.Tail());
        Assert.Equal(order.StartsWith('c') ? 1 : 0, glasses.Log.Count("[PhotoCaptureController] 通話中のためカメラを起動しません (RGBカメラ排他)"));

        glasses.Post("callEnd");
        glasses.Film(1);
        Assert.False(glasses.AnyCameraRuns());
        Assert.Empty(glasses.PhotoResults());
    }

    [Fact]
    public void Spoken_words_act_by_state_and_cancelling_wins()
    {
        using var glasses = TestGlasses.Start();
        // "never" stands for both shooting and cancelling, so the last step of the script can show
        // which one wins.
        glasses.Page.Post("""
            {"action":"voiceStart","commands":
              {"capture":["takephoto","never"],"captureConfirm":["確定"],"captureRetake":["撮り直し"],"captureCancel":["never"]}}
            """);
        Assert.False(Photo.TryHandleVoiceCommand("takephoto"));
        glasses.RequestPhoto();
        // The words count as handled although the shutter lock keeps the shot from being taken.
        Assert.True(Photo.TryHandleVoiceCommand("takephoto"));
        Assert.False(Photo.IsReviewing);

        (string Text, bool Taken, bool Reviewing)[] script =
        [
            ("確定", false, false), ("Take Photo", true, true), ("takephoto", false, true),
            ("撮り\u3000直し", true, false), ("never", true, false),
        ];
        foreach (var step in script)
        {
            glasses.Film(0.4);
            // The tuple is evaluated from left to right, so IsReviewing is read after the command
            // has acted.
            Assert.Equal(step, (step.Text, Photo.TryHandleVoiceCommand(step.Text), Photo.IsReviewing));
        }

        Assert.Equal(["a:cancelled"], glasses.PhotoResults());
    }

    [Fact]
    public void The_panel_follows_the_head_in_the_finder_and_stands_still_for_the_review()
    {
        using var glasses = TestGlasses.Start();
        glasses.RequestPhoto();
        var panel = glasses.Find("PhotoCapturePreview")!.Transform;
        glasses.Xr.HeadPose = new Pose(Vectors.Right, Quaternion.Identity);
        glasses.Film(2);
        Photo.PrimaryAction();
        // The head turns back after the shot, yet the panel stays where the finder left it, at x =
        // 1.
        glasses.Xr.HeadPose = Pose.Identity;
        glasses.Film(1);
        Assert.InRange(Vector3.Distance(new Vector3(1, 0, 0.63f), panel.Position), 0, 0.001f);

        // Without a step in between, the panel has to jump to the head at once instead of gliding
        // there.
        Photo.SecondaryAction();
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, 0.63f), panel.Position), 0, 0.001f);
    }

    private static void TakeAndUse(TestGlasses glasses)
    {
        glasses.Film(0.4);
        Photo.PrimaryAction();
        glasses.Film(0.4);
        Photo.PrimaryAction();
        // Encoding finishes some steps later. The wait ends on an error result as well, which the
        // encoding failure test relies on.
        glasses.RunUntil(() => glasses.PhotoResults().Length > 0);
    }
}
