using System.Collections;

namespace Vornick.Game;

public partial class BaseController
{
    // The pulse of a capture: each step moves an eighth of the size, so the base grows to 1.5 times in about four
    // frames and returns in four. The scale keeps the flag's proportions: the x axis drives the pulse and the other
    // axes follow it. Written out rather than as an iterator so that one object serves every capture.
    private sealed class PulseSteps : IEnumerator
    {
        private readonly BaseController owner;
        private bool shrinking;

        public PulseSteps(BaseController owner) => this.owner = owner;

        public object? Current { get; private set; }

        public PulseSteps Begin()
        {
            shrinking = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var o = owner;
            if (!shrinking)
            {
                if (o.upScale)
                {
                    o.currentScale += PulseStepsPerFrame * o.dx;
                    if (o.currentScale > o.targetScale)
                    {
                        o.upScale = false;
                        o.currentScale = o.targetScale;
                    }

                    o.ApplyPulseScale();
                    Current = o.PulseWait();
                    return true;
                }

                shrinking = true;
            }

            if (!o.upScale)
            {
                o.currentScale -= PulseStepsPerFrame * o.dx;
                if (o.currentScale < o.initScale)
                {
                    o.upScale = true;
                    o.currentScale = o.initScale;
                }

                o.ApplyPulseScale();
                Current = o.PulseWait();
                return true;
            }

            o.pulse = null;
            Current = null;
            return false;
        }

        public void Reset() => Begin();
    }
}
