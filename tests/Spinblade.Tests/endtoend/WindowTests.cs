namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The collection every test that starts the game in a window joins, with <c>[Collection(WindowTests.Name)]</c>:
/// its classes share one <see cref="SharedDisplay"/> and run one after another on it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowTests : ICollectionFixture<SharedDisplay>
{
    public const string Name = "Window runs";
}
