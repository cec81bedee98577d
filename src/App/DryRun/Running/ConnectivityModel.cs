using TiltSip.Engine;

namespace TiltSip.App.DryRun;

/// <summary>The device's connection during a session: online, with drops now and then that last a while.</summary>
public sealed class ConnectivityModel(AppRates rates, Random random, ISessionClock clock)
{
    public void Start()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        ScheduleDrop();
    }

    private void ScheduleDrop() => clock.After(random.Exponential(rates.connectionDropsPerHour / 3600.0), () =>
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        clock.After(rates.offlineSeconds.Draw(random), () =>
        {
            Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            ScheduleDrop();
        });
    });
}
