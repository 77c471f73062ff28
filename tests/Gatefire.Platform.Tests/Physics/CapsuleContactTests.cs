/*
 * Checks contact between capsules on two levels. CapsuleContact.Nearest is compared with points
 * worked out by hand for pairs of axes, then two overlapping bodies are stepped in an engine to
 * see that the contact parts them and reports the touch to both.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Physics;

public class CapsuleContactTests
{
    /// <summary>
    /// Parallel axes have many nearest pairs, and the first row fixes the choice: they share
    /// heights 1 to 2, so the middle, 1.5, is expected. The fourth row has an axis of zero length,
    /// a ball, which must not lead to a division by zero.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> Axes => new()
    {
        // name, first axis (from, to), second axis (from, to), nearest on the first, nearest on the second
        { "side by side, one higher: the middle of the shared stretch", new(0, 0, 0), new(0, 2, 0), new(1, 1, 0), new(1, 3, 0), new(0, 1.5f, 0), new(1, 1.5f, 0) },
        { "crossing a step apart", new(-1, 0, 0), new(1, 0, 0), new(0.5f, 1, -1), new(0.5f, 1, 1), new(0.5f, 0, 0), new(0.5f, 1, 0) },
        { "end to end on one line", new(0, 0, 0), new(0, 1, 0), new(0, 1.5f, 0), new(0, 3, 0), new(0, 1, 0), new(0, 1.5f, 0) },
        { "a ball beside the middle", new(0, 0, 0), new(0, 2, 0), new(0.5f, 1.2f, 0), new(0.5f, 1.2f, 0), new(0, 1.2f, 0), new(0.5f, 1.2f, 0) },
        { "skew, nearest at an end", new(0, 0, 0), new(0, 1, 0), new(1, 2, -1), new(1, 2, 1), new(0, 1, 0), new(1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void The_nearest_points_of_two_axes_are_found_in_closed_form(string _, Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Vector3 onA, Vector3 onB)
    {
        // The expected points lie on the axes, not on the surfaces, so the radius of 0.3 does not
        // enter into them.
        CapsuleContact.Nearest(new CapsuleContact.Capsule(a0, a1, 0.3f), new CapsuleContact.Capsule(b0, b1, 0.3f), out var foundA, out var foundB);

        Assert.True(Vector3.Distance(onA, foundA) < 1e-4f, $"on the first: {foundA}");
        Assert.True(Vector3.Distance(onB, foundB) < 1e-4f, $"on the second: {foundB}");
    }

    [Fact]
    public void Two_upright_capsules_sunk_into_each_other_are_pushed_apart_sideways_and_told_of_the_touch()
    {
        using var test = new TestEngine();
        var left = Walker("Left", new Vector3(0, 1, 0));
        // The bodies start 0.41 apart sideways, less than the 0.6 of both radii. The 0.3 of height
        // between them is less than the 0.6 of axis left without the caps, so the axes share a
        // stretch and the push is level.
        var right = Walker("Right", new Vector3(0.4f, 1.3f, 0.1f));

        test.Step(20, 0.02f);

        var apart = right.Transform.Position - left.Transform.Position;
        // The lower bound lies a little under 0.6, so a small remaining overlap is allowed.
        Assert.InRange(new Vector2(apart.X, apart.Z).Length(), 0.55f, 0.8f);
        Assert.InRange(apart.Y, 0.299f, 0.301f);
        // The offset began as 0.1 / 0.4 = 0.25; keeping that ratio means the push followed the
        // line between the two.
        Assert.InRange(apart.Z / apart.X, 0.2f, 0.3f);
        Assert.Equal(["Right"], left.Probe().CollisionEnters);
        Assert.Equal(["Left"], right.Probe().CollisionEnters);
    }

    private static GameObject Walker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity or turning, only the contact can move the bodies, so the height
        // difference stays at 0.3.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<ContactProbe>();
        return go;
    }
}
