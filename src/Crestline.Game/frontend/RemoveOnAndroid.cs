using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Removes its object by chance: <see cref="RemovePercent"/> percent of the time, on every platform.</summary>
public sealed class RemoveOnAndroid : Component
{
    public int RemovePercent;

    private bool _decided;

    protected override void OnEnabled()
    {
        if (_decided) return;
        _decided = true;
        if (Runtime.Random.Range(0, 100) < RemovePercent) Owner.DestroyAtEndOfFrame();
    }
}
