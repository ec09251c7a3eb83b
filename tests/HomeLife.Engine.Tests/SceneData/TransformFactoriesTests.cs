/*
 * Registers a transform factory under the key "testRect" and checks that scene objects with that
 * key get the custom transform. The factory reads the key's JSON value and returns a function that
 * builds a WideTransform for the object. One test follows a good value through to a component
 * reference, the other a bad value through to the error text.
 */
using System.Text.Json;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Tests.SceneData;

public class TransformFactoriesTests
{
    /// <summary>
    /// A static constructor registers the key once, whereas xUnit creates a new instance of the
    /// class for each test.
    /// </summary>
    static TransformFactoriesTests()
    {
        TransformFactories.Register("testRect", json =>
        {
            // The width is checked before any transform is built. The exception's text reappears
            // in the load error after "bad value: ".
            float width = json.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number
                ? w.GetSingle()
                : throw new FormatException("expected {\"width\": number}");
            return obj => new WideTransform(obj, width);
        });
    }

    [Fact]
    public void Object_WithAFactoryKey_GetsThatTransformWithItsValues()
    {
        using var f = new SceneFixture();

        var scene = f.LoadScene("rects", """
            {"objects": [
              {"name": "Panel", "testRect": {"width": 300}, "position": [1, 0, 0]},
              {"name": "User", "components": [{"type": "Holder", "Rect": {"ref": "Panel"}}]}
            ]}
            """);

        var panel = Assert.IsType<WideTransform>(scene.RootObjects[0].Transform);
        // The ordinary "position" field still applies to a transform made by a factory.
        Assert.Equal((300f, 1f), (panel.Width, panel.LocalPosition.X));
        // A reference to an object resolves to its transform here, because the field's type is
        // WideTransform.
        Assert.Same(panel, scene.RootObjects[1].GetComponent<Holder>()!.Rect);
    }

    [Fact]
    public void Object_WithBadFactoryValues_NamesThePath()
    {
        using var f = new SceneFixture();
        var path = f.Write("scenes/bad.json", """{"objects": [{"name": "Panel", "testRect": {"height": 3}}]}""");

        var e = Assert.Throws<SceneDataException>(() => f.Engine.Scenes.Loader!.ReadScene(path));

        Assert.Contains("scenes/bad.json: $.objects[0].testRect: bad value: expected {\"width\": number}", e.Message);
    }

    public sealed class WideTransform : Transform
    {
        public WideTransform(SceneObject owner, float width)
            : base(owner)
        {
            Width = width;
        }

        public float Width { get; }
    }

    public sealed class Holder : Component
    {
        [SceneField]
        public WideTransform? Rect;
    }
}
