/*
 * Forwards each ad event to the registered observers one after another, on the caller's thread.
 * SessionRunner adds the record collector before the player model, so an event reaches the
 * collector before the player can react to it.
 */
namespace TiltSip.App.DryRun;

/// <summary>Passes the SDK's outcome stream to several observers, in the order they were added.</summary>
public sealed class ObserverFanout : IDryRunObserver
{
    /// <summary>
    /// The callbacks enumerate this list directly, so adding an observer from inside one makes the
    /// running loop throw. An exception from one observer also keeps the event from those after it.
    /// </summary>
    private readonly List<IDryRunObserver> _observers = new();

    public void Add(IDryRunObserver observer) => _observers.Add(observer);

    public void OnAdRequested(AdRequest request)
    {
        foreach (var o in _observers) o.OnAdRequested(request);
    }

    public void OnAdRefused(AdRequest request, RefusalReason reason)
    {
        foreach (var o in _observers) o.OnAdRefused(request, reason);
    }

    public void OnAdShown(AdRequest request, string network, bool closesItself)
    {
        foreach (var o in _observers) o.OnAdShown(request, network, closesItself);
    }

    public void OnAdClosed(AdRequest request, bool rewardEarned)
    {
        foreach (var o in _observers) o.OnAdClosed(request, rewardEarned);
    }

    public void OnAdRevenue(AdRequest request, string network, double value)
    {
        foreach (var o in _observers) o.OnAdRevenue(request, network, value);
    }
}
