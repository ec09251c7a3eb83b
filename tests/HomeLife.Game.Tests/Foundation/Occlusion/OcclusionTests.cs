/*
 * Checks how occlusion volumes show and hide renderers according to the room the mother stands in.
 * The constructor builds two trigger boxes that list each other as rooms to hide, fills them with
 * furniture and puts the mother in the kitchen. The tests then move, destroy or add objects, run a
 * few frames so that the volumes can react, and read the volumes' lists and the renderers' Enabled
 * flags. The positions matter, because a box of 4 x 3 x 4 reaches only 2 units from its centre in
 * x and z.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Occlusion;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Occlusion;

public sealed class OcclusionTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly OcclusionVolume _kitchen;
    private readonly OcclusionVolume _bedroom;
    private readonly ShapeRenderer _table;
    private readonly ShapeRenderer _tableLeg;
    private readonly ShapeRenderer _bed;
    private readonly ShapeRenderer _lamp;
    private readonly ShapeRenderer _ignored;
    private readonly SceneObject _mother;

    /// <summary>A kitchen around the origin and a bedroom around x = 10, each hiding the other; the mother stands in
    /// the kitchen.</summary>
    public OcclusionTests()
    {
        _t.Create("Occlusion").AddComponent<OcclusionManager>();
        _kitchen = Volume("Kitchen", Vector3.Zero);
        _bedroom = Volume("Bedroom", new Vector3(10, 0, 0));
        _kitchen.volumesToOclclude.Add(_bedroom);
        _bedroom.volumesToOclclude.Add(_kitchen);
        _table = Furniture("Table", new Vector3(0.5f, 0, 0));
        // Has no collider of its own, so it can only reach the room's list through the table it is
        // a child of.
        _tableLeg = Part("TableLeg", _table.Object);
        _bed = Furniture("Bed", new Vector3(10.5f, 0, 0.5f));
        _lamp = Part("Lamp", _bed.Object);
        _ignored = Part("NightLight", _bed.Object);
        _ignored.Object.AddComponent<IgnoreOcclusion>();
        _mother = Mover("Mother", new Vector3(-1, 0, 0));
        // Binds to the PlayerController of this test namespace, because a type in the enclosing
        // namespace wins over one imported by a using directive.
        _mother.AddComponent<PlayerController>();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void PlayerInARoom_HidesTheRoomsItListsAndShowsItsOwn()
    {
        _t.RunFrames(3, 0.02f);

        Assert.True(_kitchen.playerInside);
        Assert.Equal([_table, _tableLeg], _kitchen.renderersInside);
        // The list must match exactly, so the night light, also a child of the bed, is proved to
        // be left out by its IgnoreOcclusion.
        Assert.Equal([_bed, _lamp], _bedroom.renderersInside);
        Assert.True(_table.Enabled && _tableLeg.Enabled);
        Assert.False(_bed.Enabled || _lamp.Enabled);
        Assert.True(_ignored.Enabled);
    }

    [Fact]
    public void WalkingIntoTheNextRoom_HidesBothWhileInBothThenOnlyTheOneLeft()
    {
        _t.RunFrames(3, 0.02f);

        // The mother is 0.5 wide, so at x = 2.2 she covers 1.95 to 2.45. The kitchen ends at 2 and
        // the moved bedroom begins at 4.3 - 2 = 2.3, so she touches both. The bed stays at x =
        // 10.5, outside the moved box, yet it is still expected to follow the bedroom.
        _mother.Transform.Position = new Vector3(2.2f, 0, 0);
        _bedroom.Transform.Position = new Vector3(4.3f, 0, 0);
        _t.RunFrames(3, 0.02f);
        Assert.True(_kitchen.playerInside && _bedroom.playerInside);
        Assert.False(_kitchen.visible || _bedroom.visible);
        Assert.False(_table.Enabled || _bed.Enabled);

        _mother.Transform.Position = new Vector3(4.3f, 0, 0);
        _t.RunFrames(3, 0.02f);
        Assert.False(_kitchen.playerInside);
        Assert.True(_bedroom.visible && _bed.Enabled && _lamp.Enabled);
        Assert.False(_kitchen.visible || _table.Enabled || _tableLeg.Enabled);
    }

    [Fact]
    public void CarriedObject_IsSwitchedOffInAHiddenRoomAndBackOnWhenItLeaves()
    {
        // At z = 5 the basket lies outside both boxes, which end at z = 2, so it starts in no
        // room.
        var basket = Mover("Basket", new Vector3(0, 0, 5));
        var basketRenderer = basket.AddComponent<ShapeRenderer>();
        _t.RunFrames(3, 0.02f);

        basket.Transform.Position = new Vector3(10, 0, -1);
        _t.RunFrames(2, 0.02f);
        Assert.Contains(basketRenderer, _bedroom.renderersInside);
        Assert.False(basketRenderer.Enabled);

        basket.Transform.Position = new Vector3(10, 0, 6);
        _t.RunFrames(2, 0.02f);
        Assert.DoesNotContain(basketRenderer, _bedroom.renderersInside);
        Assert.True(basketRenderer.Enabled);
    }

    [Fact]
    public void RendererDestroyedInAHiddenRoom_TheRestOfTheRoomIsStillShownLater()
    {
        _t.RunFrames(3, 0.02f);
        // Called on the renderer and not on its object, so the lamp, a child of the bed object,
        // stays alive to be shown later.
        _bed.Destroy();
        _t.RunFrames(1, 0.02f);

        _mother.Transform.Position = new Vector3(10, 0, -1);
        _t.RunFrames(3, 0.02f);

        Assert.True(_bedroom.visible);
        Assert.True(_lamp.Enabled);
        Assert.False(_table.Enabled);
    }

    [Fact]
    public void AddToOccludee_ResolvesInTheFirstFrameTheObjectExists()
    {
        _kitchen.addToOccludee.Add("Attic");
        _t.RunFrames(3, 0.02f);
        // A name that matches no volume yet must stay in the list, or it could not be resolved
        // once the attic appears.
        Assert.Contains("Attic", _kitchen.addToOccludee);

        var attic = Volume("Attic", new Vector3(0, 0, 20));
        _t.RunFrames(1, 0.02f);

        Assert.Empty(_kitchen.addToOccludee);
        Assert.Contains(attic, _kitchen.volumesToOclclude);
    }

    private OcclusionVolume Volume(string name, Vector3 position)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 3, 4);
        box.IsTrigger = true;
        var volume = obj.AddComponent<OcclusionVolume>();
        // Starts as visible, so a later hidden state must come from the occlusion code.
        volume.visible = true;
        return volume;
    }

    private ShapeRenderer Furniture(string name, Vector3 position)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        return obj.AddComponent<ShapeRenderer>();
    }

    private ShapeRenderer Part(string name, SceneObject parent) => _t.Create(name, parent.Transform).AddComponent<ShapeRenderer>();

    /// <summary>
    /// Kinematic, so it stays where a test puts it instead of falling, and unlike the furniture it
    /// has a body.
    /// </summary>
    private SceneObject Mover(string name, Vector3 position)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        obj.AddComponent<RigidBody>().IsKinematic = true;
        return obj;
    }
}
