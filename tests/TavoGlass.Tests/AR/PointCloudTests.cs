/*
 * Checks the point cloud shown as an aid during alignment: parsing, placement, scaling, the stored
 * copy used when a download fails, and cancelling. A local test server supplies the replies, and a
 * listener that never answers stands in where a timeout or an open connection is needed. Most
 * tests go through Align, which opens a zone and runs until the wearer is asked to align; the
 * others open the zone themselves so that they can act during the download.
 */
using System.Net;
using System.Net.Sockets;
using TavoGlass.AR.Alignment;
using TavoGlass.Pointing;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public sealed class PointCloudTests : IDisposable
{
    /// <summary>
    /// The centre of these points is (2, 1, 3), which the placement test relies on.
    /// </summary>
    private const string TwoPoints = "1,0,2\n3,2,4\n";

    private readonly TestOrigin _origin = new();
    private readonly TestGlasses _glasses = TestGlasses.Start();

    /// <summary>
    /// Null both when there is no renderer and when it is disabled, so a hidden cloud counts as not
    /// shown.
    /// </summary>
    private ParticleRenderer? Shown => _glasses.World.Scenes.FindComponent<ParticleRenderer>() is { Enabled: true } cloud ? cloud : null;

    public void Dispose()
    {
        _glasses.Dispose();
        _origin.Dispose();
    }

    [Fact]
    public void Only_lines_that_start_with_three_finite_numbers_give_points()
    {
        // Spaces, exponents and extra columns are accepted; a header, short lines, NaN and
        // infinities are not. 1e99 is too large for a float and so is not finite either.
        var cloud = PointCloud.ParseCSV("x,y,z\r\n1,2,3\r\n\n  4.5 , -1e1 ,6, red,extra  \n7,8\nNaN,0,0\n0,Infinity,0\n0,0,1e99\n,,,");

        Assert.Equal([new(1, 2, 3), new(4.5f, -10, 6)], cloud.positions);
        Assert.Equal(new Vector3(2.75f, -4, 4.5f), cloud.Centroid);
    }

    [Fact]
    public void The_clouds_centre_is_put_ahead_of_the_wearer_and_is_what_it_turns_about()
    {
        _glasses.Xr.HeadPose = new Pose(Vectors.Up, Rotations.Euler(0, 90, 0));
        Align(_origin.Serve("/cloud", TwoPoints));
        Assert.Equal("searching loadingPointCloud objects manualAligning", _glasses.Heard());

        WebViewPointerBridge.Instance!.AlignYawByDegrees(30);

        // The head is at height 1 and looks along +X, so the centre belongs at (1.5, 1, 0). The
        // turn takes the yaw from 90 to 120 and must leave that point where it is.
        AssertNear(new Vector3(1.5f, 1, 0), Shown!.Transform.TransformPoint(new Vector3(2, 1, 3)));
        Assert.Equal(120, Root.Rotation.ToEuler().Y, tolerance: 0.01f);
    }

    [Fact]
    public void A_confirmed_cloud_stays_hidden_through_a_scale_change_and_returns_scaled_without_a_download()
    {
        Align(_origin.Serve("/cloud", TwoPoints));
        _glasses.Send("arAlignConfirm");
        _glasses.Page.Post(new { action = "arSetScaleFactor", factor = 2 });
        Assert.Null(Shown);

        _glasses.Send("arAlignRestart");

        // Each coordinate is doubled by the factor of 2. The single request shows that the points
        // were kept and not fetched again.
        Assert.Equal([new(2, 0, 4), new(6, 4, 8)], Shown!.Mesh!.Positions);
        Assert.Equal(0.04f, Shown.Material!.PointSize);
        Assert.Single(_origin.Requests);
    }

    [Theory]
    [InlineData(500, "9,9,9")]
    [InlineData(200, "")]
    [InlineData(200, "<html>Please log in</html>")]
    public void A_bad_download_falls_back_to_the_copy_of_its_stored_address_or_else_to_no_points(int status, string body)
    {
        var bad = _origin.Serve("/bad", new OriginReply(System.Text.Encoding.UTF8.GetBytes(body), status)) + "?signature=hush";
        // Fills the cache under the stored address, which is the key for the copy; the download
        // address may differ from it.
        Align(_origin.Serve("/good", TwoPoints), storedUrl: "stored");
        // The second round shows that a bad reply has not overwritten the copy. A count of 2 also
        // rules out the one point in the body of the 500 reply.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Align(bad, storedUrl: "stored");
            Assert.Equal(2, Shown!.Count);
        }

        // Without a stored address there is no copy to be found, so the zone opens with no points
        // and the root at its usual place.
        Align(bad);

        Assert.Null(Shown);
        AssertNear(new Vector3(0, 0, 1.5f), Root.Position);
        Assert.Contains("[PointCloud] No data available", _glasses.Log.Warnings);
        Assert.False(_glasses.Log.Has("hush"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_that_never_answers_is_given_up_after_a_minute_for_the_copy_or_for_no_points(bool copied)
    {
        // Port 0 lets the system pick a free one. The connection is made but no reply ever comes,
        // so only the time limit can end the download.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        if (copied)
        {
            Align(_origin.Serve("/good", TwoPoints), storedUrl: "stored");
            _glasses.Send("arAlignConfirm");
        }

        _glasses.Heard();
        _glasses.Log.Clear();
        _glasses.Open(new { pointCloudUrl = $"http://{silent.LocalEndpoint}/cloud?signature=hush", pointCloudStoredUrl = "stored" });
        _glasses.Advance(59);
        Assert.EndsWith("loadingPointCloud", _glasses.Heard());

        _glasses.Advance(1);
        // The download ends outside the simulated clock, so frames are run until the fallback has
        // finished.
        _glasses.RunUntil(() => _glasses.Log.Has("Waiting for the wearer"));

        Assert.Equal(copied ? 2 : null, Shown?.Count);
        Assert.Equal("objects manualAligning", _glasses.Heard());
        // The status is 0 because no reply arrived, and the value of the query is left out of the
        // log.
        Assert.Contains($"[PointCloud] Download failed (0): http://{silent.LocalEndpoint}/cloud?signature=<omitted>", _glasses.Log.Warnings);
        Assert.Equal(copied ? 0 : 1, _glasses.Log.Count("[PointCloud] No data available"));
    }

    [Fact]
    public void Cancelling_an_alignment_during_its_download_closes_the_connection()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        _glasses.Open(new { pointCloudUrl = $"http://{silent.LocalEndpoint}/cloud" });
        using var connection = silent.AcceptTcpClient();
        var stream = connection.GetStream();
        // Makes a connection that stays open fail the test instead of blocking it.
        stream.ReadTimeout = 10_000;
        Assert.True(stream.Read(new byte[4096]) > 0);

        _glasses.Send("arAlignCancel");

        // A read of 0 bytes means that the other side has closed the connection.
        Assert.Equal(0, stream.Read(new byte[4096]));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_does_not_cost_the_points()
    {
        // A file under the cache folder's name keeps the folder from being created.
        File.WriteAllText(Path.Combine(_glasses.World.App.DataDirectory, "pointcloud_cache"), "in the way");
        Align(_origin.Serve("/cloud", TwoPoints));

        Assert.Equal(2, Shown!.Count);
    }

    [Fact]
    public void A_zone_without_a_cloud_does_not_turn_about_the_last_zones()
    {
        Align(_origin.Serve("/cloud", TwoPoints));
        _glasses.Open(Manual, "b", "arZoneChange");
        // Zone a's cloud had its own turning point. Here the root must turn about itself, so its
        // position stays.
        WebViewPointerBridge.Instance!.AlignYawByDegrees(30);

        AssertNear(new Vector3(0, 0, 1.5f), Root.Position);
    }

    [Fact]
    public void A_step_that_arrives_during_the_download_is_the_one_that_is_previewed()
    {
        var arrived = new TaskCompletionSource();
        _glasses.Open(new { pointCloudUrl = _origin.Serve("/cloud", new OriginReply([.. "1,2,3"u8]) { Hold = arrived.Task }) });
        // Replaces the step while the reply is still held; the objects built afterwards must come
        // from this one alone.
        _glasses.ShowStep(Arrow("second"));
        arrived.SetResult();
        _glasses.RunUntil(() => Shown is not null);

        Assert.Equal(["AR-Arrow-second"], Names);
    }

    private void Align(string pointCloudUrl, string? storedUrl = null)
    {
        // Clears the line that an earlier opening logged, or the wait below would end at once.
        _glasses.Log.Clear();
        // The parameter's name becomes the JSON key, so renaming it changes the message.
        _glasses.Open(new { pointCloudUrl, pointCloudStoredUrl = storedUrl });
        _glasses.RunUntil(() => _glasses.Log.Has("Waiting for the wearer"));
    }
}
