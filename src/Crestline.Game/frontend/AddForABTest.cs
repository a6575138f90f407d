using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Keeps its object only for players in the cohort <see cref="nameAB"/>.</summary>
public sealed class AddForABTest : Component
{
    public string nameAB = string.Empty;

    private bool _decided;

    protected override void OnEnabled()
    {
        if (_decided) return;
        _decided = true;
        if (!Cohort.Is(nameAB)) Owner.SetActive(false);
    }
}
