namespace Quorvane.Ads;

/// <summary>Present among a run's services when the on-screen ads test panel is wanted (a developer's switch).</summary>
public sealed class AdsTestPanelSwitch;
