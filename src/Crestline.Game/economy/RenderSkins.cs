using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Economy;

/// <summary>The shop's preview rig: one skin's rider on its bike, away from the course, turning slowly for the preview camera.</summary>
public sealed class RenderSkins : Component
{
    /// <summary>Far below the course, where the race camera never looks.</summary>
    public static readonly Vector3 RigPosition = new(0f, -500f, 0f);
    public const float TurnDegreesPerSecond = 40f;

    public SceneObject? SkinParent;
    public SceneObject? BikeParent;
    public RiderRig? RigAnimation;
    private SceneObject? _currentSkin;
    private SceneObject? _currentBike;
    private float _turn;

    /// <summary>A rig with its two anchors, at <see cref="RigPosition"/>.</summary>
    public static RenderSkins Build(Runtime runtime)
    {
        var root = runtime.CreateObject("RenderSkins");
        root.Transform.Position = RigPosition;
        var rig = root.Add<RenderSkins>();
        rig.BikeParent = runtime.CreateObject("BikeParent", root);
        rig.SkinParent = runtime.CreateObject("SkinParent", root);
        rig.RigAnimation = root.Add<RiderRig>();
        return rig;
    }

    public void Select(Skin skin)
    {
        _currentBike?.Destroy();
        _currentSkin?.Destroy();
        _currentBike = skin.bike?.Create(Runtime, BikeParent!.Transform.Position, BikeParent.Transform.Rotation, BikeParent);
        _currentSkin = skin.skin?.Create(Runtime, SkinParent!.Transform.Position, SkinParent.Transform.Rotation, SkinParent);
        if (RigAnimation is not null) RigAnimation.Skeleton = skin.avatar ?? RiderSkeleton.Classic;
    }

    protected override void OnFrame()
    {
        _turn += TurnDegreesPerSecond * Clock.UnscaledDelta;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn * MathF.PI / 180f);
    }
}
