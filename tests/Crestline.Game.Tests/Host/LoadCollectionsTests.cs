using Crestline.Engine;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

// The collector's hold is the process's: alone, so no other test's runtime loads meanwhile.
[Collection(ProgramRunsCollection.Name)]
public sealed class LoadCollectionsTests
{
    [Fact]
    public void TheCollectorIsHeldFromEachTearDownToTheNext_AndLetGoWhenDetached()
    {
        using var host = new HeadlessHost();
        using (LoadCollections.Attach(host.Runtime))
        {
            host.LoadScene((runtime, _) => runtime.CreateObject("Ground"), "Game");
            Assert.True(LoadCollections.Holding, "held from the first load on");
            host.Step(30);
            // The reload ends the last hold before it starts the next.
            host.Runtime.Scenes.Load("Game");
            Assert.True(LoadCollections.Holding, "held again after the reload");
        }
        Assert.False(LoadCollections.Holding, "let go once detached");
    }
}
