namespace Quorvane.Platform;

/// <summary>What a rewarded advert grants when watched to its end.</summary>
public sealed record AdReward(string Type, double Amount);
