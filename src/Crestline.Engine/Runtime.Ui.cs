using Crestline.Engine.UI;

namespace Crestline.Engine;

public sealed partial class Runtime
{
    private UiSystem? _ui;

    /// <summary>The interface: canvases, pointer routing, focus.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}
