using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The rider's stunts as short clips of the body about the hips: a turn in degrees (x pitches the
/// head forward) and a lift in the bike's frame. Each starts and ends seated.
/// </summary>
public static class RiderPoseClips
{
    public static ProceduralClip BunnyHop { get; } = new("bunnyHop",
        new ClipKey(0f, Vector3.Zero, Vector3.Zero),
        new ClipKey(0.15f, new Vector3(12f, 0f, 0f), new Vector3(0f, -0.14f, 0.04f)),
        new ClipKey(0.35f, new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.28f, 0f)),
        new ClipKey(0.6f, Vector3.Zero, Vector3.Zero));

    public static ProceduralClip Manual { get; } = new("manual",
        new ClipKey(0f, Vector3.Zero, Vector3.Zero),
        new ClipKey(0.25f, new Vector3(-24f, 0f, 0f), new Vector3(0f, 0.04f, -0.16f)),
        new ClipKey(0.95f, new Vector3(-24f, 0f, 0f), new Vector3(0f, 0.04f, -0.16f)),
        new ClipKey(1.2f, Vector3.Zero, Vector3.Zero));

    public static ProceduralClip Backflip360 { get; } = new("backflip360",
        new ClipKey(0f, Vector3.Zero, Vector3.Zero),
        new ClipKey(0.2f, new Vector3(10f, 0f, 0f), new Vector3(0f, -0.1f, 0f)),
        new ClipKey(0.6f, new Vector3(-180f, 0f, 0f), new Vector3(0f, 0.9f, -0.2f)),
        new ClipKey(1f, new Vector3(-360f, 0f, 0f), Vector3.Zero));

    public static ProceduralClip Rightflip180 { get; } = new("rightflip180",
        new ClipKey(0f, Vector3.Zero, Vector3.Zero),
        new ClipKey(0.4f, new Vector3(0f, 0f, -180f), new Vector3(0.2f, 0.8f, 0f)),
        new ClipKey(0.8f, new Vector3(0f, 0f, -360f), Vector3.Zero));

    /// <summary>The clip a stunt name fires, or null for a name that fires nothing.</summary>
    public static ProceduralClip? ForStunt(string stunt) => stunt switch
    {
        "bannyhope" => BunnyHop,
        "manual" => Manual,
        "backflip360" => Backflip360,
        "rightflip180" => Rightflip180,
        _ => null,
    };
}
