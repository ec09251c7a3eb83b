/*
 * Turns the node records of a Blueprint into live objects in several passes over the same array.
 * The passes share one BuildContext, whose Objects and Components arrays use the node's index, so
 * a later pass finds what an earlier one made. CreateObject and CreateComponents fill those slots,
 * SetValues writes members, and Validate asks components for complaints. Problems are added to
 * context.Errors instead of stopping the work, so one exception reports them together. Activation
 * comes last and only when that list is empty.
 */
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Builds the objects of a blueprint. The roots stay inactive while every object and component is made, plain
/// values set, then references and events set and the validation hooks run; only then are the roots activated
/// per their flag, so created and enabled run in hierarchy order and see every value.
/// </summary>
internal static class BlueprintBuilder
{
    /// <summary>Builds under <paramref name="parent"/>, or as roots of <paramref name="scene"/> when it is null.
    /// Returns the roots; on any problem destroys what it made and throws <see cref="SceneDataException"/>.</summary>
    public static List<SceneObject> Build(GameEngine engine, Blueprint blueprint, Scene.Scene scene, Transform? parent) =>
        Build(engine, blueprint, scene, parent, null);

    /// <summary>The same; <paramref name="beforeActivation"/> runs once everything is made and set, before any
    /// object of the blueprint is activated.</summary>
    public static List<SceneObject> Build(GameEngine engine, Blueprint blueprint, Scene.Scene scene, Transform? parent, Action? beforeActivation)
    {
        // Checked before anything is made, so this exception leaves nothing to clean up.
        if (parent is not null && parent.Object.IsDestroyed)
            throw new InvalidOperationException($"Cannot build '{blueprint.File}' under the destroyed object '{parent.Name}'.");
        var nodes = blueprint.Nodes;
        var context = new BuildContext(nodes.Length);
        var roots = new List<SceneObject>();
        // One forward pass is enough because parents precede their children: CreateObject reads
        // the parent's slot in context.Objects, which must already be filled.
        for (int i = 0; i < nodes.Length; i++)
        {
            var obj = CreateObject(engine, nodes[i], context, scene, parent);
            if (nodes[i].Parent < 0)
                roots.Add(obj);
            context.Objects[i] = obj;
            context.Components[i] = CreateComponents(obj, nodes[i], context);
        }
        // Linked values wait for a pass of their own because they may point at an object or
        // component of a later node, which does not exist during the first pass.
        for (int i = 0; i < nodes.Length; i++)
        {
            var components = context.Components[i];
            var specs = nodes[i].Components;
            for (int c = 0; c < components.Length; c++)
            {
                // A slot is null when the component could not be created; that error is already
                // recorded.
                if (components[c] is { } component)
                    SetValues(component, specs[c].Linked, context, nodes[i].RefBase);
            }
        }
        // Runs even when errors exist already, so validation messages join the same report.
        for (int i = 0; i < nodes.Length; i++)
        {
            var components = context.Components[i];
            for (int c = 0; c < components.Length; c++)
            {
                if (components[c] is IValidatesSceneData validates)
                    Validate(validates, nodes[i].Components[c].Location, context);
            }
        }
        if (context.Errors.Count > 0)
        {
            // Only roots need destroying here, since the other objects hang under them.
            foreach (var root in roots)
                root.DestroyImmediate();
            throw new SceneDataException(context.Errors);
        }
        beforeActivation?.Invoke();
        // r walks the roots in the order they were added, while i walks the nodes. With parents
        // -1, 0, -1, node 2 pairs with roots[1]. r must advance for inactive roots too, or later
        // flags would reach the wrong root.
        for (int i = 0, r = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Parent < 0 && nodes[i].Active)
                roots[r].SetActive(true);
            if (nodes[i].Parent < 0)
                r++;
        }
        return roots;
    }

    private static SceneObject CreateObject(GameEngine engine, NodeRecord node, BuildContext context, Scene.Scene scene, Transform? parent)
    {
        SceneObject obj;
        try
        {
            obj = new SceneObject(engine, node.Name, node.TransformFactory);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            context.Errors.Add($"{node.Location.Where}: the transform cannot be made: {e.Message}");
            // A plain object takes the failed one's place so that its children still find a parent
            // and their own errors are reported. The recorded error makes the build fail in the
            // end.
            obj = new SceneObject(engine, node.Name, null);
        }
        engine.Lifecycle.Register(obj);
        // Roots wait inactive until everything is set; children keep their own flag under them.
        if (node.Parent < 0 || !node.Active)
            obj.SetActive(false);
        var parentTransform = node.Parent < 0 ? parent : context.Objects[node.Parent].Transform;
        if (parentTransform is null)
            scene.AddRoot(obj);
        else
            obj.Transform.SetParent(parentTransform, worldPositionStays: false);
        obj.Layer = node.Layer;
        if (node.Tag is not null)
            obj.Tag = node.Tag;
        // Set after parenting, because these values are relative to the parent. A value the node
        // leaves out is not touched.
        var t = obj.Transform;
        if (node.Position is { } position)
            t.LocalPosition = position;
        if (node.Rotation is { } rotation)
            t.LocalRotation = rotation;
        if (node.Scale is { } scale)
            t.LocalScale = scale;
        return obj;
    }

    /// <summary>
    /// The result has one slot per spec, in the same order, because the later passes pair
    /// components[c] with specs[c].
    /// </summary>
    private static Component[] CreateComponents(SceneObject obj, NodeRecord node, BuildContext context)
    {
        var specs = node.Components;
        var components = new Component[specs.Count];
        for (int c = 0; c < specs.Count; c++)
        {
            var spec = specs[c];
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(spec.Type)!;
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                context.Errors.Add($"{spec.Location.Where}: {spec.Type.Name} cannot be created: {(e.InnerException ?? e).Message}");
                continue;
            }
            component.Enabled = spec.Enabled;
            obj.AttachForLoad(component);
            components[c] = component;
            SetValues(component, spec.Plain, context, node.RefBase);
        }
        return components;
    }

    /// <summary>
    /// Used for plain values right after creation and for linked ones in the second pass. A value
    /// that fails is recorded and the remaining ones are still set.
    /// </summary>
    private static void SetValues(Component component, List<FieldValue> values, BuildContext context, int refBase)
    {
        foreach (var value in values)
        {
            try
            {
                // An exception thrown inside a reflected setter arrives wrapped, which is why the
                // message below prefers the inner exception.
                value.Member.Set!(component, value.Value.Create(context, refBase + value.RefShift));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidCastException)
            {
                context.Errors.Add($"{value.Location.Where}: bad value: {(e.InnerException ?? e).Message}");
            }
        }
    }

    private static void Validate(IValidatesSceneData component, JsonPath location, BuildContext context)
    {
        // The hook is component code and may throw anything, even halfway through its messages;
        // those already yielded stay recorded.
        try
        {
            foreach (var message in component.ValidateSceneData())
                context.Errors.Add($"{location.Where}: {message}");
        }
        catch (Exception e)
        {
            context.Errors.Add($"{location.Where}: validation threw: {e.Message}");
        }
    }
}
