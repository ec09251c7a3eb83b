/*
 * Connects the names written in references and listeners to node and component indexes, once the
 * nodes are known. TryResolveKey does the lookup for both. ResolveReferences fills in the RefNodes
 * gathered in _refs, while ResolveListeners also picks, through TryBind, the method each listener
 * will call. Binding a constant argument reads it with ReadValue, which can append to _refs, so
 * ResolveReferences has to run after ResolveListeners for those references to be resolved.
 * Failures go to _errors and the loops carry on.
 */
using System.Collections.Concurrent;
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

internal sealed partial class BlueprintReader
{
    /// <summary>
    /// Static, so the reflection lookup for a type and name is shared by all readers; concurrent
    /// because readers on different threads may use it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo[]> s_methods = new();

    /// <summary>Finds what a reference names: an id of this file first, else a path of object names from a root
    /// object of the file ("Room/Table/Leg"). <paramref name="component"/> is -1 when it names an object.</summary>
    private bool TryResolveKey(string key, out int node, out int component)
    {
        if (_ids.TryGetValue(key, out var id))
        {
            node = id.Node;
            component = id.Component;
            return true;
        }
        node = -1;
        component = -1;
        // The child lists are built on the first path lookup, so the nodes must be complete by
        // then. Slots are shifted by one: roots have parent -1 and land in slot 0, and the
        // children of node 4 land in slot 5.
        if (_children is null)
        {
            _children = new List<int>[_nodes.Count + 1];
            for (int i = 0; i < _children.Length; i++)
                _children[i] = new List<int>();
            for (int i = 0; i < _nodes.Count; i++)
                _children[_nodes[i].Parent + 1].Add(i);
        }
        int current = -1;
        // For "Room/Table", slot 0 is searched for Room; if that is node 2, slot 3 is searched for
        // Table. Among siblings of the same name the first wins, and the search does not go back
        // to try another.
        foreach (var part in key.Split('/'))
        {
            int next = -1;
            foreach (int child in _children[current + 1])
            {
                if (_nodes[child].Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next < 0)
                return false;
            current = next;
        }
        node = current;
        return current >= 0;
    }

    private void ResolveReferences()
    {
        for (int i = 0; i < _refs.Count; i++)
        {
            var r = _refs[i];
            if (!TryResolveKey(r.Key, out int node, out int component))
            {
                _errors.Add($"{r.Location.Where}: dangling reference '{r.Key}'");
                continue;
            }
            // The RefNode is filled in place, so the value tree that holds the same instance sees
            // the result.
            r.Node = node;
            // A field that does not take a component needs only the node index.
            if (!typeof(Component).IsAssignableFrom(r.FieldType))
                continue;
            var components = _nodes[node].Components;
            if (component >= 0)
            {
                // The key was the id of one particular component, so no other component of the
                // object is tried when its type does not fit.
                if (!r.FieldType.IsAssignableFrom(components[component].Type))
                    _errors.Add($"{r.Location.Where}: '{r.Key}' is a {components[component].Type.Name}, not a {r.FieldType.Name}");
                r.Component = component;
                continue;
            }
            // The key named an object, so its first component of a fitting type is taken, in
            // listed order.
            r.Component = components.FindIndex(c => r.FieldType.IsAssignableFrom(c.Type));
            if (r.Component < 0)
                _errors.Add($"{r.Location.Where}: dangling reference: '{r.Key}' has no {r.FieldType.Name}");
        }
    }

    private void ResolveListeners()
    {
        foreach (var (listener, argumentType) in _listeners)
            ResolveListener(listener, argumentType);
    }

    /// <summary>
    /// Sets the target's node and then narrows the op to candidate components. The first candidate
    /// with a callable method wins and its index goes into target.Component.
    /// </summary>
    private void ResolveListener(ListenerRecord listener, Type? argumentType)
    {
        var target = listener.Target;
        var opPath = listener.Path.Child("op");
        if (!TryResolveKey(target.Key, out int node, out int component))
        {
            _errors.Add($"{target.Location.Where}: dangling reference '{target.Key}'");
            return;
        }
        target.Node = node;
        var op = listener.Operation;
        var components = _nodes[node].Components;
        // SetActive belongs to the object, not to a component, so it is bound against SceneObject
        // and target.Component is left alone. An id that names a component skips this branch.
        if (op == nameof(SceneObject.SetActive) && component < 0)
        {
            if (TryBind(listener, typeof(SceneObject), op, argumentType, out var failure))
                return;
            if (failure is not null)
                _errors.Add(failure);
            else
                Error(opPath, "SetActive needs an argument true or false");
            return;
        }
        string methodName = op;
        var candidates = new List<int>();
        // Splits at the last dot so that the type name may itself contain dots: "Game.Door.Open"
        // gives type "Game.Door" and method "Open". Without a dot the whole op is the method name.
        int dot = op.LastIndexOf('.');
        if (dot >= 0)
        {
            methodName = op[(dot + 1)..];
            if (!SceneTypeRegistry.TryFind(op[..dot], out var declared, out var typeError))
            {
                Error(opPath, typeError);
                return;
            }
            if (component >= 0)
            {
                if (!declared.IsAssignableFrom(components[component].Type))
                {
                    Error(opPath, $"'{target.Key}' is a {components[component].Type.Name}, not a {declared.Name}");
                    return;
                }
                candidates.Add(component);
            }
            else if (components.FindIndex(c => declared.IsAssignableFrom(c.Type)) is int first and >= 0)
                candidates.Add(first);
            else
            {
                Error(opPath, $"'{target.Key}' has no {declared.Name}");
                return;
            }
        }
        else if (component >= 0)
            candidates.Add(component);
        else
            candidates.AddRange(Enumerable.Range(0, components.Count));

        // Keeps the first argument mismatch. It says more than "unknown method", so it is reported
        // in preference when no candidate binds.
        string? reason = null;
        foreach (int c in candidates)
        {
            if (TryBind(listener, components[c].Type, methodName, argumentType, out var failure))
            {
                target.Component = c;
                return;
            }
            reason ??= failure;
        }
        if (reason is not null)
        {
            _errors.Add(reason);
            return;
        }
        var on = candidates.Count == 1 ? components[candidates[0]].Type.Name : $"any component of '{target.Key}'";
        Error(opPath, $"unknown method '{methodName}' on {on} (a public method taking {Expected(listener, argumentType)})");
    }

    private static string Expected(ListenerRecord listener, Type? argumentType) =>
        listener.ArgumentData is not null ? "one argument"
        : argumentType is null ? "no argument"
        : $"no argument or a {argumentType.Name}";

    /// <summary>Picks the method of <paramref name="type"/> that the listener can call: with its constant argument
    /// when it has one, else with the event's argument or with none. <paramref name="failure"/> is the message for a
    /// method that exists but whose argument does not fit.</summary>
    private bool TryBind(ListenerRecord listener, Type type, string name, Type? argumentType, out string? failure)
    {
        failure = null;
        // Inherited public methods are included. Generic definitions are left out because they
        // cannot be invoked without type arguments.
        var methods = s_methods.GetOrAdd((type, name), static key => key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Name && !m.IsGenericMethodDefinition)
            .ToArray());
        if (listener.ArgumentData is { } data)
        {
            // The argument's type is known only from the parameter, so each one-parameter overload
            // is tried by reading the JSON as that type. The first that reads without errors wins.
            foreach (var m in methods)
            {
                var parameters = m.GetParameters();
                if (parameters.Length != 1)
                    continue;
                // Errors of a trial go to a temporary list, so a rejected overload leaves no
                // report when a later one fits.
                var saved = _errors;
                int refCount = _refs.Count;
                _errors = new List<string>();
                var argument = ReadValue(data, parameters[0].ParameterType, listener.Path.Child("arg"));
                var argumentErrors = _errors;
                _errors = saved;
                // Both checks are needed: ReadEvent reports bad listeners yet still returns a
                // node.
                if (argument is not null && argumentErrors.Count == 0)
                {
                    listener.Method = m;
                    listener.Argument = argument;
                    return true;
                }
                // Drops the references the failed trial added. With 5 before and 7 after, the last
                // 2 go; left in, they would be resolved and could report errors for a value nobody
                // uses.
                _refs.RemoveRange(refCount, _refs.Count - refCount);
                failure ??= argumentErrors.FirstOrDefault();
            }
            // A listener with a constant argument does not fall back to a method without
            // parameters.
            return false;
        }
        if (argumentType is not null)
        {
            // The parameter may be a base type or interface of the event's argument. This form is
            // preferred over the parameterless one below.
            var passing = methods.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(argumentType));
            if (passing is not null)
            {
                listener.Method = passing;
                return true;
            }
        }
        var plain = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        listener.Method = plain;
        return plain is not null;
    }
}
