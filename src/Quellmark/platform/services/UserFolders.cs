namespace Quellmark.Platform.Services;

/// <summary>Where each desktop system keeps a user's settings, logs and kept games for a program. The rules
/// are pure functions of the system, the environment and the user's folders, so each system's
/// answer can be checked on any of them.</summary>
static class UserFolders
{
    internal enum Os { Linux, Windows, MacOS }

    /// <summary>The folders a rule may read: home, the roaming and the local application data.</summary>
    internal readonly record struct Places(string Home, string RoamingData, string LocalData);

    internal static Os Current => OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    internal static Places CurrentPlaces => new(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    public static string Preferences() => Preferences(Current, Environment.GetEnvironmentVariable, CurrentPlaces);

    public static string Log() => Log(Current, Environment.GetEnvironmentVariable, CurrentPlaces);

    public static string Replays(Func<string, string?>? env = null) => Replays(Current, env ?? Environment.GetEnvironmentVariable, CurrentPlaces);

    /// <summary>Where earlier versions kept the preferences when that is not where they belong now.</summary>
    public static string? OldPreferences() => OldPreferences(Current, Environment.GetEnvironmentVariable, CurrentPlaces);

    internal static string Preferences(Os os, Func<string, string?> env, Places at) => os switch
    {
        Os.Windows => Path.Combine(Rooted(at.RoamingData) ?? Path.Combine(at.Home, "AppData", "Roaming"), "Quellmark"),
        Os.MacOS => Path.Combine(at.Home, "Library", "Application Support", "Quellmark"),
        _ => XdgPreferences(env, at),
    };

    internal static string Log(Os os, Func<string, string?> env, Places at) => os switch
    {
        Os.Windows => Path.Combine(Rooted(at.LocalData) ?? Path.Combine(at.Home, "AppData", "Local"), "Quellmark"),
        Os.MacOS => Path.Combine(at.Home, "Library", "Logs", "Quellmark"),
        _ => Path.Combine(Rooted(env("XDG_STATE_HOME")) ?? Path.Combine(at.Home, ".local", "state"), "quellmark"),
    };

    internal static string Replays(Os os, Func<string, string?> env, Places at) => os switch
    {
        Os.Windows => Path.Combine(Rooted(at.LocalData) ?? Path.Combine(at.Home, "AppData", "Local"), "Quellmark", "replays"),
        Os.MacOS => Path.Combine(at.Home, "Library", "Application Support", "Quellmark", "replays"),
        _ => Path.Combine(Rooted(env("XDG_DATA_HOME")) ?? Path.Combine(at.Home, ".local", "share"), "quellmark", "replays"),
    };

    // Every system once got the Linux place.
    internal static string? OldPreferences(Os os, Func<string, string?> env, Places at) =>
        os == Os.Linux ? null : XdgPreferences(env, at);

    static string XdgPreferences(Func<string, string?> env, Places at) =>
        Path.Combine(Rooted(env("XDG_CONFIG_HOME")) ?? Path.Combine(at.Home, ".config"), "quellmark");

    static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
