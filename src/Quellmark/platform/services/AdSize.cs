namespace Quellmark.Platform.Services;

/// <summary>Banner sizes the game uses.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, at a height the network picks for the device.</summary>
    SmartBanner,
}
