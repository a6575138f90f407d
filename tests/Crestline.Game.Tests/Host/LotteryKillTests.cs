using System.Diagnostics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

/// <summary>The program killed in the middle of a skin lottery or a bike draw, and its progress read again.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class LotteryKillTests : IDisposable
{
    private const int Coins = 500;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("crestline-lottery-kill-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowFact]
    public void KilledMidDraw_TheNextStartHasPaidAndOwnsThePrize()
    {
        var store = RunUntilKilledAt("lottery: drawing");
        var won = Enumerable.Range(2, 19).Select(n => n.ToString()).Where(id => store.Contains(InventoryManager.UNLOCKED_SKIN + id)).ToList();
        Assert.Equal(Coins - ShopUI.BasePrice, store.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(ShopUI.PriceStep, store.ReadInt(SettingKeys.DrawAddValue));
        Assert.Single(won);
        Assert.Equal(won[0], store.ReadString(InventoryManager.CURRENT_SKIN));
    }

    [WindowFact]
    public void KilledMidBikeDraw_TheNextStartHasPaidAndOwnsAndRidesTheBike()
    {
        // Every skin of the coin page owned, so autoplay's coins go to the bike shop's draw.
        var store = RunUntilKilledAt("bike draw: drawing", Enumerable.Range(2, 9).Select(n => InventoryManager.UNLOCKED_SKIN + n).ToArray());
        var won = Enumerable.Range(2, Shop.BikeCount - 1).Where(k => store.ReadInt(SettingKeys.CarStat(k)) == 1).ToList();
        Assert.Equal(Coins - Shop.BasePrice, store.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(Shop.PriceStep, store.ReadInt(SettingKeys.DrawAddValue));
        Assert.Single(won);
        Assert.InRange(won[0], 2, 6);
        Assert.Equal(won[0], store.ReadInt(SettingKeys.Skin));
    }

    // Runs --autoplay in the window until it says a draw is paid, kills it there, and opens what it left.
    private SettingsStore RunUntilKilledAt(string paidLine, params string[] ownedKeys)
    {
        using (var log = new Log())
        {
            var seed = SettingsStore.Open(_dataDir, log);
            seed.WriteInt(SettingKeys.LevelNumber, 3);
            seed.WriteInt(SettingKeys.CoinsG, Coins);
            // Upgrades dearer than the balance, so autoplay spends it in the shop.
            foreach (var key in new[] { SettingKeys.UpgradeCar, SettingKeys.UpgradeCoins, SettingKeys.UpgradeJump }) seed.WriteInt(key, 20);
            foreach (var key in ownedKeys) seed.WriteInt(key, 1);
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
            if (line.StartsWith(paidLine, StringComparison.Ordinal)) break;
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.True(line?.StartsWith(paidLine, StringComparison.Ordinal) == true, "autoplay pays a draw; it said:\n" + string.Join('\n', seen));
        Assert.DoesNotContain(seen, l => l.StartsWith("race ", StringComparison.Ordinal));

        using var readLog = new Log();
        return SettingsStore.Open(_dataDir, readLog);
    }
}
