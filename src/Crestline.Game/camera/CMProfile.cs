using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>
/// Whether this run is a capture profile: the program was started for filming, with a data folder of
/// its own. Only then does the creative-capture panel exist, and only then may it grant coins and skins.
/// </summary>
public sealed class CMProfile
{
    public bool IsOn { get; set; }

    /// <summary>The profile of <paramref name="runtime"/>.</summary>
    public static CMProfile Of(Runtime runtime) => runtime.Services.Get<CMProfile>();
}
