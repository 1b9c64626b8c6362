namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        // One cell of the candidate grid: the bases that would attack, the base they would attack, and how much
        // the side likes it. The wait option has no sources and no target.
        public sealed class PossibleMove
        {
            public double Weight;
            public BaseController[] Sources;
            public BaseController? Target;

            public PossibleMove(double weight, BaseController[] sources, BaseController? target)
            {
                Weight = weight;
                Sources = sources;
                Target = target;
            }
        }
    }
}
