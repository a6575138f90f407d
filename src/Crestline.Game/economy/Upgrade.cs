using System.Globalization;

namespace Crestline.Game.Economy;

/// <summary>
/// One upgrade the panels sell: the stored level it raises and how its effect reads. The value shown for
/// level n is <see cref="BaseValue"/> + <see cref="Increment"/> × n, no more than <see cref="MaxValue"/>.
/// </summary>
public sealed class Upgrade
{
    /// <summary>Coins per level: the next level costs (stored level + 1) times this.</summary>
    public const int PricePerLevel = 50;

    /// <summary>The stored setting that holds this upgrade's level.</summary>
    public string SettingKey = string.Empty;
    public float BaseValue;
    public float Increment;
    /// <summary>Where the effect stops growing, so the panel never promises more than the race gives.</summary>
    public float MaxValue = float.PositiveInfinity;
    /// <summary>The level caption; "{X}" is replaced by the shown level.</summary>
    public string LevelText = "LVL {X}";
    /// <summary>Appended to the effect values.</summary>
    public string Unit = string.Empty;
    /// <summary>The upgrade's name on its panel.</summary>
    public string Title = string.Empty;

    /// <summary>The price of the level after <paramref name="storedLevel"/>.</summary>
    public static int PriceOf(int storedLevel) => (storedLevel + 1) * PricePerLevel;

    /// <summary>The effect at shown level <paramref name="level"/>, in the general decimal format, with the unit.</summary>
    public string ValueText(int level) =>
        Math.Round(MathF.Min(BaseValue + Increment * level, MaxValue), 3).ToString("G", CultureInfo.InvariantCulture) + Unit;

    public string LevelCaption(int level) => LevelText.Replace("{X}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
