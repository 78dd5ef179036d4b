/*
 * Checks that the desktop assembly loads by resolving its Probe type.
 */
namespace Tavo.Desktop.Tests;

public class WindowTests
{
    [Fact]
    public void The_desktop_assembly_loads() => Assert.NotNull(typeof(Probe).Assembly.GetName().Name);
}
