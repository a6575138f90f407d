using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>
/// Every key the game keeps in the settings store, in one place. A key never written reads as the
/// reader's default (0, 0.0 or "") unless noted. Booleans are ints. The "…Muted" switches read
/// inverted to their names: non-zero means vibration on, effects audible, music audible.
/// </summary>
public static class SettingKeys
{
    // Progress and world
    /// <summary>int: levels completed; the level being raced is this + 1.</summary>
    public const string LevelNumber = "LevelNumber";
    /// <summary>int: distance banked toward the current level's target.</summary>
    public const string LastDistance = "LastDistance";
    /// <summary>int: best final jump distance.</summary>
    public const string BestJump = "BestJump";
    /// <summary>int: final jump distance of the last race.</summary>
    public const string LastTryLine = "lastTryLine";
    /// <summary>int: 1 marks a tutorial race.</summary>
    public const string IsTutorial = "IsTutorial";
    /// <summary>int: next world in order (written, never read).</summary>
    public const string WorldIndex = "WorldIndex";
    /// <summary>int: which colour pair the ground takes.</summary>
    public const string SkinWorld = "SkinWorld";
    /// <summary>int: island landings; the island moves 100 units further per landing.</summary>
    public const string IslandLanding = "IslandLanding";

    // Economy
    /// <summary>int: coin balance.</summary>
    public const string CoinsG = "CoinsG";
    /// <summary>int: surcharge on the random draw's base price.</summary>
    public const string DrawAddValue = "DrawAddValue";
    /// <summary>int: 0 when an interstitial closes (never read).</summary>
    public const string AdsTry = "adsTry";
    /// <summary>int: 1 when the car shop was opened from the results screen.</summary>
    public const string IsShopWin = "isShopWin";

    // Upgrades
    public const string UpgradeCar = "UpgradeCar";
    public const string UpgradeCoins = "UpgradeCoins";
    public const string UpgradeJump = "UpgradeJump";

    // Skins and cars
    /// <summary>Presence (not value) marks the skin as unlocked.</summary>
    public const string UnlockedSkinPrefix = "UNLOCKED_SKIN_";
    /// <summary>string: id of the skin in use; absent reads as the inventory's default skin.</summary>
    public const string CurrentSkin = "CURRENT_SKIN";
    /// <summary>int: the selected car, 1 to 16.</summary>
    public const string Skin = "Skin";
    public const string CarStatPrefix = "CarStat";
    public const string RvSkinPrefix = "RVSkin";
    public const string SkinNumberLockedPrefix = "skinNumberLocked";
    public const string LevelLocked1 = "levelLocked1";

    // Settings and identity
    /// <summary>int: non-zero = vibration ON.</summary>
    public const string VibMuted = "vibMuted";
    /// <summary>int: non-zero = sound effects audible.</summary>
    public const string EffectsMuted = "effectsMuted";
    /// <summary>int: non-zero = music audible (never written).</summary>
    public const string MusicMuted = "musicMuted";
    /// <summary>string: the player's display name.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>string: the language picked in the settings, one of the tables' names; empty follows the system's.</summary>
    public const string Language = "Language";

    // First-run flags
    public const string FirstRun = "firstRun";
    public const string FirstRun2 = "firstRun2";

    // Creative capture ("CMFirst" gates every use outside its panel)
    public const string CMFirst = "CMFirst";
    public const string CMCamPosX = "CMCamPosX";
    public const string CMCamPosY = "CMCamPosY";
    public const string CMCamPosZ = "CMCamPosZ";
    public const string CMCamRotX = "CMCamRotX";
    public const string CMCamRotY = "CMCamRotY";
    public const string CMCamRotZ = "CMCamRotZ";
    public const string CMBGColorR = "CMBGColorR";
    public const string CMBGColorG = "CMBGColorG";
    public const string CMBGColorB = "CMBGColorB";
    public const string CMHillsSkin = "CMHillsSkin";
    public const string CMRoadSkin = "CMRoadSkin";
    public const string CMLevel = "CMLevel";
    public const string CMHideBots = "CMHideBots";
    public const string CMHidePlayer = "CMHidePlayer";
    public const string CMTPBots = "CMTPBots";
    public const string CMTPPlayer = "CMTPPlayer";
    public const string CMNoUI = "CMNoUI";
    public const string CMSqAni = "CMSqAni";

    /// <summary>The highest "LevelNumber" read; beyond it the course and the targets no longer change.</summary>
    public const int MaxLevelNumber = 100_000;

    /// <summary>"LevelNumber", clamped to 0 … <see cref="MaxLevelNumber"/> (a stored value outside is reported once).</summary>
    public static int ReadLevelNumber(SettingsStore settings) => settings.ReadInt(LevelNumber, 0, MaxLevelNumber);

    /// <summary><paramref name="count"/> + <paramref name="amount"/>, saturating: a count that only grows never wraps negative.</summary>
    public static int Grow(int count, int amount) => Saturate((long)count + amount);

    /// <summary>The int nearest to <paramref name="value"/>.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static string UnlockedSkin(string skinId) => UnlockedSkinPrefix + skinId;
    public static string CarStat(int car) => CarStatPrefix + car.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RvSkin(int car) => RvSkinPrefix + car.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string SkinNumberLocked(int number) => SkinNumberLockedPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
