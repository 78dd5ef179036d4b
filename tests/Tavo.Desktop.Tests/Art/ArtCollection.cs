namespace Tavo.Desktop.Tests.Art;

/// <summary>The art tests, sharing one drawing of the art.</summary>
[CollectionDefinition(Name)]
public sealed class ArtCollection : ICollectionFixture<ArtFixture>
{
    public const string Name = "Art";
}
