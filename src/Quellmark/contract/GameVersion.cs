using System.Reflection;

namespace Quellmark.Contract;

/// <summary>The game's one version, as the build sets it for every assembly.</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
}
