/*
 * Checks the single callGPSUpdate a call sends to its page, by setting the fake location service's
 * status and advancing time. A running service gives coordinates; failure, a stop, a timeout or a
 * refused permission gives the no-fix answer. The service must be stopped once the answer is out
 * or the call has ended.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Tests.Call;

public class LocationFixTests
{
    private const string Fix = """{"action":"callGPSUpdate","longitude":139.75,"latitude":35.5,"available":true}""";
    private const string NoFix = """{"action":"callGPSUpdate","longitude":0,"latitude":0,"available":false}""";

    /// <summary>
    /// The seconds are when the answer is due, checked from half a second before to half a second
    /// after. A service stuck in Initializing is silent at 14.5 s and given up by 15.5 s.
    /// </summary>
    [Theory]
    [InlineData(LocationStatus.Running, 1, Fix)]
    [InlineData(LocationStatus.Failed, 1, NoFix)]
    [InlineData(LocationStatus.Stopped, 1, NoFix)]
    [InlineData(LocationStatus.Initializing, 15, NoFix)]
    public void Only_a_running_service_gives_a_fix(LocationStatus status, int seconds, string answer)
    {
        using var glasses = TestGlasses.Start(arrange: g => g.Location.IsEnabledByUser = false).InCall();
        (glasses.Location.Status, glasses.Location.LastFix) = (status, new LocationFix(35.5f, 139.75f));

        glasses.Advance(seconds - 0.5);
        Assert.Empty(Answers(glasses));
        glasses.Advance(1);

        Assert.Equal([answer], Answers(glasses));
        Assert.Equal(LocationStatus.Stopped, glasses.Location.Status);
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, LocationStatus.Initializing, 0)]
    [InlineData(PermissionAnswer.Denied, LocationStatus.Stopped, 1)]
    public void A_missing_permission_is_asked_for_and_awaited_for_five_seconds(PermissionAnswer answer, LocationStatus status, int refusals)
    {
        using var glasses = TestGlasses.Start();
        // Must come before InCall, because opening the call is what asks for the permission.
        glasses.Permissions.Missing.Add(Permission.FineLocation);
        glasses.InCall().Advance(4.7);
        Assert.Empty(Answers(glasses));

        // The answer comes at about 4.7 s, just inside the five-second wait, and the next 0.6 s
        // passes its end. A grant starts the service, which has no fix to report yet; a denial
        // reports no fix at once.
        glasses.Permissions.Answer(answer);
        glasses.Advance(0.6);

        Assert.Equal(status, glasses.Location.Status);
        Assert.Equal(Enumerable.Repeat(NoFix, refusals), Answers(glasses));
    }

    [Fact]
    public void A_call_that_ends_first_stops_the_service_and_reports_nothing()
    {
        using var glasses = TestGlasses.Start().InCall();
        glasses.Post("callEnd");
        // Twenty seconds outlast the 15-second wait for a fix, so a late report would be caught.
        glasses.Advance(20);

        Assert.Equal(LocationStatus.Stopped, glasses.Location.Status);
        Assert.Empty(Answers(glasses));
    }

    private static IEnumerable<string> Answers(TestGlasses glasses) =>
        glasses.Page.MessagesOf("callGPSUpdate").Select(update => update.GetRawText());
}
