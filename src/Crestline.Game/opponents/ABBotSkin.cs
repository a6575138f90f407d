using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Opponents;

/// <summary>
/// The other look of a bot: when it starts, the classic rider or one of the newer ones (with n newer
/// riders the classic one comes one time in n + 1) and one of the bikes; the rider not taken is removed.
/// </summary>
public sealed class ABBotSkin : Component
{
    public SceneObject ClassicSkin = null!;
    /// <summary>Holds the newer riders; removed when the classic rider is taken.</summary>
    public SceneObject NewSkinParent = null!;
    public List<SceneObject> NewSkins = new();
    public SceneObject OldBike = null!;
    /// <summary>Its children are the bikes; at least one.</summary>
    public SceneObject NewBikes = null!;
    public RiderSkeleton aSkin1 = RiderSkeleton.Classic;
    public RiderSkeleton aSkin2 = RiderSkeleton.Team;

    protected override void OnStarted()
    {
        var random = Runtime.Random;
        var candidates = new List<SceneObject>(NewSkins);
        foreach (var bike in NewBikes.Children) bike.SetActive(false);
        foreach (var rider in candidates) rider.SetActive(false);
        OldBike.SetActive(false);
        NewBikes.Children[random.Range(0, NewBikes.Children.Count)].SetActive(true);

        candidates.Add(ClassicSkin);
        var chosen = candidates[random.Range(0, candidates.Count)];
        chosen.SetActive(true);
        var rig = Owner.Get<RiderRig>();
        if (chosen == ClassicSkin)
        {
            rig?.Skeleton = aSkin1;
            NewSkinParent.Destroy();
        }
        else
        {
            rig?.Skeleton = aSkin2;
            ClassicSkin.Destroy();
        }
    }

    /// <summary>
    /// Gives <paramref name="model"/> (a bot's bike model) the classic rider, the newer riders 2 to
    /// <see cref="RiderLooks.RiderCount"/>, the bikes and this look. Call it while the bot's template is being built.
    /// </summary>
    public static ABBotSkin Dress(SceneObject model)
    {
        var runtime = model.Runtime;
        if (model.Get<RiderRig>() == null) model.Add<RiderRig>();
        var classic = RiderLooks.BuildClassicRider(model, "ClassicSkin");
        var parent = runtime.CreateObject("NewSkins", model);
        var skins = new List<SceneObject>();
        for (int n = 2; n <= RiderLooks.RiderCount; n++)
            skins.Add(RiderLooks.BuildRider(parent, BotSkin.RiderPrefix + n.ToString(CultureInfo.InvariantCulture), n));
        var oldBike = RiderLooks.BuildClassicBike(model, "OldBike");
        var bikes = runtime.CreateObject("NewBikes", model);
        for (int i = 0; i < RiderLooks.BikeCount; i++)
            RiderLooks.BuildBike(bikes, "Bike_" + i.ToString(CultureInfo.InvariantCulture), i);
        return model.Add(new ABBotSkin { ClassicSkin = classic, NewSkinParent = parent, NewSkins = skins, OldBike = oldBike, NewBikes = bikes });
    }
}
