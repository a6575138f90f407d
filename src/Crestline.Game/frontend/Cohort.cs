using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>The player's remote cohort as the experiment switches compare it.</summary>
public static class Cohort
{
    /// <summary>Exact, case-sensitive; no cohort matches no name.</summary>
    public static bool Is(string? name)
    {
        var cohort = Pellmark.GetPlayerCohort();
        return cohort is not null && string.Equals(cohort, name, StringComparison.Ordinal);
    }
}
