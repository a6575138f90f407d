namespace Crestline.Game.Camera;

/// <summary>
/// The game's easings were tuned as a share of the remaining gap covered once per frame at 60 frames a
/// second. These turn such a share into the share for a frame of any length, so the motion is the same
/// at 30, 60 or 144 frames a second, and stands still when game time does (a pause).
/// </summary>
public static class FrameEasing
{
    /// <summary>The frame rate the per-frame shares were tuned at.</summary>
    public const float TunedFrameRate = 60f;

    /// <summary>The share of the gap to cover in <paramref name="seconds"/>, for a rule that covers <paramref name="perFrame"/> (clamped to [0, 1]) each 60th of a second.</summary>
    public static float Share(float perFrame, float seconds)
    {
        perFrame = Math.Clamp(perFrame, 0f, 1f);
        if (perFrame >= 1f) return 1f;
        if (seconds <= 0f) return 0f;
        return 1f - MathF.Pow(1f - perFrame, seconds * TunedFrameRate);
    }

    /// <summary>The factor a quantity keeps over <paramref name="seconds"/> when it is divided by <paramref name="perFrameDivisor"/> each 60th of a second.</summary>
    public static float Keep(float perFrameDivisor, float seconds) =>
        seconds <= 0f ? 1f : MathF.Pow(1f / perFrameDivisor, seconds * TunedFrameRate);

    /// <summary>How many 60ths of a second <paramref name="seconds"/> is: the count of tuned frames a per-frame step stands for.</summary>
    public static float TunedFrames(float seconds) => seconds * TunedFrameRate;
}
