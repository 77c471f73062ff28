using System.Numerics;

namespace Gatefire.Toolkit;

public sealed partial class UniformCurve
{
    /// <summary>One quadratic segment of the chain, divided into parameter steps by its control-polygon length.</summary>
    public readonly struct BezierData
    {
        /// <summary>Parameter steps per 10 units of control-polygon length.</summary>
        public const int Step = 150;

        public readonly Vector3 p0;
        public readonly Vector3 p1;
        public readonly Vector3 p2;
        public readonly int step;

        public BezierData(Vector3 p0, Vector3 p1, Vector3 p2)
        {
            this.p0 = p0;
            this.p1 = p1;
            this.p2 = p2;
            var polygon = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2);
            step = (int)MathF.Ceiling(polygon / 10f * Step);
        }

        public Vector3 GetPoint(float t) => MathUtility.BezierCurve(p0, p1, p2, t);
    }
}
