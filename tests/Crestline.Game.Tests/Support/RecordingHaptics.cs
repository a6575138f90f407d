/*
 * Keeps each feedback in the order played, for tests to assert.
 */
using Crestline.Game.Core;

namespace Crestline.Game.Tests.Support;

public sealed class RecordingHaptics : IHapticDevice
{
    public List<HapticFeedback> Played { get; } = new();
    public void Play(HapticFeedback feedback) => Played.Add(feedback);
}
