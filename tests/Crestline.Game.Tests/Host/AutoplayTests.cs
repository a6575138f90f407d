using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;

namespace Crestline.Game.Tests.Host;

public sealed class AutoplayTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("crestline-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void Autoplay_InTheProgram_PrintsARowPerRaceAndExitsZero()
    {
        var (exit, output, error) = ProgramRun.Run(null, "--headless", "--autoplay", "2", "--data-dir", _dataDir);
        Assert.True(exit == 0, $"the program plays two races and exits 0; it said: {output}{error}");
        Assert.Equal(2, output.Split('\n').Count(l => l.StartsWith("race ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Autoplay_WhenNoRaceComes_SaysWhereItIsStuckAndFails()
    {
        var backend = new ScriptedInputBackend(new HeadlessBackend());
        using var runtime = new Runtime(new RuntimeOptions { Backend = backend, Log = new Log { Echo = false } });
        runtime.Scenes.Register("Empty", (_, _) => { });
        runtime.Scenes.Load("Empty");
        var output = new StringWriter();
        var player = new AutoplayPlayer(runtime, backend, 1, output);

        int frames = 0;
        while (!player.IsDone && frames++ < (AutoplayPlayer.ScreenTimeoutSeconds + 1f) / Frame)
        {
            player.BeforeFrame();
            runtime.Tick(Frame);
        }

        Assert.True(player.IsDone, "a run with no start menu gives up after the screen timeout");
        Assert.Equal(1, player.ExitCode);
        Assert.Contains("race 1: stuck before the start menu", output.ToString());
    }

    [Fact]
    public void Autoplay_CutShortByTheFrameLimit_IsNoSuccess()
    {
        var output = new StringWriter();
        int exit = new GameHost(new HostOptions { Headless = true, Autoplay = 2, Frames = 30, DataDir = _dataDir }, output, TextWriter.Null).Run();
        Assert.Equal(1, exit);
        Assert.Contains("after 0 of 2 races", output.ToString());
    }

    private const float Frame = GameHost.HeadlessFrameSeconds;
    private const float WinRevealCredit = WinController.ShowPartSeconds + WinController.ChangeButtonSeconds + WinController.CreditSeconds;
}
