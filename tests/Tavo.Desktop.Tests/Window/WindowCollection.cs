namespace Tavo.Desktop.Tests.Window;

/// <summary>The tests that share the one game window a process may have, run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "game window";
}
