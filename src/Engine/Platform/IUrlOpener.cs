namespace Quorvane.Engine.Platform;

/// <summary>Hands an address to the system (the browser, the store).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
