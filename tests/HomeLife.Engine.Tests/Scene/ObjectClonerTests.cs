/*
 * Checks what ObjectCloner copies, which references it redirects and when the copy's callbacks
 * run. Tests build a small tree, clone it and compare the two sides. CloneProbe and CloneRecord
 * below supply the members: those marked SceneField are expected in the copy, unmarked ones are
 * not. References into the cloned tree must lead to the matching copies, while references to
 * objects outside it stay as they were.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Scene;

public sealed class ObjectClonerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so tests do not share an engine
    /// and Dispose ends it after each one.
    /// </summary>
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Instantiate_CopiesSceneDataMembers_AndPointsInnerReferencesAtTheCopies()
    {
        var outside = _t.Create("Outside");
        var root = _t.Create("Root");
        var child = _t.Create("Child", root.Transform);
        var probe = root.AddComponent<CloneProbe>();
        var inner = child.AddComponent<CloneProbe>();
        probe.number = 7;
        probe.runtimeOnly = 9;
        probe.Label = "coin";
        probe.inner = inner;
        probe.outer = outside;
        probe.childTransform = child.Transform;
        // The null entry checks that empty elements keep their place in the copied list.
        probe.list = new List<CloneProbe?> { inner, null };
        probe.record = new CloneRecord { weight = 2f, target = child };

        // Passing a component clones its whole object, children included, and returns the matching
        // component on the copy.
        var copy = ObjectCloner.Instantiate(probe);

        var copiedChild = copy.Transform.Find("Child")!.Object;
        Assert.NotSame(root, copy.Object);
        Assert.Equal(7, copy.number);
        Assert.Equal(0, copy.runtimeOnly);
        Assert.Equal("coin", copy.Label);
        Assert.Same(copiedChild.GetComponent<CloneProbe>(), copy.inner);
        Assert.Same(outside, copy.outer);
        Assert.Same(copiedChild.Transform, copy.childTransform);
        Assert.NotSame(probe.list, copy.list);
        Assert.Equal(new CloneProbe?[] { copy.inner, null }, copy.list);
        Assert.NotSame(probe.record, copy.record);
        Assert.Equal(2f, copy.record!.weight);
        Assert.Same(copiedChild, copy.record.target);
    }

    [Fact]
    public void Instantiate_RunsTheCopysCallbacksAfterItsValuesAreSet_AndKeepsTheActiveFlags()
    {
        var root = _t.Create("Root");
        var hidden = _t.Create("Hidden", root.Transform);
        hidden.SetActive(false);
        root.AddComponent<CloneProbe>().number = 3;

        var copy = ObjectCloner.Instantiate(root);

        var probe = copy.GetComponent<CloneProbe>()!;
        // OnCreated stores the number it sees, so 3 here means the values were copied before the
        // callback ran; a later copy would leave 0.
        Assert.Equal(3, probe.numberWhenCreated);
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.Transform.Find("Hidden")!.Object.ActiveSelf);

        root.SetActive(false);
        var inactiveCopy = ObjectCloner.Instantiate(root);
        Assert.False(inactiveCopy.ActiveSelf);
        // The copy of an inactive object is inactive too, so OnCreated has not run and the field
        // keeps its default of 0.
        Assert.Equal(0, inactiveCopy.GetComponent<CloneProbe>()!.numberWhenCreated);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsTheWorldPoseOrTheLocalValues()
    {
        var root = _t.Create("Root");
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var parent = _t.Create("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        // Root has no parent, so its local position is also (1, 2, 3). Keeping the world pose
        // leaves it there, while keeping local values under a parent at x = 10 gives 1 + 10 = 11.
        var world = ObjectCloner.Instantiate(root, parent.Transform, worldPositionStays: true);
        var local = ObjectCloner.Instantiate(root, parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1f, 2f, 3f), world.Transform.Position);
        Assert.Equal(new Vector3(11f, 2f, 3f), local.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), world.Transform.LocalScale);
        Assert.Same(parent.Transform, world.Transform.Parent);
    }

    [Fact]
    public void Instantiate_AnInterfaceElement_CopiesItsRectangle()
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var element = Ui.CreateElement("Coin", canvas.Transform).RectTransform();
        element.SetPlacement(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(40f, 60f), new Vector2(30f, 20f));
        var image = element.Object.AddComponent<Image>();
        image.FillAmount = 0.25f;

        var copy = ObjectCloner.Instantiate(element.Object, canvas.Transform).RectTransform();

        Assert.Equal(element.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(element.SizeDelta, copy.SizeDelta);
        Assert.Equal(element.Pivot, copy.Pivot);
        // Holds because both elements sit under the same canvas, so equal placement values resolve
        // to the same position.
        Assert.Equal(element.Position, copy.Position);
        Assert.Equal(0.25f, copy.Object.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void Instantiate_ADestroyedObject_Throws()
    {
        var root = _t.Create("Root");
        // Destroyed immediately, so the object is already dead when Instantiate receives it
        // without a frame being stepped.
        root.DestroyImmediate();
        Assert.Throws<ArgumentException>(() => ObjectCloner.Instantiate(root));
    }
}

/// <summary>
/// Holds one member for each kind of value the cloner must handle: plain values, references inside
/// and outside the tree, a list, a nested record and a property.
/// </summary>
internal sealed class CloneProbe : Component
{
    [SceneField]
    public int number;

    [SceneField]
    public CloneProbe? inner;

    [SceneField]
    public SceneObject? outer;

    [SceneField]
    public Transform? childTransform;

    [SceneField]
    public List<CloneProbe?> list = new();

    [SceneField]
    public CloneRecord? record;

    /// <summary>
    /// Has no SceneField, so a copy starts with the default 0 instead of the source's value.
    /// </summary>
    public int runtimeOnly;

    public int numberWhenCreated;

    [SceneField]
    public string Label { get; set; } = string.Empty;

    protected override void OnCreated() => numberWhenCreated = number;
}

/// <summary>
/// A plain class, not a component: the cloner has to make a new instance and also redirect the
/// reference inside it.
/// </summary>
internal sealed class CloneRecord
{
    [SceneField]
    public float weight;

    [SceneField]
    public SceneObject? target;
}
