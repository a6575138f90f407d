/*
 * Builds a runtime of 1000 objects whose one component advances an angle in its step callback and
 * turns it into a position in its frame callback, so a tick's cost is mainly callback calls and
 * transform writes.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>A thousand components each doing a little step and frame work: the runtime's own overhead.</summary>
internal sealed class ComponentsScenario : IBenchScenario
{
    private const int Count = 1000;

    public string Name => "1000 components";

    public Runtime Open()
    {
        var runtime = IBenchScenario.QuietRuntime();
        for (int i = 0; i < Count; i++)
            runtime.CreateObject("Spinner " + i).Add<Spinner>();
        return runtime;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Changed only in steps and read in frames, so a frame without a step writes the same
        /// position again.
        /// </summary>
        private float _angle;

        protected override void OnStep() => _angle += 90f * Clock.FixedStep;

        protected override void OnFrame() =>
            Transform.LocalPosition = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
    }
}
