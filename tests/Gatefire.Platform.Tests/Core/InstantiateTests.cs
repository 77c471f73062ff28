/*
 * Checks what Instantiate copies, shares and resets when it clones a template. Linked carries one
 * field for each case: references into the hierarchy, a reference out of it, collections, and a
 * field marked as not cloned. Its Awake counter shows when creation runs, which for a template is
 * not at all and for a clone is once it is active.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

public class InstantiateTests
{
    private sealed class Linked : Behaviour
    {
        public Transform? Inner;
        public Linked? Sibling;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = [1, 2];
        public int AwakeCount;
        /// <summary>
        /// Left out of cloning by the attribute, so the clone should show the default 0 and not the
        /// template's 7.
        /// </summary>
        [NotCloned] public int RuntimeOnly;

        public override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Clone_remaps_references_inside_the_hierarchy_and_keeps_the_rest()
    {
        using var test = new TestEngine();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("gun");
        var muzzle = new GameObject("muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        var a = template.AddComponent<Linked>();
        var b = muzzle.AddComponent<Linked>();
        a.Inner = muzzle.Transform;
        a.Sibling = b;
        a.Outside = outside;
        a.Points.Add(muzzle.Transform);
        a.RuntimeOnly = 7;
        // Adding a component to a template does not wake it, unlike on a live object.
        Assert.Equal(0, a.AwakeCount);

        var clone = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = clone.GetComponent<Linked>()!;
        var cMuzzle = clone.Transform.Find("muzzle")!;

        Assert.NotSame(template, clone);
        Assert.Same(cMuzzle, ca.Inner);
        Assert.Same(cMuzzle.GameObject.GetComponent<Linked>(), ca.Sibling);
        // Not under the template, so there is no counterpart to point to and the clone shares the
        // object itself.
        Assert.Same(outside, ca.Outside);
        Assert.Same(cMuzzle, Assert.Single(ca.Points));
        // The lists must be separate, or adding a point to one gun would change the others.
        Assert.NotSame(a.Points, ca.Points);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(0, ca.RuntimeOnly);
        Assert.Equal(1, ca.AwakeCount);
        Assert.Equal(0, a.AwakeCount);
        // The muzzle's local (0, 1, 2) plus the clone's position (5, 0, 0) gives (5, 1, 2).
        Assert.True(Maths.NearlyEqual(new Vector3(5, 1, 2), cMuzzle.Position));
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_clone_created_on_activation()
    {
        using var test = new TestEngine();
        var template = GameObject.CreateTemplate("t");
        // Switched off before cloning, so the clone starts inactive and its Awake has to wait for
        // SetActive.
        template.SetActive(false);
        template.AddComponent<Linked>();
        var parent = new GameObject("parent");

        var clone = EngineObject.Instantiate(template, parent.Transform);
        Assert.False(clone.ActiveSelf);
        Assert.Equal(0, clone.GetComponent<Linked>()!.AwakeCount);
        Assert.Same(parent.Transform, clone.Transform.Parent);

        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Linked>()!.AwakeCount);
    }
}
