namespace Quorvane.Sdk.Ads;

/// <summary>The advert formats of the simulated ad SDK, as the simulation file names them.</summary>
public enum SimulatedAdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    Rectangle,
}
