namespace TavoGlass.Core;

/// <summary>Hands work from any thread to the main thread, first in, first out.</summary>
public sealed class MainThreadDispatcher : SingleInstance<MainThreadDispatcher>
{
    private readonly Queue<Action?> actionQueue = new();
    private readonly Lock lockObj = new();

    /// <summary>Waits while a pass is running, so an action must never wait for a thread that calls this.</summary>
    public void Enqueue(Action? action)
    {
        lock (lockObj)
        {
            actionQueue.Enqueue(action);
        }
    }

    protected override void Update()
    {
        lock (lockObj)
        {
            while (actionQueue.TryDequeue(out var action))
            {
                try
                {
                    action?.Invoke();
                }
                catch (Exception error)
                {
                    Log.Error("[Dispatcher] Error: " + error.Message);
                }
            }
        }
    }
}
