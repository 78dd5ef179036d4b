using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Tavo.Game.Platform.Room.Hub;

/// <summary>The names of the hub's encodings and how a connection is built to speak one.</summary>
public static class RoomHubProtocols
{
    /// <summary>The name of each encoding as the hub's handshake gives it, and as command lines and logs write it.</summary>
    public static string Name(RoomHubProtocol protocol) => protocol switch
    {
        RoomHubProtocol.MessagePack => "messagepack",
        _ => "json",
    };

    /// <summary>Reads an encoding's name, in any case; false for a name that is neither.</summary>
    public static bool TryParse(string? text, out RoomHubProtocol protocol)
    {
        foreach (var known in Enum.GetValues<RoomHubProtocol>())
        {
            if (!string.Equals(text, Name(known), StringComparison.OrdinalIgnoreCase)) continue;
            protocol = known;
            return true;
        }
        protocol = RoomHubProtocol.Json;
        return false;
    }

    /// <summary>
    /// Makes the connection speak <paramref name="protocol"/>. A connection speaks JSON unless
    /// another encoding is added. The wire records need no attributes for MessagePack: its
    /// default resolver, the same on the service's end, writes a record as a map of its property
    /// names and reads it back through its positional constructor, enums by their names. On JSON
    /// a call is read and written by its own converter, as the service does.
    /// </summary>
    public static IHubConnectionBuilder WithProtocol(this IHubConnectionBuilder builder, RoomHubProtocol protocol) =>
        protocol == RoomHubProtocol.MessagePack
            ? builder.AddMessagePackProtocol()
            : builder.AddJsonProtocol(json => json.PayloadSerializerOptions.Converters.Add(new CallDtoJsonConverter()));
}
