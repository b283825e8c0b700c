namespace Quorvane.Platform;

/// <summary>The value of a paid advert event, as the SDK reports it: revenue in micros of the currency.</summary>
public sealed record AdPaidValue(long ValueMicros, string CurrencyCode, int Precision);
