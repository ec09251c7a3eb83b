/*
 * Places chair and room templates through content JSON and checks which value wins when a
 * template, the template around it and the scene set the same object. WithFurniture writes both
 * templates into a fresh content folder, and the tests add a scene or a further template that uses
 * them. One test loads a valid scene and inspects the built objects. The others give bad overrides
 * and compare the error text, which has to name the content file and the JSON path of the mistake.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Tests.SceneData;

/// <summary>Templates placed with overrides of component fields and of nested objects by path, and templates that
/// contain templates.</summary>
public class TemplateOverrideTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which also ends its engine and
    /// content folder. The files can be written after the engine is built, because templates are
    /// found when a scene or Instantiate asks for them.
    /// </summary>
    private static SceneFixture WithFurniture()
    {
        var f = new SceneFixture();
        // Seat carries two Gadgets so that the index in an override key matters: "Gadget" means
        // the first and "Gadget[1]" the second.
        f.Write("templates/chair.json", """
            {"name": "Chair", "components": [{"type": "Gadget", "Label": "chair", "Count": 1}],
             "children": [
               {"name": "Seat", "components": [{"type": "Gadget", "Label": "seat"}, {"type": "Gadget", "Label": "seat2"}]},
               {"name": "Leg", "position": [0, 0.2, 0]}
             ]}
            """);
        // A room holds a chair and overrides it, with a reference to another object of the room.
        f.Write("templates/room.json", """
            {"name": "Room", "children": [
               {"template": "chair", "overrides": {
                  "Seat": {"components": {"Gadget[1]": {"Label": "room seat"}}}
               }, "components": {"Gadget": {"Anchor": {"ref": "Room/Lamp"}}}},
               {"name": "Lamp"}
            ]}
            """);
        return f;
    }

    [Fact]
    public void LoadScene_NestedTemplateWithOverrides_ShowsTheOverriddenValues()
    {
        using var f = WithFurniture();

        // Override keys are paths below the placed template's root, so "Chair/Seat" reaches into
        // the chair that the room itself places. Rug is added by the scene and refers to
        // "Kitchen/Chair/Leg", the path under the instance's new name.
        var scene = f.LoadScene("house", """
            {"objects": [
              {"id": "other", "name": "Other"},
              {"template": "room", "name": "Kitchen", "overrides": {
                 "Chair": {"position": [1, 0, 0], "components": {"Gadget": {"Count": 5, "Other": {"ref": "other"}}}},
                 "Chair/Seat": {"components": {"Gadget": {"Label": "red"}}},
                 "Chair/Leg": {"active": false}
              }, "children": [{"name": "Rug", "components": [{"type": "Gadget", "Anchor": {"ref": "Kitchen/Chair/Leg"}}]}]},
              {"template": "room", "name": "Plain"}
            ]}
            """);

        var kitchen = scene.RootObjects[1].Transform;
        var chair = kitchen.Find("Chair")!;
        var gadget = chair.Object.GetComponent<Gadget>()!;
        var seats = chair.Find("Seat")!.Object.GetComponents<Gadget>();
        // Overrides merge field by field: Count 5 comes from the scene, while Label, which no
        // override of this Gadget mentions, keeps the chair template's "chair".
        Assert.Equal((5, "chair", new Vector3(1, 0, 0)), (gadget.Count, gadget.Label, chair.LocalPosition));
        Assert.Same(scene.RootObjects[0], gadget.Other);
        // The room template wrote this reference as "Room/Lamp", and it still finds the lamp
        // although this instance is renamed to Kitchen.
        Assert.Same(kitchen.Find("Lamp"), gadget.Anchor);
        // Both layers of overrides on Seat survive: the scene sets the first Gadget to "red", and
        // the second keeps the room template's "room seat".
        Assert.Equal(("red", "room seat"), (seats[0].Label, seats[1].Label));
        Assert.False(chair.Find("Leg")!.Object.ActiveSelf);
        Assert.Same(chair.Find("Leg"), kitchen.Find("Rug")!.Object.GetComponent<Gadget>()!.Anchor);

        // A second instance of the same template shows that Kitchen's overrides stay with Kitchen:
        // Count is back to 1, Other is null, and Anchor is this room's own Lamp.
        var plain = scene.RootObjects[2].Transform;
        var plainChair = plain.Find("Chair")!;
        var plainGadget = plainChair.Object.GetComponent<Gadget>()!;
        Assert.Equal((1, (SceneObject?)null, "seat"), (plainGadget.Count, plainGadget.Other, plainChair.Find("Seat")!.Object.GetComponent<Gadget>()!.Label));
        Assert.Same(plain.Find("Lamp"), plainGadget.Anchor);
        Assert.True(plainChair.Find("Leg")!.Object.ActiveSelf);

        // A chair made directly, outside a room, must still have "seat2", so the room's override
        // has not changed the chair template.
        var bare = f.Engine.Templates().Instantiate("chair");
        Assert.Equal("seat2", bare.Transform.Find("Seat")!.Object.GetComponents<Gadget>()[1].Label);
    }

    /// <summary>
    /// Each row pairs one scene object with the text its error must contain. In the expected paths
    /// a key with a slash or brackets is quoted, as in overrides['Seat/Cushion'], while a plain key
    /// such as Seat follows a dot.
    /// </summary>
    public static TheoryData<string, string> BadOverrides => new()
    {
        {
            """{"template": "chair", "overrides": {"Seat/Cushion": {"active": false}}}""",
            "scenes/bad.json: $.objects[0].overrides['Seat/Cushion']: bad override path: template 'chair' has no object 'Seat/Cushion'"
        },
        {
            """{"template": "chair", "overrides": {"Seat": {"components": {"Gadget": {"Colour": "#FFFFFF"}}}}}""",
            "scenes/bad.json: $.objects[0].overrides.Seat.components.Gadget.Colour: unknown field"
        },
        {
            """{"template": "chair", "components": {"Light": {"Intensity": 2}}}""",
            "scenes/bad.json: $.objects[0].components.Light: unknown component: 'Chair' has no Light"
        },
        {
            """{"template": "chair", "overrides": {"Seat": {"components": {"Gadget[2]": {"Label": "x"}}}}}""",
            "scenes/bad.json: $.objects[0].overrides.Seat.components['Gadget[2]']: unknown component: 'Seat' has no Gadget [2]"
        },
        {
            """{"template": "chair", "components": {"Nope": {}}}""",
            "scenes/bad.json: $.objects[0].components.Nope: unknown type 'Nope'"
        },
        {
            """{"template": "chair", "overrides": {"Leg": {"children": []}}}""",
            "scenes/bad.json: $.objects[0].overrides.Leg.children: unknown field"
        },
        {
            """{"template": "chair", "components": {"Gadget": {"Other": {"ref": "missing"}}}}""",
            "scenes/bad.json: $.objects[0].components.Gadget.Other: dangling reference 'missing'"
        },
    };

    [Theory]
    [MemberData(nameof(BadOverrides))]
    public void ReadScene_BadOverride_NamesFileAndPath(string instance, string expected)
    {
        using var f = WithFurniture();
        // With two dollar signs only the doubled braces are a placeholder, so the single braces
        // stay literal JSON.
        var path = f.Write("scenes/bad.json", $$"""{"objects": [{{instance}}]}""");

        // The loader is called directly because the fixture's LoadScene would turn a failed load
        // into an InvalidOperationException.
        var e = Assert.Throws<SceneDataException>(() => f.Engine.Scenes.Loader!.ReadScene(path));

        // The actual message is passed along so that a failing row shows what was reported.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void Instantiate_TemplateWithBadOverride_NamesTheTemplateFileAndPath()
    {
        using var f = WithFurniture();
        f.Write("templates/broken.json", """{"name": "Broken", "children": [{"template": "chair", "overrides": {"Arm": {}}}]}""");

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Templates().Instantiate("broken"));

        // The error names broken.json, where the override is written, and not the chair template
        // that lacks the object.
        Assert.Contains("templates/broken.json: $.children[0].overrides.Arm: bad override path: template 'chair' has no object 'Arm'", e.Message);
    }
}
