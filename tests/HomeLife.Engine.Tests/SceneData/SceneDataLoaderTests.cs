/*
 * Checks the path from JSON files to live objects: reading and reporting errors, building scenes
 * and templates, resolving references, wiring events and the timing of creation callbacks. Each
 * test writes its files into a fresh SceneFixture and then goes in through ReadScene, LoadScene or
 * a template's Instantiate. ReadScene is used where only the errors matter, the other two where
 * objects are inspected. The tests that need valid supporting files share WithGoodFiles, and
 * GoodScene is the large scene whose values several of them compare.
 */
using System.Numerics;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Tests.SceneData;

public class SceneDataLoaderTests
{
    /// <summary>
    /// Pairs a broken scene with text its error must contain: file, JSON path with zero-based
    /// indexes, then the reason. The path leads to the faulty value itself, so a bad Count on a
    /// child ends in children[0].components[0].Count. A reference that finds an object lacking the
    /// wanted component has its own message ("'A' has no Light"), apart from the one for an unknown
    /// name. A duplicate id is reported at its second use and names the first.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        {
            """{"objects": [{"name": "A", "components": [{"type": "Nope"}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].type: unknown type 'Nope'"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "openAngle": 1}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].openAngle: unknown field"
        },
        {
            """{"objects": [{"name": "A", "colour": "red"}]}""",
            "scenes/bad.json: $.objects[0].colour: unknown field"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "Peer": {"ref": "missing"}}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].Peer: dangling reference 'missing'"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "Lamp": {"ref": "A"}}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].Lamp: dangling reference: 'A' has no Light"
        },
        {
            """{"objects": [{"name": "A", "children": [{"name": "B", "components": [{"type": "Gadget", "Count": "three"}]}]}]}""",
            "scenes/bad.json: $.objects[0].children[0].components[0].Count: bad value: expected a whole number"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "Mood": "Sleepy"}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].Mood: bad value: expected one of Calm, Angry"
        },
        {
            """{"objects": [{"name": "A", "position": [1, 2]}]}""",
            "scenes/bad.json: $.objects[0].position: bad value: expected a list of 3 numbers"
        },
        {
            """{"objects": [{"id": "a", "name": "A"}, {"name": "B", "components": [{"type": "Gadget", "id": "a"}]}]}""",
            "scenes/bad.json: $.objects[1].components[0].id: duplicate id 'a' (first at $.objects[0].id)"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "OnPress": [{"target": {"ref": "A"}, "op": "Explode"}]}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].OnPress[0].op: unknown method 'Explode'"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Switchboard"}, {"type": "Gadget", "OnPress": [{"target": {"ref": "A"}, "op": "SetRating", "arg": "five"}]}]}]}""",
            "scenes/bad.json: $.objects[0].components[1].OnPress[0].arg: bad value: expected a whole number"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Twin"}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].type: type name 'Twin' is ambiguous"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "ReadOnlyCount": 2}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].ReadOnlyCount: 'ReadOnlyCount' has no setter"
        },
        {
            """{"objects": [{"template": "nothing"}]}""",
            "scenes/bad.json: $.objects[0].template: no template 'nothing'"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "Asset": {"asset": "../../etc/passwd"}}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].Asset: bad value: '../../etc/passwd' leaves the content folder"
        },
        {
            """{"objects": [{"name": "A", "tag": "Floor", "layer": 1, "tag": "Wall"}]}""",
            "scenes/bad.json: $.objects[0].tag: duplicate key"
        },
        {
            """{"objects": [{"name": "A", "components": [{"type": "Gadget", "Count": 1, "Count": 2}]}]}""",
            "scenes/bad.json: $.objects[0].components[0].Count: duplicate key"
        },
        {
            """{"objects": [], "objects": []}""",
            "scenes/bad.json: $.objects: duplicate key"
        },
        {
            """{"objects": [{"name": "A", """,
            "scenes/bad.json: $: not valid JSON"
        },
        {
            // Counted as an editor counts: the stray comma is on line 3, byte 14.
            "{\n  \"objects\": [\n    {\"name\": ,\"A\"}\n  ]\n}",
            "scenes/bad.json: $: not valid JSON: line 3, byte 14: "
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ReadScene_BadFile_NamesFileAndPath(string json, string expected)
    {
        using var f = new SceneFixture();
        // The file name must stay scenes/bad.json, because the expected texts begin with that path
        // relative to the content root.
        var path = f.Write("scenes/bad.json", json);

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Scenes.Loader!.ReadScene(path));

        // The expected text may be just the start of the reason, so this looks for a substring and
        // prints the whole message on failure.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void ReadScene_SeveralProblems_ReportsEveryOne()
    {
        using var f = new SceneFixture();
        var path = f.Write("scenes/bad.json", """
            {"objects": [
              {"name": "A", "components": [{"type": "Gadget", "Count": 1.5, "Nope": 1}]},
              {"name": "B", "components": [{"type": "Missing"}, {"type": "Gadget", "Peer": {"ref": "C"}}]}
            ]}
            """);

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Scenes.Loader!.ReadScene(path));

        // Four problems: Count 1.5 is not whole, Nope is not a field, Missing is not a type, and
        // no object is called C. Reading must therefore go on after the first problem, across
        // fields, components and objects.
        Assert.Equal(4, e.Problems.Count);
    }

    [Fact]
    public void LoadScene_GoodFile_SetsEveryValueKind()
    {
        using var f = WithGoodFiles();

        var scene = f.LoadScene("good", GoodScene);

        var main = scene.RootObjects[0];
        var g = main.GetComponent<Gadget>()!;
        var second = scene.RootObjects[1];
        // The data says "House" for the layer. The number 8 comes from layers.json, which
        // WithGoodFiles writes.
        Assert.Equal(("Main", 8, "Player"), (main.Name, main.Layer, main.Tag));
        Assert.Equal(new Vector3(1, 2, 3), main.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), main.Transform.LocalScale);
        // The third argument is a number of decimals, since the angle comes back through a
        // quaternion.
        Assert.Equal(90f, main.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal((7, 2.5f, 0.125, true, "hi"), (g.Count, g.Speed, g.Precise, g.On, g.Label));
        Assert.Equal((Mood.Angry, Shape.Sphere), (g.Mood, g.Shape));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (g.Size2, g.Offset, g.Weights));
        Assert.Equal(90f, MathUtil.ToEuler(g.Turn).Y, 3);
        Assert.Equal(Quaternion.Identity, g.RawTurn);
        // The text form is red, green, blue, alpha in hex: 80 is 128, so alpha is 128 / 255, about
        // 0.5. Shade covers the form with a list of numbers.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), g.Tint);
        Assert.Equal(new Color(0, 1, 0), g.Shade);
        // Maybe starts at 3 in Gadget, so null here means that the JSON null was applied and not
        // skipped.
        Assert.Null(g.Maybe);
        Assert.Equal(new[] { 1, 2, 3 }, g.Numbers);
        Assert.Equal(new[] { "a", "b" }, g.Names);
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, g.Scores);
        Assert.Equal(("one", 5, "1,2"), (g.Steps[0].Name, g.Steps[0].Points, string.Join(",", g.Steps[0].Values)));
        Assert.Equal((1f, 2f), (g.Limits.Min, g.Limits.Max));
        // baseValue is protected in the base class and _secret is private, so both are read
        // through their public properties.
        Assert.Equal((9, "s"), (g.BaseValue, g.Secret));
        Assert.Same(second, g.Other);
        Assert.Same(second.Transform.Find("Child"), g.Anchor);
        // The data names only the object Second. The member's type decides that its Gadget is
        // taken, just as Other takes the object itself and Anchor a Transform.
        Assert.Same(second.GetComponent<Gadget>(), g.Peer);
        Assert.Same(main.GetComponent<Light>(), g.Lamp);
        Assert.False(g.Lamp!.Enabled);
        // The first entry refers to the Gadget that holds the list, so a component must be able to
        // refer to itself while it is being built.
        Assert.Equal(new[] { g, g.Peer }, g.Peers);
        // An asset key leaves out the file extension: texts/hello stands for texts/hello.txt.
        Assert.Equal(("texts/hello", "box", "next"), (g.Asset!.Key, g.Template!.Key, g.NextScene!.Key));
    }

    [Fact]
    public void SceneEvent_FromData_CallsEnabledListenersInOrder()
    {
        using var f = WithGoodFiles();
        var scene = f.LoadScene("good", GoodScene);
        var g = scene.RootObjects[0].GetComponent<Gadget>()!;
        var second = scene.RootObjects[1];
        var board = second.GetComponent<Switchboard>()!;

        g.OnPress.Invoke();
        g.OnValue.Invoke(5);

        // OnPress gives Ping and SetRating(4); its third listener is disabled and its fourth acts
        // on Child, not on the board. OnValue then passes its 5 only to Receive, which has no
        // "arg" in the data. The other listeners get their own fixed argument, so SetRating
        // records 1 and not 5.
        Assert.Equal(new[] { "Ping", "SetRating(4)", "Receive(5)", "SetRating(1)", "Say(x)", "Point(Child)", "Choose(Angry)" }, board.Calls);
        Assert.False(second.Transform.Find("Child")!.Object.ActiveSelf);
        // The count includes the disabled listener, and the index below is the position in the
        // data list, from zero.
        Assert.Equal(4, g.OnPress.DataListenerCount);
        Assert.False(g.OnPress.IsListenerEnabled(2));
    }

    [Fact]
    public void SceneEvent_ListenersSwitchedAndAddedInCode_FollowTheSwitches()
    {
        using var f = WithGoodFiles();
        var scene = f.LoadScene("good", GoodScene);
        var g = scene.RootObjects[0].GetComponent<Gadget>()!;
        var board = scene.RootObjects[1].GetComponent<Switchboard>()!;
        void Code() => board.Calls.Add("code");

        // Indexes are positions in the data list: the first Ping goes off and the third entry,
        // also Ping, comes on. Ping therefore now follows SetRating(4).
        g.OnPress.SetListenerEnabled(0, false);
        g.OnPress.SetListenerEnabled(2, true);
        // A listener added in code runs after those from data, hence "code" comes last in the
        // first round.
        g.OnPress.AddListener(Code);
        g.OnPress.Invoke();
        // Naming Code again makes a delegate with the same method and target, which compares
        // equal, so removal finds the one added above.
        g.OnPress.RemoveListener(Code);
        g.OnPress.Invoke();

        // Two rounds: SetRating(4), Ping, code, and then the same without code. The SetActive
        // listener also runs but leaves no entry, as it does not act on the board.
        Assert.Equal(new[] { "SetRating(4)", "Ping", "code", "SetRating(4)", "Ping" }, board.Calls);
    }

    [Fact]
    public void SceneEvent_ListenerThrows_LogsAndCallsTheRest()
    {
        using var f = new SceneFixture();
        // Point gets a null target and throws when it reads the name. Receive comes second in the
        // list, so its entry proves that the event went on after the failure.
        var scene = f.LoadScene("events", """
            {"objects": [{"name": "A", "components": [
              {"type": "Switchboard", "id": "board"},
              {"type": "Gadget", "OnValue": [
                {"target": {"ref": "board"}, "op": "Point", "arg": null},
                {"target": {"ref": "board"}, "op": "Receive"}
              ]}
            ]}]}
            """);
        var a = scene.RootObjects[0];

        a.GetComponent<Gadget>()!.OnValue.Invoke(2);

        Assert.Equal(new[] { "Receive(2)" }, a.GetComponent<Switchboard>()!.Calls);
        Assert.Contains(f.Test.LogLines, l => l.Contains("[SceneEvent]"));
    }

    [Fact]
    public void LoadScene_ComponentReadsReferenceInOnCreated_SeesItsValues()
    {
        using var f = new SceneFixture();

        // The reader stands first in the file and refers to an object further down, which in turn
        // refers to a still later one. Both links and the count must be in place before OnCreated
        // runs on anything.
        var scene = f.LoadScene("order", """
            {"objects": [
              {"name": "First", "components": [{"type": "Reader", "Source": {"ref": "Later/Deep"}}]},
              {"name": "Later", "children": [
                {"name": "Deep", "components": [{"type": "Gadget", "Count": 7, "Peer": {"ref": "Other"}}]}
              ]},
              {"name": "Other", "components": [{"type": "Gadget"}]}
            ]}
            """);

        var reader = scene.RootObjects[0].GetComponent<Reader>()!;
        // A count of 7 rules out a null Source (-2), and "Other" shows that the referenced Gadget
        // had its own reference resolved too.
        Assert.Equal((7, "Other"), (reader.SeenCount, reader.SeenPeer));
    }

    [Fact]
    public void LoadScene_InactiveObject_GetsNoCallbacksUntilActivated()
    {
        using var f = new SceneFixture();

        var scene = f.LoadScene("inactive", """
            {"objects": [{"name": "Off", "active": false, "components": [{"type": "Reader", "Source": {"ref": "On"}}]},
                         {"name": "On", "components": [{"type": "Gadget", "Count": 2}]}]}
            """);
        var reader = scene.RootObjects[0].GetComponent<Reader>()!;
        // Read before activation: -1 means OnCreated has not run at all, whereas -2 would mean it
        // ran without a Source.
        int before = reader.SeenCount;
        // Activation must run OnCreated at once, since the count is checked with no engine step in
        // between.
        scene.RootObjects[0].SetActive(true);

        Assert.Equal((-1, 2), (before, reader.SeenCount));
    }

    [Fact]
    public void Instantiate_Twice_GivesIndependentObjectsListsAndReferences()
    {
        using var f = WithGoodFiles();
        var parent = f.Test.Create("Parent");
        var templates = f.Engine.Templates();

        var a = templates.Instantiate("crate", parent.Transform);
        var b = templates.Instantiate("crate", parent.Transform);
        var ga = a.GetComponent<Gadget>()!;
        var gb = b.GetComponent<Gadget>()!;
        // Changes a list, a dictionary and a list nested in a record of the first crate. The
        // second must still show "a", 1 and "1", so none of these may be shared through the
        // template.
        ga.Names.Add("more");
        ga.Scores["k"] = 5;
        ga.Steps[0].Values.Add(9);

        Assert.Equal(("a", 1, "1"), (string.Join(",", gb.Names), gb.Scores["k"], string.Join(",", gb.Steps[0].Values)));
        // The template's id g is resolved within each instance, so each Gadget is its own Peer.
        Assert.Same(ga, ga.Peer);
        Assert.Same(gb, gb.Peer);
        // Lid refers to its root by the name Crate, and must find the root it was built with
        // although two crates now exist.
        Assert.Same(ga, a.Transform.Find("Lid")!.Object.GetComponent<Reader>()!.Source);
        Assert.Equal(new[] { a.Transform, b.Transform }, parent.Transform.Children);
    }

    [Fact]
    public void TextValue_IsMadeAfreshForEachInstance_AndRefusesOtherShapes()
    {
        using var f = new SceneFixture();
        f.Write("templates/holder.json", """{"name": "H", "components": [{"type": "HandleHolder", "Handle": "PlayerCamera"}]}""");
        var templates = f.Engine.Templates();
        var a = templates.Instantiate("holder", null).GetComponent<HandleHolder>()!;
        var b = templates.Instantiate("holder", null).GetComponent<HandleHolder>()!;
        // Uses changes on one handle only. If the template kept a single handle for both
        // instances, the second would show 1 as well.
        a.Handle!.Uses++;
        Assert.Equal(("PlayerCamera", 0), (b.Handle!.Name, b.Handle.Uses));
        Assert.NotSame(a.Handle, b.Handle);

        // Assert.Throws wants the exact type: a failed LoadScene gives InvalidOperationException,
        // while the tests that call ReadScene expect SceneDataException.
        var error = Assert.Throws<InvalidOperationException>(() =>
            f.LoadScene("bad", """{"objects": [{"name": "H", "components": [{"type": "HandleHolder", "Handle": 3}]}]}"""));
        Assert.Contains("Handle", error.Message);
        Assert.Contains("expected a text", error.Message);
    }

    [Fact]
    public void LoadScene_TemplateInstance_AppliesOverridesAndIsReachableByPath()
    {
        using var f = WithGoodFiles();

        // Both boxes come from one template but set their own name, position or active state. User
        // reaches the first by the id given here and the second by a path that uses its new name.
        var scene = f.LoadScene("houses", """
            {"objects": [
              {"template": "crate", "name": "Box1", "id": "b1", "position": [1, 0, 0]},
              {"template": "crate", "name": "Box2", "active": false},
              {"name": "User", "components": [{"type": "Gadget", "Peer": {"ref": "b1"}, "Anchor": {"ref": "Box2/Lid"}}]}
            ]}
            """);

        var (box1, box2, user) = (scene.RootObjects[0], scene.RootObjects[1], scene.RootObjects[2].GetComponent<Gadget>()!);
        Assert.Equal(("Box1", new Vector3(1, 0, 0), false), (box1.Name, box1.Transform.LocalPosition, box2.ActiveSelf));
        Assert.Same(box1.GetComponent<Gadget>(), user.Peer);
        Assert.Same(box2.Transform.Find("Lid"), user.Anchor);
        // Two crates in one scene both carry the inner id g. That is no duplicate, and each inner
        // reference stays within its own box.
        Assert.Same(box1.GetComponent<Gadget>(), box1.GetComponent<Gadget>()!.Peer);
    }

    [Fact]
    public void Instantiate_ValidationFails_ThrowsWithPathAndLeavesNothing()
    {
        using var f = new SceneFixture();
        f.Write("templates/checked.json", """{"name": "Bad", "components": [{"type": "Checked", "Min": 2, "Max": 1}]}""");
        // Taken before the failed call, so that any object left behind would show up as a
        // difference.
        int objects = f.Engine.Lifecycle.ObjectCount;

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Templates().Instantiate("checked"));
        // One step runs before the count is compared, so the check covers what remains once the
        // engine has moved on.
        f.Test.Step();

        // A template file is itself one object, so the path starts at $.components with no objects
        // part. The text after the path is what Checked yields.
        Assert.Contains("templates/checked.json: $.components[0]: Min 2 is above Max 1", e.Message);
        Assert.Equal(objects, f.Engine.Lifecycle.ObjectCount);
    }

    [Fact]
    public void ReadTemplate_ContainsItself_IsAnError()
    {
        using var f = new SceneFixture();
        // The child names the template it stands in. Expanding it would never end, so it has to be
        // refused with an error.
        f.Write("templates/loop.json", """{"name": "Loop", "children": [{"template": "loop"}]}""");

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Templates().Instantiate("loop"));

        Assert.Contains("the template contains itself", e.Message);
    }

    [Fact]
    public void ReadScene_FullTypeName_TellsTwinsApart()
    {
        using var f = new SceneFixture();

        // The short name Twin is rejected as ambiguous in BadFiles, and giving the namespace
        // selects one of the types.
        var scene = f.LoadScene("twins", """
            {"objects": [{"name": "A", "components": [{"type": "HomeLife.Engine.Tests.SceneData.Twins.Twin"}]}]}
            """);

        Assert.NotNull(scene.RootObjects[0].GetComponent<Twins.Twin>());
    }

    /// <summary>
    /// Makes a fixture holding the files that GoodScene and the crate tests refer to: a layer name,
    /// a text asset, a template and a next scene. They must exist before the scene is loaded,
    /// because its references name them. The caller owns the fixture and disposes it.
    /// </summary>
    private static SceneFixture WithGoodFiles()
    {
        var f = new SceneFixture();
        f.Write("layers.json", """{"layers": {"8": "House"}}""");
        f.Write("texts/hello.txt", "hello");
        f.Write("templates/box.json", """{"name": "Box"}""");
        f.Write("scenes/next.json", """{"objects": []}""");
        // The crate has a reference from a component to itself and one from a child up to the
        // root, so each instance can be checked for links that stay inside it.
        f.Write("templates/crate.json", """
            {"name": "Crate", "components": [
               {"type": "Gadget", "id": "g", "Names": ["a"], "Scores": {"k": 1}, "Steps": [{"Name": "s", "Values": [1]}], "Peer": {"ref": "g"}}
             ],
             "children": [{"name": "Lid", "components": [{"type": "Reader", "Source": {"ref": "Crate"}}]}]}
            """);
        return f;
    }

    /// <summary>
    /// Sets nearly every member of Gadget once, so a changed value here needs the same change in
    /// the tests that load it. References come in three forms: an id (board, lamp, g), an object
    /// name (Second) and a path (Second/Child). Main refers to Second, which is defined after it,
    /// so references must resolve forwards. The comment and the comma after the last OnPress entry
    /// are part of the test.
    /// </summary>
    private static readonly string GoodScene = """
        {
          // Comments and trailing commas are allowed.
          "objects": [
            {
              "id": "main", "name": "Main", "layer": "House", "tag": "Player",
              "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [
                {
                  "type": "Gadget", "id": "g",
                  "Count": 7, "Speed": 2.5, "Precise": 0.125, "On": true, "Label": "hi", "Mood": "Angry", "Shape": "Sphere",
                  "Size2": [1, 2], "Offset": [1, 2, 3], "Weights": [1, 2, 3, 4], "Turn": [0, 90, 0], "RawTurn": [0, 0, 0, 1],
                  "Tint": "#FF000080", "Shade": [0, 1, 0], "Maybe": null,
                  "Numbers": [1, 2, 3], "Names": ["a", "b"], "Scores": {"x": 1, "y": 2},
                  "Steps": [{"Name": "one", "Points": 5, "Values": [1, 2]}], "Limits": {"Min": 1, "Max": 2},
                  "baseValue": 9, "_secret": "s",
                  "Other": {"ref": "Second"}, "Anchor": {"ref": "Second/Child"}, "Peer": {"ref": "Second"},
                  "Lamp": {"ref": "lamp"}, "Peers": [{"ref": "g"}, {"ref": "Second"}],
                  "Asset": {"asset": "texts/hello"}, "Template": {"template": "box"}, "NextScene": {"scene": "next"},
                  "OnPress": [
                    {"target": {"ref": "board"}, "op": "Ping"},
                    {"target": {"ref": "Second"}, "op": "Switchboard.SetRating", "arg": 4},
                    {"target": {"ref": "board"}, "op": "Ping", "enabled": false},
                    {"target": {"ref": "Second/Child"}, "op": "SetActive", "arg": false},
                  ],
                  "OnValue": [
                    {"target": {"ref": "board"}, "op": "Receive"},
                    {"target": {"ref": "board"}, "op": "SetRating", "arg": 1},
                    {"target": {"ref": "board"}, "op": "Say", "arg": "x"},
                    {"target": {"ref": "board"}, "op": "Point", "arg": {"ref": "Second/Child"}},
                    {"target": {"ref": "board"}, "op": "Choose", "arg": "Angry"}
                  ]
                },
                {"type": "Light", "id": "lamp", "enabled": false}
              ]
            },
            {
              "name": "Second",
              "components": [{"type": "Gadget", "Count": 3}, {"type": "Switchboard", "id": "board"}],
              "children": [{"name": "Child"}]
            }
          ]
        }
        """;
}
