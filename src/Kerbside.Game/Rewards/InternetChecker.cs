/*
 * Sets status from one check: Start rules out devices without a local network and otherwise sends
 * a ping, which Update polls until it finishes or waitingTime runs out. A non-null ping marks the
 * check as pending, and status keeps its earlier value until then.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>Decides once, when it starts, whether the device is online over a local network, by a ping with a time limit.</summary>
public sealed class InternetChecker : Behaviour
{
    /// <summary>
    /// While false, a device on carrier data counts as offline without a ping.
    /// </summary>
    public const bool allowCarrierDataNetwork = false;
    public const float waitingTime = 2.0f;

    public string pingAddress = VideoTable.Current.PingAddress;
    public bool status;
    public Ping? ping;
    public float pingStartTime;

    public void InternetAvailable() => status = true;
    public void InternetIsNotAvailable() => status = false;

    public override void Start()
    {
        bool online = Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork
            || (allowCarrierDataNetwork && Application.internetReachability == NetworkReachability.ReachableViaCarrierDataNetwork);
        if (!online)
        {
            InternetIsNotAvailable();
            return;
        }
        ping = new Ping(pingAddress);
        pingStartTime = Time.time;
    }

    public override void Update()
    {
        if (ping is null) return;
        // Tested before the time limit, so a reply noticed in the frame where the limit expires
        // still counts.
        if (ping.isDone)
        {
            if (ping.time >= 0) InternetAvailable(); else InternetIsNotAvailable();
            ping = null;
        }
        else if (Time.time - pingStartTime >= waitingTime)
        {
            InternetIsNotAvailable();
            ping = null;
        }
    }
}
