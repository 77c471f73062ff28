/*
 * Builds a self-contained demo scene in code: a stage, three objects on closed curved paths, a
 * thrower with its aim preview, and a small interface. Build runs these steps in order and passes
 * the ThrowingUser from BuildThrower to BuildInterface, where the cancel control needs it. Each
 * path is one point array that serves both the moving object and the line drawn for it, so the two
 * agree. Nothing moves until SandboxDriver starts, finds the movers in the scene and sets them
 * going.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Content;

/// <summary>
/// A scene outside the level sequence (start it with --scene Sandbox) that shows the motion toolkit at work:
/// three objects looping along Bezier paths at constant speed, and drag-to-aim throwing with the previewed arc,
/// its markers and a cancel area.
/// </summary>
internal static class SandboxScene
{
    public const string Name = "Sandbox";

    private const int IgnoreRaycast = 2;
    /// <summary>
    /// Four segments at 16 samples each give a drawn outline of 64 points; this affects the line,
    /// not the motion.
    /// </summary>
    private const int PathSamplesPerSegment = 16;

    private static readonly Material Ground = Shapes.Solid("SandboxGround", new Color(0.42f, 0.6f, 0.4f));
    private static readonly Material Wall = Shapes.Solid("SandboxWall", new Color(0.6f, 0.62f, 0.7f));
    private static readonly Material Crate = Shapes.Solid("SandboxCrate", new Color(0.75f, 0.55f, 0.3f));
    private static readonly Material Ball = Shapes.Solid("SandboxBall", new Color(0.95f, 0.35f, 0.25f));
    private static readonly Material Marker = Shapes.Glow("SandboxMarker", new Color(1f, 0.95f, 0.5f));

    /// <summary>
    /// Each read makes a new definition that carries Build as a callback, so reading the property
    /// does not build the scene.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        BuildStage();
        Mover("Cube", PrimitiveType.Cube, new Color(0.3f, 0.55f, 0.95f), 2.5f, Ellipse(new Vector3(-2.2f, 0.6f, 5f), 1.4f, 2f, 0f));
        // With a lift of 0.8 about a centre height of 1.2, this path runs between heights 0.4 and
        // 2.0; the other two have no lift and stay level.
        Mover("Sphere", PrimitiveType.Sphere, new Color(0.95f, 0.75f, 0.2f), 3.5f, Ellipse(new Vector3(2.2f, 1.2f, 8f), 1.6f, 1.6f, 0.8f));
        Mover("Capsule", PrimitiveType.Capsule, new Color(0.7f, 0.35f, 0.85f), 5f, Ellipse(new Vector3(0f, 3f, 11f), 3.5f, 2.5f, 0f));
        var user = BuildThrower();
        BuildInterface(user);
        // The driver finds movers by searching the scene, so an added Mover call needs no
        // registration here.
        new GameObject("Sandbox").AddComponent<SandboxDriver>();
    }

    private static void BuildStage()
    {
        // Seen a little from the side, so the previewed arc shows its rise and fall.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(3f, 7f, -13f);
        camera.Transform.Rotation = Maths.Euler(24f, -11f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.75f, 0.92f);

        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();

        // The ground and the back wall are what the aiming ray hits, so they sit on the layer it tests.
        var ground = Shapes.Part(null, "Ground", PrimitiveType.Cube, new Vector3(0f, -0.1f, 4f), new Vector3(12f, 0.2f, 28f), Ground);
        ground.Layer = IgnoreRaycast;
        ground.AddComponent<BoxCollider>();
        var wall = Shapes.Part(null, "Back Wall", PrimitiveType.Cube, new Vector3(0f, 5f, 18f), new Vector3(12f, 10f, 0.4f), Wall);
        wall.Layer = IgnoreRaycast;
        wall.AddComponent<BoxCollider>();

        // Something to knock over.
        for (var i = 0; i < 3; i++)
        {
            // The crates stand at x = -1.1, 0 and 1.1, which leaves gaps of 0.3 between them. A
            // centre height of 0.4, half their size, rests them on the ground's top at y = 0.
            // Unlike the ground and wall, they are not put on the aiming layer.
            var crate = Shapes.Part(null, $"Crate {i}", PrimitiveType.Cube, new Vector3(1.1f * (i - 1), 0.4f, 6.5f), new Vector3(0.8f, 0.8f, 0.8f), Crate);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
    }

    /// <summary>A looping mover and its path, drawn as a thin line.</summary>
    private static void Mover(string name, PrimitiveType shape, Color color, float speed, Vector3[] points)
    {
        // Placed on the first path point, so the object already stands on its line before the
        // driver starts it.
        var go = Shapes.Part(null, name, shape, points[0], new Vector3(0.6f, 0.6f, 0.6f), Shapes.Solid(name, color));
        go.AddComponent<MovePath>().points = points;
        var mover = go.AddComponent<MoveBase>();
        mover.m_moveType = MoveType.loop;
        mover.m_speed = speed;

        // The line has its own object, so it does not travel with the mover.
        var line = new GameObject(name + " Path").AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = color;
        // Sample leaves out the final end point, so the loop flag is what closes the last gap.
        line.Loop = true;
        line.SetPositions(Sample(points));
    }

    /// <summary>A closed ellipse of four quadratic segments about <paramref name="center"/>, rising and falling by <paramref name="lift"/>.</summary>
    private static Vector3[] Ellipse(Vector3 center, float rx, float rz, float lift)
    {
        // Scales unit coordinates to the ellipse. In the list below, even indices lie on the curve
        // and odd ones are control points at the corners of the surrounding box, which keeps the
        // direction continuous where segments meet. The last point repeats the first to close the
        // path. The shape is approximate: halfway along a segment the unit point is (0.75, 0.75),
        // about 6% outside a true circle.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * rx, y * lift, z * rz);
        return
        [
            P(1f, 0f, 0f), P(1f, 0.5f, 1f), P(0f, 1f, 1f), P(-1f, 0.5f, 1f), P(-1f, 0f, 0f),
            P(-1f, -0.5f, -1f), P(0f, -1f, -1f), P(1f, -0.5f, -1f), P(1f, 0f, 0f),
        ];
    }

    private static Vector3[] Sample(Vector3[] points)
    {
        var samples = new List<Vector3>();
        // Neighbouring segments share an end point, so the step is two: nine points give starts at
        // 0, 2, 4 and 6. Fewer than three points give an empty result, and a leftover point that
        // completes no segment is ignored.
        for (var i = 0; i + 2 < points.Length; i += 2)
        {
            // Stops at 15/16 because the segment's end is the next one's first sample; including
            // it would double the point.
            for (var k = 0; k < PathSamplesPerSegment; k++)
            {
                // The cast matters: integer division would make every fraction 0 and collapse the
                // segment to its start.
                samples.Add(MathUtility.BezierCurve(points[i], points[i + 1], points[i + 2], (float)k / PathSamplesPerSegment));
            }
        }
        return [.. samples];
    }

    private static ThrowingUser BuildThrower()
    {
        var thrower = Shapes.Part(null, "Thrower", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, -6f), new Vector3(0.8f, 0.5f, 0.8f), Wall);
        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1.3f, -6f);

        var end = Shapes.Part(null, "Aim End", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.02f, 0.7f), Marker);
        // Hidden from the outset, since no aim exists yet.
        end.SetActive(false);
        var spot = GameObject.CreateTemplate("Aim Spot");
        Shapes.Part(spot.Transform, "Dot", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), Marker);

        var line = hand.AddComponent<LineRenderer>();
        line.Width = 0.03f;
        line.Color = new Color(1f, 1f, 1f, 0.6f);
        var preview = hand.AddComponent<CurveTool>();
        preview.endTrans = end.Transform;
        preview.spot = spot.Transform;
        preview.parent = new GameObject("Aim Spots").Transform;
        // A long rest direction makes a drag of an inch a gentle change of aim.
        preview.direction = new Vector3(0f, -2f, 8f);

        var user = thrower.AddComponent<ThrowingUser>();
        // The target is a template, not a ball standing in the scene, so whatever is set in
        // BallTemplate applies to what is thrown.
        user.target = BallTemplate();
        user.curveTool = preview;
        return user;
    }

    private static ThrowingObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("Ball");
        Shapes.Part(ball.Transform, "Body", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), Ball);
        // Half the body's 0.4 scale, so that the collider matches the visible ball; change the two
        // together.
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>().Mass = 2f;
        var throwable = ball.AddComponent<ThrowingObject>();
        // The effect is a child of the ball and so belongs to the template along with the body.
        throwable.effect = Effects.Puff(ball.Transform, "Hit", new Color(1f, 0.9f, 0.6f), 16, 3f, 0.15f, 0.4f);
        return throwable;
    }

    private static void BuildInterface(ThrowingUser user)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var hint = new GameObject("Hint", canvas.Transform);
        hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 160f), new Vector2(0f, -120f));
        var text = hint.AddComponent<Text>();
        text.Value = "Drag to aim, release to throw.\nRelease over the red square to cancel.";
        text.FontSize = 44;

        var close = new GameObject("Cancel Area", canvas.Transform);
        close.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(300f, 300f), new Vector2(0f, -420f));
        close.AddComponent<Image>().Color = new Color(0.85f, 0.2f, 0.2f, 0.75f);
        var label = new GameObject("Label", close.Transform);
        label.AddComponent<RectTransform>().FillParent();
        var cross = label.AddComponent<Text>();
        cross.Value = "CANCEL";
        cross.Color = Color.White;
        // Keeps the label from taking pointer hits in place of the red image it covers.
        cross.RaycastTarget = false;
        close.SetActive(false);

        // ThrowingCancel sits on its own object, which stays active while the cancel area it
        // refers to is hidden.
        var cancel = new GameObject("Throwing Cancel").AddComponent<ThrowingCancel>();
        cancel.user = user;
        cancel.close = close.Transform;
    }
}
