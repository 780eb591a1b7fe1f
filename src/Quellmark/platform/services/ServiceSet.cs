namespace Quellmark.Platform.Services;


/// <summary>Every service the game reaches the world through. Each can be replaced before boot.</summary>
public sealed class ServiceSet
{
    public required IKeyboard Keyboard { get; init; }
    public required ISound Sound { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IRandom Random { get; init; }
    public required ILog Log { get; init; }
    public required IHttp Http { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required IShareSheet Share { get; init; }
    public required IAdNetwork Ads { get; init; }
}
