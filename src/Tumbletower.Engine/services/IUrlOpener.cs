namespace Tumbletower.Platform;

/// <summary>Hands an address to the system to open (a store page, a web page).</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
