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
        // Only what was posted before this frame began: work that posts more work runs it next frame.
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { world.ReportException(e, "posted work"); }
        }
    }
}
