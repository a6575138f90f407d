using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Rider;

/// <summary>Fits the player's bike with its feedback: the <see cref="BikeControler"/>, its trail and its effects.</summary>
public static class BikeFeedbackRig
{
    /// <summary>
    /// Adds what the bike lacks and wires it. The wheels are found under the visual as "Model/FrontWheel"
    /// and "Model/RearWheel" (a crank, when there is one, as "Model/Crank"). Safe to call on a bike that
    /// already has a <see cref="BikeControler"/>: its set references are kept.
    /// </summary>
    public static BikeControler Fit(SceneObject bike, IScreenVignette? vignette)
    {
        var feedback = bike.Get<BikeControler>() ?? bike.Add<BikeControler>();
        var trail = bike.Get<BikeTrail>() ?? bike.Add<BikeTrail>();
        var rear = bike.FindChild("Model/RearWheel");
        var rearAxle = rear?.Transform.LocalPosition ?? new Vector3(0f, BikeMeshes.WheelRadius, -0.65f);
        trail.LocalAnchor = rearAxle + new Vector3(0f, 0.1f, -0.2f);
        feedback.wheel1 ??= bike.FindChild("Model/FrontWheel");
        feedback.wheel2 ??= rear;
        feedback.wheelLeg ??= bike.FindChild("Model/Crank");
        feedback.speedLines ??= RideEffects.SpeedLines(bike, "SpeedLines", new Vector3(0f, 1.2f, 1f));
        feedback.speedLines2 ??= RideEffects.SpeedLines(bike, "SpeedLines2", new Vector3(0f, 0.6f, -1f));
        feedback.Dust ??= RideEffects.Dust(bike, rearAxle - new Vector3(0f, BikeMeshes.WheelRadius, 0.1f));
        // Their caps are raised mid-race: built now, they build nothing then.
        feedback.speedLines.PoolSize = BikeControler.SpeedLinesOn;
        feedback.Dust.PoolSize = BikeControler.DustOn;
        feedback.perfectPart ??= RideEffects.PerfectBurst(bike);
        feedback._boostPart ??= RideEffects.TakeOffBurst(bike);
        feedback._starsPart ??= RideEffects.Stars(bike);
        feedback.WheelSmoke ??= RideEffects.WheelSmoke(bike, rearAxle);
        feedback.WheelFire ??= RideEffects.WheelFire(bike, rearAxle);
        feedback.profileShader ??= vignette;
        feedback.trackPoint ??= TrackPoint(bike);
        feedback.ridder ??= bike.FindChild("Model/Rider");
        feedback.biker ??= feedback.ridder?.Get<BikerControler>();
        feedback.biker?.isBikerMain = true;
        return feedback;
    }

    // The marker over the bike that creative capture can show; hidden otherwise.
    private static SceneObject TrackPoint(SceneObject bike)
    {
        var marker = bike.Runtime.CreateObject("TrackPoint", bike);
        marker.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        marker.Add(new MeshRenderer(EffectMeshes.Marker));
        marker.SetActive(false);
        return marker;
    }
}
