using System.Collections.Concurrent;

namespace DragonIsland.Engine;

/// <summary>Work posted from other threads (plug-in callbacks, web answers) runs on the main thread at
/// the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work) => _queue.Enqueue(work);

    internal void RunPending(World world)
    {
        while (_queue.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { world.ReportException(e, "posted work"); }
        }
    }
}
