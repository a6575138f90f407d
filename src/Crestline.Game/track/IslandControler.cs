using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>The island behind the finish; every landing on it moves it further away.</summary>
public sealed class IslandControler : Component
{
    public const float StepPerLanding = 100f;

    protected override void OnStarted()
    {
        int landings = Runtime.Settings.ReadInt(SettingKeys.IslandLanding);
        Transform.LocalPosition += new Vector3(0f, 0f, StepPerLanding * landings);
    }
}
