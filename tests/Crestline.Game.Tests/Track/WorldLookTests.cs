/*
 * Checks how stored settings choose the appearance of the world: ground and sky colours, water
 * material, capture tint and clouds. Game writes the settings, loads the game scene and steps
 * once, so values must be passed to it rather than written afterwards. AssertLook then compares
 * the skin, materials and sky with the WorldLooks tables, and Water waits out the water's rebuild
 * before its material is read. The last test needs no game scene and runs a single cloud on a
 * headless host.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class WorldLookTests
{
    /// <summary>
    /// The settings go in before the load because the look is chosen from them as the scene comes
    /// up. The caller disposes the returned scene.
    /// </summary>
    private static GameTestScene Game(Action<SettingsStore>? settings = null)
    {
        var scene = new GameTestScene(new UniformRandom(5));
        settings?.Invoke(scene.Settings);
        GameSetup.RegisterScenes(scene.Runtime);
        scene.Runtime.Scenes.Load(GameScene.Name);
        scene.Step();
        return scene;
    }

    private static T First<T>(GameTestScene scene) where T : class => scene.Runtime.Scenes.FindActive<T>()!;

    /// <summary>
    /// Advances the scene by twice the rebuild delay on each call, so callers see later game time
    /// afterwards.
    /// </summary>
    private static LowPolyWater Water(GameTestScene scene)
    {
        var water = scene.Runtime.Scenes.FindActive<SkinWater>()!.Owner.Get<LowPolyWater>()!;
        scene.StepSeconds(2f * SkinWater.RebuildDelay);
        Assert.True(water.Enabled, "the water is enabled again after its rebuild");
        return water;
    }

    /// <summary>
    /// Looks count from 1 but the colour table from 0: look 1 uses entries 0 and 1 for the two
    /// grasses, and look 6 uses entries 5 and 6, so the table needs at least seven colours.
    /// </summary>
    private static void AssertLook(GameTestScene scene, int look)
    {
        var skin = SkinControler.Instance!;
        Assert.Equal(look, skin.skinNumber);
        Assert.Equal(WorldLooks.Colors[look - 1], skin._grass.Color);
        Assert.Equal(WorldLooks.Colors[look], skin._grass2.Color);
        Assert.Equal(WorldLooks.Load("Material/" + look)!.Color, First<SkinM>(scene).Owner.Get<MeshRenderer>()!.Material!.Color);
        Assert.Equal(WorldLooks.Load("Material/water" + look)!.Color, Water(scene).Material!.Color);
        Assert.Equal(WorldLooks.Sky(look), First<Atmosphere>(scene).SkyColor);
    }

    /// <summary>
    /// The look is the stored counter plus one, so 5 shows look 6. A counter outside 0 to 5, such
    /// as 6 or -2, is written back as 0 and shows look 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 6, 5)]
    [InlineData(6, 1, 0)]
    [InlineData(-2, 1, 0)]
    public void TheStoredCounter_PicksTheLook_AndStartsAgainAfterTheSixth(int skinWorld, int look, int stored)
    {
        using var scene = Game(s => s.WriteInt(SettingKeys.SkinWorld, skinWorld));
        AssertLook(scene, look);
        Assert.Equal(stored, scene.Settings.ReadInt(SettingKeys.SkinWorld));
    }

    [Theory]
    [InlineData(0, 0, 3)] // capture never opened: the look's water, whatever is stored
    [InlineData(1, 0, 3)]
    [InlineData(1, 4, 4)]
    [InlineData(1, 9, 0)] // no such water material: plain water
    [InlineData(1, -1, 0)]
    public void TheWater_FollowsTheLookOrCapture_AndShowsPlainWaterWithoutAMaterial(int cmFirst, int roadSkin, int water)
    {
        using var scene = Game(s =>
        {
            // A counter of 2 means look 3, which is why rows that fall back to the look expect
            // water 3.
            s.WriteInt(SettingKeys.SkinWorld, 2);
            s.WriteInt(SettingKeys.CMFirst, cmFirst);
            s.WriteInt(SettingKeys.CMRoadSkin, roadSkin);
        });
        var surface = Water(scene);
        var drawn = surface.Owner.Get<MeshRenderer>()!;
        Assert.Same(surface.Surface, drawn.Mesh);
        Assert.Equal(surface.Sheet!.TriangleCount, drawn.Mesh!.TriangleCount);
        if (water == 0)
        {
            // With no material, the colours come from the sheet's own vertices, so the drawn mesh
            // must carry them unchanged.
            Assert.Null(surface.Material);
            Assert.Equal(surface.Sheet.Colors, drawn.Mesh.Colors);
        }
        else Assert.Equal(WorldLooks.Load("Material/water" + water)!.Color, surface.Material!.Color);

        // The fine grid swells; the far sheet stays flat under the fog.
        scene.StepSeconds(1f);
        var near = TrackMeshBuilder.WaterNearArea;
        var sheet = surface.Sheet.Positions;
        // Vertices share their index in the resting sheet and the drawn mesh, so a differing
        // height marks one that the swell has moved.
        var moved = Enumerable.Range(0, sheet.Length).Where(i => sheet[i].Y != drawn.Mesh.Positions[i].Y).ToArray();
        // Without this check, water that stood still would pass the range test below, since an
        // empty list satisfies it.
        Assert.NotEmpty(moved);
        // The X and Z parts of the near area are used here as the lower and upper bounds of the X
        // axis.
        Assert.All(moved, i => Assert.InRange(sheet[i].X, near.X, near.Z));
    }

    [Theory]
    [InlineData(0, 0.2f, 0.2f)]
    [InlineData(1, 0.2f, 0.2f)]
    [InlineData(1, 7f, 1f)]
    public void OpenedCapture_TintsTheGround_WithTheStoredColourInRange(int cmFirst, float stored, float shown)
    {
        using var scene = Game(s =>
        {
            s.WriteInt(SettingKeys.CMFirst, cmFirst);
            foreach (string key in new[] { SettingKeys.CMBGColorR, SettingKeys.CMBGColorG, SettingKeys.CMBGColorB }) s.WriteFloat(key, stored);
        });
        var grass = SkinControler.Instance!._grass;
        // Until capture has been opened the stored colour is ignored and look 1's grass shows.
        // Once it has, each channel is limited to 1, so 7 shows as 1.
        var expected = cmFirst == 1 ? Rgba.FromFloats(shown, shown, shown) : WorldLooks.Colors[0];
        Assert.Equal(expected, grass.Color);
        // The island uses the very same material object as the grass, so one tint reaches both.
        Assert.Same(grass, scene.Runtime.Scenes.FindObject("IslandGround")!.Get<MeshRenderer>()!.Material);
    }

    [Fact]
    public void AnIslandLanding_MovesTheCounterOn_AndTheNextRaceShowsTheNextLook()
    {
        using var scene = Game();
        AssertLook(scene, 1);
        scene.StepSeconds(0.5f);
        GameScript.Instance!.GameStart();
        scene.StepSeconds(0.5f);
        Assert.True(GameScript.Instance.IsGameStart);
        var bike = PlayerMainController.Instance!;
        var island = scene.Runtime.Scenes.FindObject("IslandGround")!.Transform.Position;
        // Stopping the bike first lets it drop straight down from 3 units above the island instead
        // of carrying its race speed past it.
        bike.Body.Velocity = Vector3.Zero;
        bike.Body.MovePosition(island + new Vector3(0f, 3f, 0f));
        scene.StepUntil(() => bike.LandedOnIsland, 5f, "the island landing");
        Assert.Equal(1, scene.Settings.ReadInt(SettingKeys.SkinWorld));
        // The landing saves counter 1 at once, but the running race keeps look 1; the new look
        // appears only after the scene is loaded again.
        Assert.Equal(1, SkinControler.Instance!.skinNumber);

        scene.Runtime.Scenes.Load(GameScene.Name);
        scene.Step();
        AssertLook(scene, 2);
    }

    [Fact]
    public void AboutHalfTheClouds_StayAtALoad_SizedAndDrifting()
    {
        using var scene = Game();
        scene.Step();
        var clouds = new List<CloudControler>();
        scene.Runtime.Scenes.FindAllActive(clouds);
        int placed = scene.Runtime.Scenes.FindObject("Clouds")!.Children.Count;
        Assert.InRange(clouds.Count, 6, 22);
        // Comparing active clouds with the parent's children shows that clouds not kept are
        // removed, not merely hidden.
        Assert.Equal(clouds.Count, placed);
        Assert.All(clouds, c => Assert.InRange(c.Transform.LocalScale.X, CloudControler.MinScale, CloudControler.MaxScale));
        Assert.All(clouds, c => Assert.Same(c.Get<CloudSelector>()!.mat, c.Get<MeshRenderer>()!.Material));
    }

    /// <summary>
    /// Two seconds take 60 frames at one rate and 288 at the other, yet both must cover the same
    /// distance, so the drift has to scale with frame time.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void ACloud_DriftsTheSameAtAnyFrameRate(int framesPerSecond)
    {
        // Kept (draw 1), turned a quarter.
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 1f / framesPerSecond, Random = new ScriptedRandom(1, 1, 90) });
        var cloud = host.Runtime.CreateObject("Cloud").Add<CloudControler>();
        host.Step();
        Assert.False(cloud.Owner.IsDestroyed);
        Assert.Equal(90f, cloud.Transform.LocalEulerAngles.Y, 2);
        var from = cloud.Transform.LocalPosition;
        host.StepSeconds(2f);
        // The cloud is turned by 90 degrees and still moves along negative X, so the drift follows
        // its parent's axis, not its own facing.
        Assert.Equal(-2f * cloud.DriftSpeed, cloud.Transform.LocalPosition.X - from.X, 1);
    }
}
