namespace Crestline.Engine.Raylib;

/// <summary>
/// Pairs the left presses the X server reported raw with the presses raylib's button state showed, poll by
/// poll, and tells which raw presses raylib missed (a press and its release that reached raylib together).
/// Each press is counted once: one that both saw is raylib's; one raylib never showed is added once.
/// </summary>
internal sealed class RawClickMerge
{
    // The two reports travel on two connections to the server, so either may be read a poll or two after
    // the other; a press waits this many polls for its twin before it counts alone.
    private const int Grace = 3;

    // Raw presses raylib has not shown yet: polls since their release, or -1 while still held.
    private readonly List<int> _raw = [];
    // Presses raylib showed with no raw twin yet: polls since they were shown.
    private readonly List<int> _shown = [];

    /// <summary>
    /// One poll: the raw left presses and releases read in it, and whether raylib's state went down in it.
    /// Returns true when a raw press that raylib never showed counts now.
    /// </summary>
    public bool Poll(int rawPresses, int rawReleases, bool shownDown)
    {
        for (int i = 0; i < _raw.Count; i++)
            if (_raw[i] >= 0) _raw[i]++;
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (++_shown[i] > Grace) _shown.RemoveAt(i);

        for (int p = 0; p < rawPresses; p++)
        {
            if (_shown.Count > 0) _shown.RemoveAt(0);
            else _raw.Add(-1);
        }
        for (int r = 0; r < rawReleases; r++)
        {
            int held = _raw.IndexOf(-1);
            if (held < 0) break;
            _raw[held] = 0;
        }
        if (shownDown)
        {
            if (_raw.Count > 0) _raw.RemoveAt(0);
            else _shown.Add(0);
        }

        int missed = _raw.RemoveAll(age => age >= Grace);
        return missed > 0;
    }
}
