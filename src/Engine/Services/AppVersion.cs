using System.Reflection;

namespace BeastLegion.Engine.Services;

/// <summary>The game's name and version, as the build stamped them into every assembly from one property.</summary>
public static class AppVersion
{
    public const string Product = "Beast Legion";

    /// <summary>The version alone, for example "1.0.0".</summary>
    public static string Number { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>What <c>--version</c> prints and the log starts with: "Beast Legion 1.0.0".</summary>
    public static string Text => $"{Product} {Number}";
}
