using HomeLife.Engine.Scene;

namespace Veltrum;

/// <summary>Shows the save system: loads or makes its record when created and renames it on its first frame.</summary>
public sealed class Example : Component
{
    public ExampleData? exampleData;

    protected override void OnCreated() => exampleData = new ExampleData();

    protected override void OnStart()
    {
        if (exampleData is not null)
            exampleData.Name = "New Name";
    }
}
