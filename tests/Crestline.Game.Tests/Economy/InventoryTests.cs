/*
 * Checks which skins the inventory lists, which the player owns and which one is ridden. Ownership
 * is kept in one settings key per skin id and the current choice in another, so most tests store
 * keys, create the inventory, and compare its lists with what the settings hold afterwards. The
 * last tests reload the game scene to see that the inventory survives it, and compare the
 * catalogue's looks pair by pair.
 */
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

public sealed class InventoryTests : GameTestScene
{
    private static Skin[] Skins(params (string Id, bool Default, bool Disabled)[] specs) =>
        specs.Select(s => new Skin { id = s.Id, defaultSkin = s.Default, disabled = s.Disabled }).ToArray();

    /// <summary>
    /// The inventory reads its skins and unlock keys while it is being added, so a test must store
    /// its keys before calling this. The lists can be read at once, without a step.
    /// </summary>
    private InventoryManager Inventory(IEnumerable<Skin> skins, InventoryUnlock? unlocker = null) =>
        Runtime.CreateObject("Inventory").Add(new InventoryManager { Scriptable = () => skins, Unlocker = unlocker });

    private static string[] Ids(IEnumerable<Skin> skins) => skins.Select(s => s.id).ToArray();

    [Fact]
    public void FirstRun_OwnsOnlyTheDefaultSkin_WritesItsKey_AndRidesIt()
    {
        var inventory = Inventory(SkinCatalog.Load());
        Assert.Equal(20, inventory.GetSkinList().Count);
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n.ToString()), Ids(inventory.GetSkinList()));
        Assert.Equal(new[] { "1" }, Ids(inventory.GetPlayerSkinList()));
        Assert.Equal(1, Settings.ReadInt(InventoryManager.UNLOCKED_SKIN + "1"));
        Assert.False(Settings.Contains(InventoryManager.UNLOCKED_SKIN + "2"));
        Assert.Equal("1", inventory.GetCurrentSkin()!.id);
        // Falling back to the default when no choice is stored does not write the key; compare the
        // test with a stored skin that is not owned, where the key is rewritten.
        Assert.False(Settings.Contains(InventoryManager.CURRENT_SKIN));
        Assert.All(inventory.GetSkinList(), s => Assert.Equal(s.id == "1", s.unlocked));
    }

    /// <summary>
    /// A skin is owned if its key exists, whatever the value: 0 and 7 both count and both become 1,
    /// while skin 4 has no key and stays locked.
    /// </summary>
    [Fact]
    public void UnlockKeys_CountByPresence_AndAreRewrittenAsOne()
    {
        Settings.WriteInt(InventoryManager.UNLOCKED_SKIN + "2", 0);
        Settings.WriteInt(InventoryManager.UNLOCKED_SKIN + "3", 7);
        var inventory = Inventory(Skins(("1", true, false), ("2", false, false), ("3", false, false), ("4", false, false)));
        Assert.Equal(new[] { "1", "2", "3" }, Ids(inventory.GetPlayerSkinList()));
        Assert.Equal(1, Settings.ReadInt(InventoryManager.UNLOCKED_SKIN + "2"));
        Assert.Equal(1, Settings.ReadInt(InventoryManager.UNLOCKED_SKIN + "3"));
    }

    /// <summary>
    /// The stored key for skin 2 would normally make it owned, but being disabled wins. Unlocking
    /// it by id is ignored without an exception.
    /// </summary>
    [Fact]
    public void DisabledSkin_IsInNeitherList_AndCannotBeUnlocked()
    {
        Settings.WriteInt(InventoryManager.UNLOCKED_SKIN + "2", 1);
        var inventory = Inventory(Skins(("1", true, false), ("2", false, true), ("3", false, false)));
        Assert.Equal(new[] { "1", "3" }, Ids(inventory.GetSkinList()));
        Assert.Equal(new[] { "1" }, Ids(inventory.GetPlayerSkinList()));
        inventory.UnlockSkin("2");
        Assert.Null(inventory.GetSkin("2"));
    }

    [Fact]
    public void DuplicateIds_AreRefusedAtLoad_TheFirstStays()
    {
        var skins = Skins(("1", true, false), ("2", false, false), ("2", false, false));
        var inventory = Inventory(skins);
        Assert.Equal(new[] { "1", "2" }, Ids(inventory.GetSkinList()));
        // Same instance, not just same id: the second entry is the one kept and the third is
        // dropped with a single warning.
        Assert.Same(skins[1], inventory.GetSkinList()[1]);
        Assert.Equal(1, Log.Count(InventoryManager.DuplicateIdWarning + "2"));
    }

    /// <summary>
    /// With no flag set, the first entry in list order takes the role, so 5 is owned and its key
    /// written.
    /// </summary>
    [Fact]
    public void NoDefaultFlag_TheFirstSkinIsTheDefault_AndOwned()
    {
        var inventory = Inventory(Skins(("5", false, false), ("6", false, false)));
        Assert.Equal("5", inventory.DefaultSkinId);
        Assert.Equal(new[] { "5" }, Ids(inventory.GetPlayerSkinList()));
        Assert.True(Settings.Contains(InventoryManager.UNLOCKED_SKIN + "5"));
        Assert.Equal("5", inventory.GetCurrentSkin()!.id);
    }

    /// <summary>
    /// Records the id on each notification, so repeated calls stay visible.
    /// </summary>
    private sealed class CountingUnlock : InventoryUnlock
    {
        public readonly List<string> Unlocked = new();
        public override void SkinUnlocked(Skin skin) => Unlocked.Add(skin.id);
    }

    [Fact]
    public void UnlockThenUse_OwnsAndRidesTheSkin_ALockedOrUnknownIdRidesTheDefault()
    {
        var listener = Runtime.CreateObject("Listener").Add<CountingUnlock>();
        var inventory = Inventory(SkinCatalog.Load(), listener);

        // Skin 7 is still locked here, so the default's id is stored in its place.
        inventory.UseSkin("7");
        Assert.Equal("1", Settings.ReadString(InventoryManager.CURRENT_SKIN));

        inventory.UnlockSkin("7");
        inventory.UnlockSkin("7");
        inventory.UnlockSkin("99");
        Assert.Equal(new[] { "1", "7" }, Ids(inventory.GetPlayerSkinList()));
        // Unlocking an owned skin again notifies the listener a second time but does not list the
        // skin twice; the unknown id 99 does neither.
        Assert.Equal(new[] { "7", "7" }, listener.Unlocked);
        Assert.True(inventory.GetSkinList()[6].unlocked);

        inventory.UseSkin("7");
        Assert.Equal("7", inventory.GetCurrentSkin()!.id);
        // An unknown id replaces the valid choice of 7 with the default instead of leaving it in
        // place.
        inventory.UseSkin("99");
        Assert.Equal("1", inventory.GetCurrentSkin()!.id);
    }

    /// <summary>
    /// The two cases fail differently: 42 is not among the catalogue's ids 1 to 20, while 3 exists
    /// but is locked.
    /// </summary>
    [Theory]
    [InlineData("42")]
    [InlineData("3")]
    public void StoredCurrentSkinThatIsNotOwned_FallsBackToTheDefault_AndRewritesTheKey(string stored)
    {
        Settings.WriteString(InventoryManager.CURRENT_SKIN, stored);
        var inventory = Inventory(SkinCatalog.Load());
        Assert.Equal("1", inventory.GetCurrentSkin()!.id);
        Assert.Equal("1", Settings.ReadString(InventoryManager.CURRENT_SKIN));
    }

    [Fact]
    public void SkinsOutliveTheSceneReload_AndThePlayerRidesTheCurrentSkin()
    {
        Settings.WriteInt(InventoryManager.UNLOCKED_SKIN + "12", 1);
        Settings.WriteString(InventoryManager.CURRENT_SKIN, "12");
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        Step();
        var inventory = InventoryManager.Instance!;
        Runtime.Scenes.Load(GameScene.Name);
        Step();
        // The second load must keep the same inventory object. The player is looked up only after
        // that load, so the model checked belongs to the reloaded scene.
        Assert.Same(inventory, InventoryManager.Instance);
        var model = PlayerMainController.Instance!.Owner.FindChild("Model")!;
        Assert.NotNull(model.FindChild("Bike/FrontWheel"));
        Assert.NotNull(model.FindChild("Rider"));
        Assert.Same(inventory.GetSkin("12")!.avatar, model.Get<RiderRig>()!.Skeleton);
    }

    // Riders are small at race distance: two looks must differ by a clearly other jersey, helmet or
    // bike paint, not by a shade.
    [Fact]
    public void EverySkinLook_DiffersFromEveryOtherInAColourSeenFromTheChaseCamera()
    {
        // Straight-line distance between two colours over red, green and blue; alpha is left out.
        static float Distance(Rgba a, Rgba b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
        var looks = Enumerable.Range(1, SkinLooks.Count).Select(SkinLooks.Look).ToList();
        // Starting j after i compares each pair once and no look with itself. The message adds 1
        // because looks are numbered from 1.
        for (int i = 0; i < looks.Count; i++)
        for (int j = i + 1; j < looks.Count; j++)
        {
            var (a, b) = (looks[i].Palette, looks[j].Palette);
            // The largest of the three distances decides, so one clearly different part is enough:
            // a jersey 130 apart passes even with the same helmet and frame.
            float most = new[] { Distance(a.Jersey, b.Jersey), Distance(a.Helmet, b.Helmet), Distance(a.Frame, b.Frame) }.Max();
            Assert.True(most > 120f, $"looks {i + 1} and {j + 1} differ by {most:F0} at most");
        }
    }
}
