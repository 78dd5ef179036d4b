using Tavo.Server.Names;

namespace Tavo.Server.Sessions;

/// <summary>A nickname is a <see cref="DisplayName"/> of 1 to 24 characters.</summary>
internal static class NickNameRule
{
    public const int MaxLength = 24;

    /// <summary>The nickname as it is kept (trimmed), or the refusal.</summary>
    public static (string Name, string? Problem) Check(string? nickName) => DisplayName.Check(nickName, MaxLength, "A nickname");
}
