using System.Globalization;

namespace Quorvane.Platform;

/// <summary>A load or show error of the ads SDK: code, message, domain, and a full text form.</summary>
public sealed class AdError(int code, string message, string domain)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string Domain { get; } = domain;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"Code\": {Code}, \"Message\": \"{Message}\", \"Domain\": \"{Domain}\" }}");
}
