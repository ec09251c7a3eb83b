/*
 * Checks that a service which asks for a template, and has one registered, ends up as the
 * component of the template's copy. The constructor writes the template file into a temporary
 * content directory and only then starts an engine over that directory.
 */
using HomeLife.Engine.SceneData;
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class SelfInstancingTemplateTests : IDisposable
{
    private readonly TempDataDir _content = new();
    private readonly TestEngine _t;

    public SelfInstancingTemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "templates", "services"));
        File.WriteAllText(Path.Combine(_content.Path, "templates", "services", "templated.json"), """
            {"name": "TemplatedCopy",
             "components": [{"type": "HomeLife.Framework.Tests.TemplatedService"}],
             "children": [{"name": "Part"}]}
            """);
        _t = new TestEngine(contentRoot: _content.Path);
        Journal.AutoCreate = true;
    }

    public void Dispose()
    {
        Journal.AutoCreate = false;
        _t.Dispose();
        // The directory goes last, after the engine that uses it as its content root.
        _content.Dispose();
    }

    [Fact]
    public void ServiceWithItsTemplate_IsTheCopysService_AndTheBareObjectGoes()
    {
        // The key is the full type name, and the reference names the file relative to the
        // templates directory, without its extension.
        SelfInstancingTemplates.Instance.Set(typeof(TemplatedService).FullName!, new TemplateReference("services/templated"));

        var service = SelfInstancingMono.CreateSelfInstance(_t.Engine, typeof(TemplatedService))!;
        _t.Step();

        Assert.Equal("TemplatedCopy", service.Object.Name);
        Assert.False(service.IsEmptyObject);
        // The bare object would carry the class name, so finding none shows that only the copy is
        // left.
        Assert.Null(_t.Engine.FindObject(nameof(TemplatedService)));
        Assert.Single(_t.Engine.FindObjectsOfType<TemplatedService>());
    }
}
