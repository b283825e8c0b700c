/// <summary>Outcome of an advert request, reported through the request's callback.</summary>
public enum AdsResult
{
    /// <summary>Nothing was shown: no advert ready, or the load behind a pending show failed.</summary>
    Failed = 0,

    /// <summary>Banners: no banner object yet, or its full-screen content closed. App-open: presented, or failed to present.</summary>
    Skipped = 1,

    /// <summary>The advert ran to its end (closed, reward earned, or the banner opened its full-screen content).</summary>
    Finished = 2,
}
