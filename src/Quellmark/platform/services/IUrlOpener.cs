namespace Quellmark.Platform.Services;


/// <summary>Opens a web address with the system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; anything but http and https is refused.</summary>
    bool Open(string url);
}
