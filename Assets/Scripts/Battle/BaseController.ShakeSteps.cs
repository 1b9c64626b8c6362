using System.Collections;
using Vornick.Platform;

namespace Vornick.Game;

public partial class BaseController
{
    // The shake's steps: the clock advances by frame time, not by the wait, so at 60 frames a second it shows about
    // five offsets. Written out rather than as an iterator so that one object serves every restart.
    private sealed class ShakeSteps : IEnumerator
    {
        private readonly BaseController owner;
        private float t;
        private float distance;
        private bool begun;

        public ShakeSteps(BaseController owner) => this.owner = owner;

        public object? Current { get; private set; }

        public ShakeSteps Begin()
        {
            begun = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                distance = LevelController.LevelSettings.ShakeDistance;
                t = 0f;
            }

            if (t < Constants.Shake.Time)
            {
                t += Time.deltaTime;
                owner.holder.position = owner.originalPosition + (SharedRandom.insideUnitSphere * distance);
                Current = ShakeWait;
                return true;
            }

            owner.holder.position = owner.originalPosition;
            owner.shake = null;
            Current = null;
            return false;
        }

        public void Reset() => Begin();
    }
}
