namespace Tavo.Server.Tests.Backend;

/// <summary>The server tests share their backends and run one after another, so one clock serves them all.</summary>
[CollectionDefinition(Name)]
public sealed class BackendCollection : ICollectionFixture<BackendFixture>
{
    public const string Name = "backend";
}
