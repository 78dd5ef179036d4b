using System.Collections;
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Tavo.Server.Backend;

namespace Tavo.Server.Startup;

/// <summary>
/// Reads the server's settings before anything binds them. The configuration binder skips a key
/// that names no setting and the host skips a switch of a section nobody reads, so a typo such as
/// "--Room:Url" would leave the default in place and fail later for a reason far from the typo.
/// Here every key under the sections the server binds must name a setting of its options, every
/// value must convert to that setting's type, and every switch on the command line must belong to
/// a section this host reads; the first that does not stops the start with a <see cref="StartupFault"/>.
/// </summary>
internal static class SettingsCheck
{
    /// <summary>The sections the server binds, each to its options type.</summary>
    private static readonly (string Section, Type Type)[] BoundSections =
    [
        (RoomServerHost.ConfigurationSection, typeof(RoomServerOptions)),
        (BackendOptions.Section, typeof(BackendOptions)),
    ];

    /// <summary>
    /// Other first names a switch may carry: log levels and the web host's own settings. "urls" is
    /// not among them, as Rooms:Url decides where the server listens.
    /// </summary>
    private static readonly string[] HostSections = ["Logging", "Kestrel", "AllowedHosts", "environment", "contentRoot", "applicationName"];

    /// <summary>Names that are easy to reach for and mean a setting of ours.</summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["urls"] = "Rooms:Url",
        ["url"] = "Rooms:Url",
    };

    /// <summary>Throws a <see cref="StartupFault"/> for the first setting that is unknown or of the wrong kind.</summary>
    public static void Check(IConfiguration configuration, IReadOnlyList<string> args)
    {
        var switches = new ConfigurationBuilder().AddCommandLine(args.ToArray()).Build();
        foreach (var top in switches.GetChildren())
        {
            if (BoundSections.Any(b => Same(b.Section, top.Key)) || HostSections.Any(h => Same(h, top.Key))) continue;
            throw Unknown(FirstLeaf(top).Path);
        }
        foreach (var (section, type) in BoundSections)
            CheckObject(configuration.GetSection(section), type);
    }

    private static void CheckObject(IConfigurationSection section, Type type)
    {
        foreach (var child in section.GetChildren())
        {
            var property = SettingOf(type, child.Key);
            if (property is null) throw Unknown(child.Path);
            CheckValue(child, property.PropertyType);
        }
    }

    private static void CheckValue(IConfigurationSection section, Type type)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        var valueType = nullable ?? type;
        if (IsScalar(valueType))
        {
            if (section.GetChildren().FirstOrDefault() is { } below) throw Unknown(below.Path);
            if (section.Value is not { } text || valueType == typeof(string)) return;
            if (nullable is not null && text.Length == 0) return;
            try
            {
                TypeDescriptor.GetConverter(valueType).ConvertFromInvariantString(text);
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or NotSupportedException || ex.InnerException is FormatException or OverflowException)
            {
                throw new StartupFault($"{section.Path} is '{text}', which is not {KindOf(valueType)}; give {KindOf(valueType)}");
            }
            return;
        }
        if (ElementOf(valueType) is { } element)
        {
            // A list is bound from keys 0, 1, 2 ...; anything else under it names nothing.
            if (section.Value is { Length: > 0 } lone)
                throw new StartupFault($"{section.Path} is '{lone}', but it is a list: give its entries as {section.Path}:0:..., {section.Path}:1:...");
            foreach (var item in section.GetChildren())
            {
                if (!int.TryParse(item.Key, NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw Unknown(item.Path);
                CheckValue(item, element);
            }
            return;
        }
        if (section.Value is { Length: > 0 } value)
            throw new StartupFault($"{section.Path} is '{value}', but it is a group of settings: give {section.Path}:NAME=VALUE");
        CheckObject(section, valueType);
    }

    private static PropertyInfo? SettingOf(Type type, string key) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(p => p.CanWrite && p.GetIndexParameters().Length == 0 && Same(p.Name, key));

    private static bool IsScalar(Type type) =>
        type == typeof(string) || TypeDescriptor.GetConverter(type).CanConvertFrom(typeof(string));

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!typeof(IEnumerable).IsAssignableFrom(type) || !type.IsGenericType) return null;
        return type.GetGenericArguments() is [var element] ? element : null;
    }

    private static string KindOf(Type type) => type switch
    {
        _ when type == typeof(int) || type == typeof(long) || type == typeof(short) => "a whole number",
        _ when type == typeof(double) || type == typeof(float) || type == typeof(decimal) => "a number such as 1.5",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(TimeSpan) => "a time span such as 00:01:30",
        _ when type.IsEnum => "one of " + string.Join(", ", Enum.GetNames(type)),
        _ => "a " + type.Name,
    };

    private static StartupFault Unknown(string path)
    {
        var nearest = Aliases.TryGetValue(path, out var alias) ? alias : Nearest(path);
        var hint = nearest is null ? "" : $" (did you mean {nearest}?)";
        return new StartupFault($"{path} is not a setting of this server{hint}; the settings are those of appsettings.json's Rooms and Backend sections");
    }

    /// <summary>The known setting whose name is closest to <paramref name="path"/>, if one is close enough to be a typo of it.</summary>
    private static string? Nearest(string path)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var known in KnownSettings())
        {
            var distance = Distance(path.ToLowerInvariant(), known.ToLowerInvariant());
            if (distance < bestDistance) (best, bestDistance) = (known, distance);
        }
        return bestDistance <= Math.Max(2, path.Length / 4) ? best : null;
    }

    private static IEnumerable<string> KnownSettings()
    {
        foreach (var (section, type) in BoundSections)
            foreach (var name in SettingNames(type, section, depth: 0))
                yield return name;
    }

    private static IEnumerable<string> SettingNames(Type type, string prefix, int depth)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
        {
            var path = prefix + ":" + property.Name;
            var valueType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            yield return path;
            if (IsScalar(valueType) || depth > 4) continue;
            var inner = ElementOf(valueType);
            foreach (var name in SettingNames(inner ?? valueType, inner is null ? path : path + ":0", depth + 1))
                yield return name;
        }
    }

    private static IConfigurationSection FirstLeaf(IConfigurationSection section) =>
        section.GetChildren().FirstOrDefault() is { } child ? FirstLeaf(child) : section;

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
