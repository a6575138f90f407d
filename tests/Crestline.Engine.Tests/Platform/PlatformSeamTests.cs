using Crestline.Engine;

namespace Crestline.Engine.Tests.Platform;

public sealed class PlatformSeamTests
{
    // A platform library reached from the engine would tie the headless runs and every test to a window.
    [Fact]
    public void EngineReferencesNoPlatformLibrary()
    {
        var references = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
