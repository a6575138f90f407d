using System.Diagnostics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

/// <summary>The program killed in the middle of a skin lottery, and its progress read again.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class LotteryKillTests : IDisposable
{
    private const int Coins = 500;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("crestline-lottery-kill-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowFact]
    public void KilledMidDraw_TheNextStartHasPaidAndOwnsThePrize()
    {
        using (var log = new Log())
        {
            var seed = SettingsStore.Open(_dataDir, log);
            seed.WriteInt(SettingKeys.LevelNumber, 3);
            seed.WriteInt(SettingKeys.CoinsG, Coins);
            // Upgrades dearer than the balance, so autoplay spends it on the lottery.
            foreach (var key in new[] { SettingKeys.UpgradeCar, SettingKeys.UpgradeCoins, SettingKeys.UpgradeJump }) seed.WriteInt(key, 20);
            seed.Save();
        }

        // In the window the game runs on real time, so the store's own autosave (a second after a change)
        // has not run yet when the kill lands just after the payment.
        using var display = VirtualDisplay.Start();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Crestline.dll"), "--autoplay", "1", "--seed", "1", "--data-dir", _dataDir })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        var deadline = DateTime.UtcNow.AddMinutes(2);
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && DateTime.UtcNow < deadline)
        {
            seen.Add(line);
            if (line.StartsWith("lottery: drawing", StringComparison.Ordinal)) break;
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.True(line?.StartsWith("lottery: drawing", StringComparison.Ordinal) == true, "autoplay opens a lottery; it said:\n" + string.Join('\n', seen));
        Assert.DoesNotContain(seen, l => l.StartsWith("race ", StringComparison.Ordinal));

        using var readLog = new Log();
        var store = SettingsStore.Open(_dataDir, readLog);
        var won = Enumerable.Range(2, 19).Select(n => n.ToString()).Where(id => store.Contains(InventoryManager.UNLOCKED_SKIN + id)).ToList();
        Assert.Equal(Coins - ShopUI.BasePrice, store.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(ShopUI.PriceStep, store.ReadInt(SettingKeys.DrawAddValue));
        Assert.Single(won);
        Assert.Equal(won[0], store.ReadString(InventoryManager.CURRENT_SKIN));
    }
}
