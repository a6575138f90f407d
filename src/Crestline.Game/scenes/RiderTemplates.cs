using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;

namespace Crestline.Game.Scenes;

/// <summary>
/// The racers' shared build (a frictionless sphere body with the bike and rider model on child "Model")
/// and the templates the race creates at run time: the bot, the wreck of a crash and the leader's crown.
/// </summary>
public static class RiderTemplates
{
    public const string CrownTemplate = "Crown";

    /// <summary>Radius of a racer's body; the model's wheels touch the ground at its bottom.</summary>
    public const float BodyRadius = 0.5f;

    /// <summary>
    /// The racers' collision layer: racers ride through each other, so a touch never knocks a bike off
    /// the course; running into the back of a racer is the rider sensors' business.
    /// </summary>
    public const int RacerLayer = 1;

    /// <summary>Roughly the tuned per-step damping: enough to bound a chain, not to brake a ride.</summary>
    public const float LinearDrag = 0.001f;

    private static readonly Vector3 LabelOffset = new(0f, 2.6f, 0f);
    private static readonly Vector3 CrownSlotOffset = new(0f, 2.3f, 0f);
    private const float WreckSeconds = 4f;

    /// <summary>Registers "Bot_1", "DeathNormal" and the crown (registering again replaces them).</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(MultiPlayersControler.BotTemplate, BuildBot);
        templates.Register(PlayerMainController.DeathTemplate, BuildWreck);
        templates.Register(CrownTemplate, BuildCrown);
    }

    /// <summary>
    /// A racer's root: tagged <paramref name="tag"/>, a rigid body that never turns (the model pitches
    /// instead), a frictionless sphere, and an empty child "Model" for the looks.
    /// </summary>
    public static SceneObject BuildRacer(Runtime runtime, string name, string tag)
    {
        var root = runtime.CreateObject(name);
        root.Tag = tag;
        var body = root.Add<RigidBody>();
        body.FreezeRotation = true;
        body.LinearDrag = LinearDrag;
        body.KeepAwake = true;
        body.CollisionDetection = CollisionDetection.Continuous;
        var sphere = root.Add<SphereCollider>();
        sphere.Radius = BodyRadius;
        sphere.Friction = 0f;
        sphere.Layer = RacerLayer;
        runtime.Physics.SetLayersCollide(RacerLayer, RacerLayer, false);

        var model = runtime.CreateObject("Model", root);
        model.Transform.LocalPosition = new Vector3(0f, -BodyRadius, 0f);
        return root;
    }

    /// <summary>The bike (wheels "FrontWheel" and "RearWheel") and its "Rider" in one palette, on <paramref name="model"/>.</summary>
    public static void AddLooks(SceneObject model, RiderPalette palette)
    {
        var runtime = model.Runtime;
        RiderLooks.AddBikeParts(model, BikeMeshes.Build(palette));
        var rider = runtime.CreateObject("Rider", model);
        RiderPose.Assemble(rider, RiderMeshes.Build(palette));
    }

    /// <summary>
    /// The "Rider" of <paramref name="skin"/>, posed on its body build, on <paramref name="bike"/> (the skin's own
    /// bike when null), on <paramref name="model"/>.
    /// </summary>
    public static void AddLooks(SceneObject model, Skin skin, Template? bike = null)
    {
        var runtime = model.Runtime;
        (bike ?? skin.bike)!.Create(runtime, model.Transform.Position, model.Transform.Rotation, model).Name = "Bike";
        skin.skin!.Create(runtime, model.Transform.Position, model.Transform.Rotation, model).Name = "Rider";
        (model.Get<RiderRig>() ?? model.Add<RiderRig>()).Skeleton = skin.avatar ?? RiderSkeleton.Classic;
    }

    /// <summary>
    /// The rider's sensor, a trigger on a direct child of the racer's root: from the seat up and a little
    /// ahead, so it meets the back of a racer in front and never the ground under the racer's own wheels.
    /// </summary>
    public static SceneObject AddRiderSensor(Runtime runtime, SceneObject racer)
    {
        var sensor = runtime.CreateObject("RiderSensor", racer);
        var box = sensor.Add<BoxCollider>();
        box.IsTrigger = true;
        // A body takes the largest friction of its colliders, the sensor's included.
        box.Friction = 0f;
        box.Size = new Vector3(0.6f, 1.2f, 0.9f);
        box.Center = new Vector3(0f, 0.85f, 0.15f);
        return sensor;
    }

    /// <summary>
    /// The player's bike: tagged "Player", with its racer record, feedback, controller, the rider sensor
    /// (carrying <see cref="DieCollider"/>) and the crown slot, dressed in <paramref name="skin"/> on <paramref name="bikeModel"/>
    /// (the skin's own bike when null) when a skin is given.
    /// </summary>
    public static PlayerMainController BuildPlayer(Runtime runtime, Vector3 position, Skin? skin = null, Template? bikeModel = null)
    {
        var bike = BuildRacer(runtime, "Player", "Player");
        // Only the rider the camera watches sways: a joint is two simulated bodies, about 10 us a step each
        // rider, which ten bots would add to every frame for riders too small on the screen to show it.
        RiderRig.Fit(bike.FindChild("Model")!);
        if (skin is not null) AddLooks(bike.FindChild("Model")!, skin, bikeModel);
        else AddLooks(bike.FindChild("Model")!, RiderPalette.Player);
        bike.Transform.Position = position;
        bike.Add<RacerController>();
        var feedback = bike.Add<BikeControler>();
        var player = bike.Add<PlayerMainController>();
        AddRiderSensor(runtime, bike).Add<DieCollider>().bike = feedback;
        var slot = runtime.CreateObject("CrownSlot", bike);
        slot.Transform.LocalPosition = CrownSlotOffset;
        player.CrownSlot = slot;
        return player;
    }

    private static SceneObject BuildBot(Runtime runtime)
    {
        var root = BuildRacer(runtime, "Bot", "Bot");
        var bot = root.Add<BotControler>();
        var model = root.FindChild("Model")!;
        // The wardrobe picks the bot's rider and bike when the bot is created; the bot takes the
        // picked bike's wheels when it starts.
        BotSkin.Dress(model);
        bot.Model = model;

        var sensor = AddRiderSensor(runtime, root);
        sensor.Add<DieColliderBot>().bike = bot;

        var label = runtime.CreateObject("Label", root);
        label.Transform.LocalPosition = LabelOffset;
        bot.leaderText = label.Add<UiText>();

        var marker = runtime.CreateObject("TrackPoint", root);
        marker.Add(new MeshRenderer(MeshBuilder.Sphere(0.3f, 8, 6, Rgba.FromHex(0xFF006E))));
        marker.Transform.LocalPosition = LabelOffset;
        marker.SetActive(false);
        bot.trackPoint = marker;
        return root;
    }

    // The bike the player rode, on its side where it crashed, cleared away after a while.
    private static SceneObject BuildWreck(Runtime runtime)
    {
        var root = runtime.CreateObject("DeathNormal");
        var ridden = ShopBikes.RiddenModel(runtime.Settings, InventoryManager.Instance?.GetCurrentSkin());
        var bike = ridden?.Create(runtime, default, System.Numerics.Quaternion.Identity, root) ?? ClassicBike(runtime, root);
        bike.Name = "Bike";
        bike.Transform.LocalEulerAngles = new Vector3(0f, 30f, 90f);
        root.Destroy(WreckSeconds);
        return root;
    }

    private static SceneObject ClassicBike(Runtime runtime, SceneObject root)
    {
        var bike = runtime.CreateObject("Bike", root);
        RiderLooks.AddBikeParts(bike, BikeMeshes.Build(RiderPalette.Player));
        return bike;
    }

    private static SceneObject BuildCrown(Runtime runtime)
    {
        var crown = runtime.CreateObject("Crown");
        crown.Add(new MeshRenderer(PropMeshes.Crown()));
        return crown;
    }
}
