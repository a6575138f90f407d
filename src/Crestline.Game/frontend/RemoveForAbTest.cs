using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// With <see cref="changeV"/> its object shows exactly for the cohort <see cref="value"/>; without, the
/// cohort hides it and everyone else leaves it as it is.
/// </summary>
public sealed class RemoveForAbTest : Component
{
    public string value = string.Empty;
    public bool changeV;

    private bool _decided;

    protected override void OnEnabled()
    {
        if (_decided) return;
        _decided = true;
        bool match = Cohort.Is(value);
        if (changeV) Owner.SetActive(match);
        else if (match) Owner.SetActive(false);
    }
}
