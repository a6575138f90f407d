using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>
/// Every rider skin of the game, the ones the player owns and the one the player rides. It loads the
/// definitions once, rebuilds ownership from the stored keys and writes every change back in the same
/// call. The shops unlock and select skins through <see cref="UnlockSkin"/> and <see cref="UseSkin"/>;
/// the race dresses the player's bike from <see cref="GetCurrentSkin"/>.
/// </summary>
public sealed class InventoryManager : SingletonMB<InventoryManager>
{
    public const string DuplicateIdWarning = "Skin id defined twice, the later one is left out: ";

    public static readonly string UNLOCKED_SKIN = SettingKeys.UnlockedSkinPrefix;
    public static readonly string CURRENT_SKIN = SettingKeys.CurrentSkin;

    /// <summary>Where the definitions come from, in load order; each runtime gets skins of its own.</summary>
    public Func<IEnumerable<Skin>> Scriptable = SkinCatalog.Load;
    /// <summary>Told of every unlock; may be left empty.</summary>
    public InventoryUnlock? Unlocker;

    private List<Skin> skinList = new();
    private List<Skin> playerSkinList = new();
    private string defaultSkin = string.Empty;
    private bool _loaded;

    /// <summary>The id of the default skin.</summary>
    public string DefaultSkinId => defaultSkin;

    protected override void OnCreated()
    {
        if (Instance is null) return;
        if (!_loaded) InitializePlayerDatas();
        Owner.KeepAcrossLoads();
    }

    /// <summary>Loads the definitions and rebuilds the owned set from the stored keys.</summary>
    public void InitializePlayerDatas()
    {
        _loaded = true;
        skinList = new List<Skin>();
        playerSkinList = new List<Skin>();
        defaultSkin = string.Empty;
        var settings = Runtime.Settings;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skin in Scriptable())
        {
            if (skin.disabled) continue;
            // Two skins with one id would share one ownership key: the shop could show one and sell the other.
            if (!ids.Add(skin.id))
            {
                Runtime.Log.Warning(DuplicateIdWarning + skin.id);
                continue;
            }
            skinList.Add(skin);
            if (!settings.Contains(UNLOCKED_SKIN + skin.id) && !skin.defaultSkin)
            {
                skin.unlocked = false;
                continue;
            }
            if (skin.defaultSkin) defaultSkin = skin.id;
            Own(skin);
        }
        // With no skin flagged default the first one is the default, and a default skin is always owned.
        if (defaultSkin.Length == 0 && skinList.Count > 0)
        {
            defaultSkin = skinList[0].id;
            if (!skinList[0].unlocked) Own(skinList[0]);
        }
    }

    public List<Skin> GetSkinList() => skinList;

    public List<Skin> GetPlayerSkinList() => playerSkinList;

    /// <summary>Makes the skin with this id owned and stores it; an id of no listed skin is ignored.</summary>
    public void UnlockSkin(string id)
    {
        var skin = skinList.FindLast(s => s.id == id);
        if (skin is null) return;
        Own(skin);
        Unlocker?.SkinUnlocked(skin);
    }

    /// <summary>Makes the skin with this id the current one if it is owned, else the default skin.</summary>
    public void UseSkin(string id)
    {
        var owned = playerSkinList.Find(s => s.id == id);
        Runtime.Settings.WriteString(CURRENT_SKIN, owned?.id ?? defaultSkin);
    }

    /// <summary>
    /// The skin the player rides. A stored id that names no owned skin (a skin withdrawn since it was
    /// chosen) falls back to the default skin, and the key is rewritten to say so.
    /// </summary>
    public Skin? GetCurrentSkin()
    {
        var settings = Runtime.Settings;
        string id = settings.ReadString(CURRENT_SKIN, defaultSkin);
        if (GetSkin(id) is { } current) return current;
        if (settings.Contains(CURRENT_SKIN)) settings.WriteString(CURRENT_SKIN, defaultSkin);
        return GetSkin(defaultSkin);
    }

    /// <summary>The first owned skin with this id; none when no owned skin has it.</summary>
    public Skin? GetSkin(string id) => playerSkinList.Find(s => s.id == id);

    private void Own(Skin skin)
    {
        skin.unlocked = true;
        if (!playerSkinList.Contains(skin)) playerSkinList.Add(skin);
        Runtime.Settings.WriteInt(UNLOCKED_SKIN + skin.id, 1);
    }
}
