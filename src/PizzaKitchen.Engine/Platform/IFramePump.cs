namespace PizzaKitchen.Engine.Platform;

/// <summary>
/// A service with a thread of its own whose events are tied to frames: at the start of each frame,
/// before the main thread's inbox is run, it is told the frame and raises (on its own thread) every
/// event due by then, returning only when they are posted. So a run's trace does not depend on how
/// the threads happen to be scheduled.
/// </summary>
public interface IFramePump : IDisposable
{
    void ReleaseUpTo(long frame);
}
