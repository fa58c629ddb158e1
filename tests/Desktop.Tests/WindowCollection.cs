/*
 * Lets xUnit share one WindowFixture across the collection's tests, which never run in parallel
 * with each other.
 */
namespace CarParking.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
