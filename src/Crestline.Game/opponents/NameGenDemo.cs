using System.Text;
using Crestline.Engine;

namespace Crestline.Game.Opponents;

/// <summary>Shows ten made-up names, one per line, in the label on its object.</summary>
public sealed class NameGenDemo : Component
{
    public const int Count = 10;

    public SceneObject nameGenObject = null!;
    public UiText txt = null!;
    public RandomNameGenerator namegen = null!;

    protected override void OnStarted()
    {
        txt = Get<UiText>()!;
        namegen = nameGenObject.Get<RandomNameGenerator>()!;
        var text = new StringBuilder();
        for (int i = 0; i < Count; i++) text.Append('\n').Append(namegen.NextName());
        txt.Text = text.ToString();
    }
}
