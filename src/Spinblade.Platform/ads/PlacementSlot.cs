namespace Spinblade.Platform.Ads;

/// <summary>The loading state of one placement: idle, loading, waiting to retry after a load that did not fill, ready, or on screen.</summary>
internal sealed class PlacementSlot
{
    public enum Phase { Idle, Loading, WaitingRetry, Ready, Showing }

    public PlacementSlot(HouseAdPlacement placement)
    {
        Placement = placement;
        KindName = placement.Kind switch
        {
            HouseAdKind.Banner => "banner",
            HouseAdKind.Rewarded => "rewarded",
            _ => "interstitial",
        };
    }

    public HouseAdPlacement Placement { get; }

    /// <summary>The kind as the event log writes it.</summary>
    public string KindName { get; }

    public Phase State { get; private set; }

    /// <summary>Real time (seconds since start) at which a load answers or a retry starts.</summary>
    public double DueAt { get; private set; }

    public void StartLoading(double now)
    {
        State = Phase.Loading;
        DueAt = now + Placement.LoadSeconds;
    }

    public void MarkShowing() => State = Phase.Showing;

    public void Forget() => State = Phase.Idle;

    /// <summary>Moves the load on to real time <paramref name="now"/>; true when it has just become ready.</summary>
    public bool Advance(double now, Func<HouseAdPlacement, bool> fills)
    {
        // A small slack so 120 frames of 1/60 s count as the two seconds they are.
        const double slack = 1e-6;
        switch (State)
        {
            case Phase.Loading when now + slack >= DueAt:
                if (fills(Placement))
                {
                    State = Phase.Ready;
                    return true;
                }
                State = Phase.WaitingRetry;
                DueAt = now + Placement.RetrySeconds;
                return false;
            case Phase.WaitingRetry when now + slack >= DueAt:
                StartLoading(now);
                return false;
            default:
                return false;
        }
    }
}
