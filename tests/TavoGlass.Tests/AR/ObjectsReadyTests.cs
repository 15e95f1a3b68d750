/*
 * Checks when the page is told that a step's objects are ready: once, after the last asynchronous
 * load has ended, whether it succeeded or not. The tests show a step, hold one reply back through
 * _arrives, and watch the factory's count of pending loads beside the messages the page receives.
 */
using System.Text.Json;
using TavoGlass.AR;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public sealed class ObjectsReadyTests : IDisposable
{
    /// <summary>
    /// Completing this releases the reply for /slow, so a test decides when the last load ends.
    /// </summary>
    private readonly TaskCompletionSource _arrives = new();
    private readonly TestOrigin _origin = new();
    private readonly TestGlasses _glasses = TestGlasses.Start();
    private readonly string _slow;

    public ObjectsReadyTests()
    {
        _slow = _origin.Serve("/slow", new OriginReply([1, 2]) { Hold = _arrives.Task });
        _glasses.Open(Manual);
        _glasses.Heard();
    }

    private static int Pending => ARObjectFactory.Instance!.pendingAsyncLoads;

    public void Dispose()
    {
        _glasses.Dispose();
        _origin.Dispose();
    }

    [Theory]
    [InlineData(false, "objects")]
    [InlineData(true, "modelLoaded objects")]
    public void The_page_hears_once_when_the_last_load_has_ended_however_the_others_did(bool confirmed, string answers)
    {
        _glasses.Send(confirmed ? "arAlignConfirm" : "arAlignManual");
        _glasses.Heard();
        Show(new
        {
            ARimage = new { missing = new { url = _origin.Url + "/missing" }, deleted = new { url = _slow } },
            ARaudio = new { nonsense = new { message = "no address" }, empty = new { message = _origin.Serve("/empty", "") } },
            loadedmodel = new { good = new { message = _origin.Serve("/model.glb", "model") } },
        });
        // Deleting the object does not end its load: it stays the one pending load and holds back
        // the answer until the reply arrives.
        _glasses.Page.Post(new { action = "arDeleteObject", objectType = "ARimage", objectId = "deleted" });
        _glasses.RunUntil(() => Pending == 1);
        Assert.Empty(_glasses.Page.MessagesOf("arObjectsReady"));

        _arrives.SetResult();
        _glasses.RunUntil(() => Pending == 0);

        Assert.Equal(answers, _glasses.Heard());
        // Five objects were shown and one was deleted; those whose load failed are still there.
        Assert.Equal(4, Names.Length);
    }

    [Fact]
    public void The_loads_of_a_replaced_step_neither_answer_nor_count_for_the_new_one()
    {
        Show(new { loadedmodel = new { old = new { url = _origin.Serve("/old.glb", "model") } } });
        Show(new { ARimage = new { fresh = new { url = _slow } } });
        // Waits until the old model has arrived and been thrown away, so that its end could have
        // been miscounted. The one load left is the held image.
        _glasses.RunUntil(() => _glasses.Log.Has("Model orphan destroyed"));
        _glasses.Step();

        Assert.Equal((1, ""), (Pending, _glasses.Heard()));
    }

    private void Show(object arObjects) => _glasses.ShowStep(JsonSerializer.SerializeToElement(arObjects));
}
