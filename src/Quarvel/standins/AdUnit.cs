namespace Quarvel.StandIns;

/// <summary>The state of one interstitial or rewarded unit in the desktop ad network: idle, loading or ready.</summary>
internal sealed class AdUnit
{
    public AdUnit(string id, bool rewarded)
    {
        Id = id;
        Rewarded = rewarded;
    }

    public string Id { get; }

    public bool Rewarded { get; }

    public bool Loading { get; private set; }

    public bool Ready { get; private set; }

    /// <summary>Seconds of unscaled time until the load being made answers.</summary>
    public float Remaining { get; private set; }

    public bool StartLoad(float delay)
    {
        if (Loading || Ready) return false;
        Loading = true;
        Remaining = delay;
        return true;
    }

    /// <summary>Advances a load; true when it has just answered.</summary>
    public bool Advance(float dt)
    {
        if (!Loading) return false;
        Remaining -= dt;
        if (Remaining > 0) return false;
        Loading = false;
        return true;
    }

    public void MarkReady() => Ready = true;

    /// <summary>A shown advert is used up, whether it could be displayed or not.</summary>
    public void Consume() => Ready = false;
}
