using System.Collections.Concurrent;
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Animation;

/// <summary>
/// Delivers animation events to the components of one object: every component with an instance operation of the
/// event's name taking nothing, a text, or the <see cref="AnimationEvent"/> itself. Receivers are looked up once
/// per name and looked up again only when the object's components change.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, int Kind)?> s_methods = new();

    private readonly Component _owner;
    private readonly Dictionary<string, List<(Component Target, MethodInfo Method, int Kind)>> _receivers = new();
    private readonly HashSet<string> _reportedMissing = new();
    private readonly List<AnimationEvent> _pending = new();
    private int _componentCount = -1;

    public AnimationEventDispatcher(Component owner)
    {
        _owner = owner;
    }

    /// <summary>Holds an event until <see cref="Flush"/>, so playback state is settled before any receiver runs.</summary>
    public void Queue(AnimationEvent e) => _pending.Add(e);

    /// <summary>Sends the queued events in order; stops early if a receiver switches the owner off.</summary>
    public void Flush()
    {
        if (_pending.Count == 0)
            return;
        var events = _pending.ToArray();
        _pending.Clear();
        foreach (var e in events)
        {
            if (!_owner.IsActiveAndEnabled)
                break;
            Send(e);
        }
    }

    public void Send(AnimationEvent e)
    {
        var obj = _owner.Object;
        if (obj.IsDestroyed)
            return;
        if (_componentCount != obj.Components.Count)
        {
            _receivers.Clear();
            _componentCount = obj.Components.Count;
        }
        if (!_receivers.TryGetValue(e.Function, out var list))
        {
            list = new();
            foreach (var c in obj.Components)
            {
                if (Find(c.GetType(), e.Function) is { } found)
                    list.Add((c, found.Method, found.Kind));
            }
            _receivers[e.Function] = list;
        }
        if (list.Count == 0)
        {
            if (_reportedMissing.Add(e.Function))
                _owner.Engine.Log.Warn($"[Animation] No operation '{e.Function}' on '{obj.Name}' receives its animation event.");
            return;
        }
        foreach (var (target, method, kind) in list)
        {
            if (target.IsDestroyed)
                continue;
            object?[]? args = kind switch
            {
                1 => new object?[] { e.Argument ?? string.Empty },
                2 => new object?[] { e },
                _ => null,
            };
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException ex)
            {
                _owner.Engine.Log.Error($"[Animation] Event '{e.Function}' on '{obj.Name}' threw: {ex.InnerException}");
            }
        }
    }

    private static (MethodInfo Method, int Kind)? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            (MethodInfo, int)? best = null;
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                        continue;
                    var ps = m.GetParameters();
                    int kind = ps.Length switch
                    {
                        0 => 0,
                        1 when ps[0].ParameterType == typeof(string) => 1,
                        1 when ps[0].ParameterType == typeof(AnimationEvent) => 2,
                        _ => -1,
                    };
                    // A text-taking overload wins over one without arguments.
                    if (kind >= 0 && (best is null || kind > best.Value.Item2))
                        best = (m, kind);
                }
                if (best is not null)
                    break;
            }
            return best;
        });
}
