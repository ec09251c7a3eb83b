/*
 * Checks Engine.Instantiate on objects that already live in a scene. The main test loads a box
 * with nested lists, references and events, clones it under a holder, and compares copy and
 * original member by member. The others clone an object built in code and a canvas element.
 * Gadget, Switchboard and Reader serve as probes: they hold values, record calls and note what
 * they saw on creation.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Tests.SceneData;

public sealed class ObjectClonerTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Instantiate_CopiesValuesAfresh_InsideReferencesPointAtTheCopy_OutsideOnesStay()
    {
        // The box refers both to things within itself (board, inner, Box/Lid, g) and to things
        // beyond it (outside, outBoard), so both kinds of reference go through the one clone.
        _f.LoadScene("clone", """
            {"objects": [
              {"id": "outside", "name": "Outside", "components": [{"type": "Switchboard", "id": "outBoard"}]},
              {"id": "box", "name": "Box", "layer": 3, "position": [1, 2, 3], "scale": [2, 2, 2], "components": [
                {"type": "Switchboard", "id": "board"},
                {"type": "Gadget", "id": "g", "Count": 4, "Names": ["a"], "Steps": [{"Name": "s", "Values": [1]}],
                 "Other": {"ref": "outside"}, "Peer": {"ref": "inner"}, "Anchor": {"ref": "Box/Lid"},
                 "OnPress": [
                   {"target": {"ref": "board"}, "op": "Ping"},
                   {"target": {"ref": "outBoard"}, "op": "Ping"},
                   {"target": {"ref": "board"}, "op": "SetRating", "arg": 2, "enabled": false}
                 ]}],
               "children": [
                 {"name": "Lid", "active": false, "components": [{"type": "Gadget", "id": "inner", "enabled": false}]},
                 {"name": "Reader", "components": [{"type": "Reader", "Source": {"ref": "g"}}]}
               ]}
            ]}
            """);
        var original = _f.Engine.FindObject("Box")!;
        var holder = _f.Engine.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var copy = _f.Engine.Instantiate(original, holder.Transform);

        Assert.Equal("Box", copy.Name);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // Local values are carried over as they are, so the holder's x of 10 does not alter the
        // local position.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(3, copy.Layer);
        var lid = copy.Transform.Find("Lid")!.Object;
        Assert.False(lid.ActiveSelf);
        Assert.False(lid.GetComponent<Gadget>()!.Enabled);

        var g = copy.GetComponent<Gadget>()!;
        var g0 = original.GetComponent<Gadget>()!;
        Assert.Equal(4, g.Count);
        // Lists and records must be new instances at each depth, or an edit to the copy would also
        // change the original.
        Assert.NotSame(g0.Names, g.Names);
        Assert.NotSame(g0.Steps[0], g.Steps[0]);
        Assert.NotSame(g0.Steps[0].Values, g.Steps[0].Values);
        Assert.Equal("s", g.Steps[0].Name);
        // Outside lies beyond the cloned tree, so the reference keeps its target, while Peer and
        // Anchor move to the copy's own Lid.
        Assert.Same(g0.Other, g.Other);
        Assert.Same(lid.GetComponent<Gadget>(), g.Peer);
        Assert.Same(lid.Transform, g.Anchor);

        // Created after every value was set, as a built file is.
        Assert.Equal(4, copy.Transform.Find("Reader")!.Object.GetComponent<Reader>()!.SeenCount);

        // The first listener must reach the copy's board and the second the shared outside board.
        // The third is disabled, so SetRating appears in neither list.
        g.OnPress.Invoke();
        Assert.Equal(new[] { "Ping" }, copy.GetComponent<Switchboard>()!.Calls);
        Assert.Empty(original.GetComponent<Switchboard>()!.Calls);
        Assert.Equal(new[] { "Ping" }, _f.Engine.FindObject("Outside")!.GetComponent<Switchboard>()!.Calls);
        Assert.False(g.OnPress.IsListenerEnabled(2));
    }

    [Fact]
    public void Instantiate_AnInactiveOriginal_GivesAnInactiveCopy()
    {
        var original = _f.Engine.CreateObject("Off");
        original.AddComponent<Switchboard>();
        original.SetActive(false);
        var copy = _f.Engine.Instantiate(original);
        Assert.False(copy.ActiveSelf);
        Assert.NotNull(copy.GetComponent<Switchboard>());
        // No parent is passed here, and the copy is expected in the active scene.
        Assert.Same(_f.Engine.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void Instantiate_AnInterfaceElement_CopiesItsRectangle()
    {
        var canvas = Ui.CreateCanvas(_f.Engine, "Canvas");
        var element = Ui.CreateElement("Coin", canvas.Transform).RectTransform();
        element.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), new Vector2(40f, 60f), new Vector2(30f, 20f));

        var copy = _f.Engine.Instantiate(element.Object, canvas.Transform).RectTransform();

        Assert.Equal((element.AnchorMin, element.AnchorMax, element.Pivot), (copy.AnchorMin, copy.AnchorMax, copy.Pivot));
        Assert.Equal((element.AnchoredPosition, element.SizeDelta), (copy.AnchoredPosition, copy.SizeDelta));
        // The world position depends on the parent's rectangle as well, so the copy is placed
        // under the same canvas.
        Assert.Equal(element.Position, copy.Position);
    }
}
