using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Opponents;

/// <summary>
/// Dresses a bot when it is created: one of the numbered riders 2 to 10 under <see cref="characters"/>
/// and one of the <see cref="NewBikes"/>. Rider 1 stays as the template has it; 11 and 12 never ride.
/// </summary>
public sealed class BotSkin : Component
{
    public const string RiderPrefix = "Skin_";
    /// <summary>Riders numbered from this one…</summary>
    public const int FirstDrawn = 2;
    /// <summary>…up to this one, excluded, are drawn.</summary>
    public const int DrawnEnd = 11;
    /// <summary>Every rider from <see cref="FirstDrawn"/> to this one is hidden before the drawn one shows.</summary>
    public const int LastHidden = 12;

    /// <summary>The body build of the numbered riders.</summary>
    public RiderSkeleton aSkin2 = RiderSkeleton.Team;
    /// <summary>Holds the riders as children "Skin_1"…"Skin_12".</summary>
    public SceneObject characters = null!;
    public SceneObject OldBike = null!;
    /// <summary>At least one.</summary>
    public List<SceneObject> NewBikes = new();
    public SceneObject newBikesOb = null!;

    /// <summary>The rider shown since the last pick.</summary>
    public SceneObject? ChosenRider { get; private set; }
    /// <summary>The bike shown since the last pick.</summary>
    public SceneObject? ChosenBike { get; private set; }

    protected override void OnCreated() => SelectSkin();

    public void SelectSkin()
    {
        var random = Runtime.Random;
        int rider = random.Range(FirstDrawn, DrawnEnd);
        Owner.Get<RiderRig>()?.Skeleton = aSkin2;
        characters.SetActive(true);
        for (int i = FirstDrawn; i <= LastHidden; i++)
            if (i != rider) Rider(i).SetActive(false);
        ChosenRider = Rider(rider);
        ChosenRider.SetActive(true);

        OldBike.SetActive(false);
        newBikesOb.SetActive(true);
        foreach (var bike in NewBikes) bike.SetActive(false);
        ChosenBike = NewBikes[random.Range(0, NewBikes.Count)];
        ChosenBike.SetActive(true);
    }

    /// <summary>
    /// Gives <paramref name="model"/> (a bot's bike model) the whole wardrobe, hidden, and the look that
    /// picks from it when the bot is created. Call it while the bot's template is being built.
    /// </summary>
    public static BotSkin Dress(SceneObject model)
    {
        var runtime = model.Runtime;
        if (model.Get<RiderRig>() == null) model.Add<RiderRig>();
        var characters = runtime.CreateObject("Characters", model);
        for (int n = 1; n <= RiderLooks.RiderCount; n++)
            RiderLooks.BuildRider(characters, RiderPrefix + n.ToString(CultureInfo.InvariantCulture), n).SetActive(false);
        var oldBike = RiderLooks.BuildClassicBike(model, "OldBike");
        var newBikes = runtime.CreateObject("NewBikes", model);
        var bikes = new List<SceneObject>();
        for (int i = 0; i < RiderLooks.BikeCount; i++)
        {
            var bike = RiderLooks.BuildBike(newBikes, "Bike_" + i.ToString(CultureInfo.InvariantCulture), i);
            bike.SetActive(false);
            bikes.Add(bike);
        }
        newBikes.SetActive(false);
        return model.Add(new BotSkin { characters = characters, OldBike = oldBike, NewBikes = bikes, newBikesOb = newBikes });
    }

    private SceneObject Rider(int number) => characters.FindChild(RiderPrefix + number.ToString(CultureInfo.InvariantCulture))!;
}
